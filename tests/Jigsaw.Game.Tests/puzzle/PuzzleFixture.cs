using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Pictures, the shipped knob and cut boards for the puzzle tests.</summary>
internal static class PuzzleFixture
{
    private static readonly byte[] KnobPng = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "puzzle", "knob.png"));

    public static Texture2D Knob() => Texture2D.FromImage(KnobPng, "knob");

    /// <summary>An opaque picture whose colour encodes the pixel position.</summary>
    public static Texture2D Picture(int width, int height, string name = "picture")
    {
        var texture = new Texture2D(width, height) { Name = name };
        Span<Color32> pixels = texture.Pixels32;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = new Color32((byte)x, (byte)y, (byte)(x ^ y), 255);
        texture.Apply();
        return texture;
    }

    public static PuzzleGenerator_Runtime Generator(int cols, int rows)
    {
        var generator = new GameObject("generator").AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = Knob();
        generator.cols = cols;
        generator.rows = rows;
        return generator;
    }

    /// <summary>A board of 1 × 1 unit cells (100 pixels at 100 pixels per unit), root at the origin.</summary>
    public static PuzzleController Board(int cols, int rows, Action<PuzzleGenerator_Runtime> configure = null)
    {
        PuzzleGenerator_Runtime generator = Generator(cols, rows);
        configure?.Invoke(generator);
        return generator.CreatePuzzleFromImage(Picture(cols * 100, rows * 100));
    }

    /// <summary>Vector equality as the engine defines it (squared distance below 1e-10), with a readable failure.</summary>
    public static void AssertSame(Vector3 expected, Vector3 actual) =>
        Assert.True(expected == actual, FormattableString.Invariant($"expected {expected.X:R}, {expected.Y:R}, {expected.Z:R}; actual {actual.X:R}, {actual.Y:R}, {actual.Z:R}"));
}
