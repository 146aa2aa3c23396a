/*
 * Measures cutting one large picture into Size × Size pieces. The picture and generator are made
 * once per Size, while each iteration makes one board, which Discard destroys outside the measured
 * time so boards don't pile up.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.Bench.Puzzle;

/// <summary>Cutting a 2048 × 2048 picture: edge kinds, masks, pixel extraction and masking, textures (no GPU upload headless).</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CutBenchmarks
{
    private Texture2D picture;
    private PuzzleGenerator_Runtime generator;

    [Params(4, 12, 35)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PuzzleBenchData.StartEngine();
        picture = PuzzleBenchData.Picture(2048);
        generator = PuzzleBenchData.Generator(Size);
    }

    [Benchmark]
    public PuzzleController CreatePuzzleFromImage()
    {
        // Sets the grid again before each cut, so the count comes from Size whatever the generator
        // holds.
        generator.cols = generator.rows = Size;
        return generator.CreatePuzzleFromImage(picture);
    }

    [IterationCleanup]
    public void Discard() => PuzzleBenchData.Discard(generator);
}
