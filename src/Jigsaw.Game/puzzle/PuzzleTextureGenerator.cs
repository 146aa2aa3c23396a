using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>Cuts piece pictures without building a board: no seeding, no clamping, no scene objects.</summary>
public class PuzzleTextureGenerator
{
    private readonly Texture2D image;
    private readonly Texture2D subImage;
    private readonly int cols;
    private readonly int rows;
    private readonly int elementBaseSize;
    private readonly PuzzleGeneratedElement[] grid;

    public PuzzleTextureGenerator(Texture2D image, Texture2D subImage, int cols, int rows, int elementBaseSize)
    {
        this.image = image;
        this.subImage = subImage;
        this.cols = cols;
        this.rows = rows;
        this.elementBaseSize = elementBaseSize;
        grid = new PuzzleGeneratedElement[cols * rows];
    }

    /// <summary>Draws new edge kinds and cuts every piece again; a picture smaller than the grid throws <see cref="PictureTooSmallException"/>.</summary>
    public void Generate()
    {
        PictureTooSmallException.ThrowIfTooSmall(image, cols, rows);
        PieceCutter.Cut(image, subImage, cols, rows, elementBaseSize, grid, (e, topPixels, leftPixels) =>
        {
            var element = new PuzzleGeneratedElement(e.Top, e.Left, e.Bottom, e.Right, elementBaseSize);
            element.AdjustMask(elementBaseSize, subImage, topPixels, leftPixels);
            return element;
        });
    }

    public Texture2D GetTexture(int row, int column) => grid[row * cols + column]?.texture;
}
