using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Bench;

/// <summary>
/// One headless frame while N pieces animate as the board moves them: each a looping sequence of an out-back move
/// joined by a two-step in-out-cubic scale pulse.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    [Params(144, 1000)]
    public int Pieces;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("piece_" + i).Transform;
            Tween.Sequence()
                .Append(piece.MoveTo(new Vector3(i % 12, i / 12, 0f), 0.4f).SetEase(Ease.OutBack))
                .Join(Tween.Sequence()
                    .Append(piece.ScaleTo(0.9f, 0.3f).SetEase(Ease.InOutCubic))
                    .Append(piece.ScaleTo(1f, 0.1f).SetEase(Ease.InOutCubic)))
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => HeadlessHost.Reset();

    [Benchmark]
    public void Frame() => HeadlessHost.Step();
}
