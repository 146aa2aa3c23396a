/*
 * Supplies what the puzzle benchmarks share: a reset engine, a picture of any size and a generator
 * ready to cut. StartEngine comes first, since it resets the host in which Generator then creates
 * its object. Discard undoes a cut but leaves the generator and the source picture for the next
 * one.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.Bench.Puzzle;

/// <summary>The shipped knob, synthetic pictures and a headless engine for the puzzle benchmarks.</summary>
internal static class PuzzleBenchData
{
    public static void StartEngine()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public static Texture2D Knob()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "resources", "puzzle", "knob.png");
        return Texture2D.FromImage(File.ReadAllBytes(path), "knob")
            ?? throw new InvalidDataException("Cannot decode " + path);
    }

    /// <summary>An opaque picture with detail everywhere, so no work is skipped.</summary>
    public static Texture2D Picture(int size)
    {
        var texture = new Texture2D(size, size) { Name = "bench" };
        Span<Color32> pixels = texture.Pixels32;
        // The casts keep the low byte, so the colours wrap round instead of saturating: pixel
        // (100, 60) gives 700, 300 and 480, stored as 188, 44 and 224.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = new Color32((byte)(x * 7), (byte)(y * 5), (byte)((x + y) * 3), 255);
        texture.Apply();
        return texture;
    }

    public static PuzzleGenerator_Runtime Generator(int pieces)
    {
        var generator = new GameObject("generator").AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = Knob();
        generator.cols = generator.rows = pieces;
        return generator;
    }

    /// <summary>Destroys a board with its piece textures.</summary>
    public static void Discard(PuzzleGenerator_Runtime generator)
    {
        // Also works before a first cut, when there is neither board nor grid, and passes over
        // empty grid cells and elements without a texture.
        if (generator.puzzle != null) Engine.Object.DestroyImmediate(generator.puzzle.GameObject);
        foreach (PuzzleElement element in generator.puzzleGrid ?? Array.Empty<PuzzleElement>())
            if (element?.texture != null) Engine.Object.DestroyImmediate(element.texture);
    }
}
