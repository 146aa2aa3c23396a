using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// Cuts a picture into a grid of shaped piece textures. The edge kinds are drawn on the calling thread in
/// reading order; the masks and textures, which depend only on them, are then built on all cores. A mask is
/// dropped once its texture is cut (nothing reads it again), so the masks of a large grid are never all held at once.
/// The board's piece textures share one <see cref="TextureAtlas"/>.
/// </summary>
internal static class PieceCutter
{
    public static void Cut<T>(Texture2D image, Texture2D subElement, int cols, int rows, int baseSize, T[] grid,
        Func<PieceEdges, Color[], Color[], T> createElement) where T : PuzzleElement
    {
        var ratio = new Vector2(image.Width / (float)cols / baseSize, image.Height / (float)rows / baseSize);
        Color[] topPixels = subElement.GetPixels();
        Color[] leftPixels = TextureUtility.Rotate90(topPixels, subElement.Width, subElement.Height, false);
        PieceEdges[] edges = PieceEdges.Choose(cols, rows, () => 2 * Engine.Random.Range(-1, 1) + 1);

        Parallel.For(0, grid.Length, i =>
        {
            T element = createElement(edges[i], topPixels, leftPixels);
            element.texture = PuzzleGenerator_Runtime.ExtractFromImage(image, element, i % cols, i / cols, baseSize, ratio);
            element.pivot = PieceBlock.Of(element, i % cols, i / cols, baseSize, ratio, image.Height).Pivot;
            element.mask = null;
            grid[i] = element;
        });

        // One atlas per board: a window backend draws all its pieces and shadows from shared page textures.
        var atlas = new TextureAtlas("pieces of " + image.Name);
        foreach (T element in grid) element.texture.Atlas = atlas;
    }
}
