using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.Bench.Puzzle;

/// <summary>
/// One input step of a board whose pieces all lie loose below the picture: picking a piece, a drag frame
/// while it is held, and the drop that tests it against every loose piece and joins it to its neighbour.
/// Each benchmark runs once per iteration, far too seldom for the runtime to replace its first, unoptimised code,
/// so the setup plays whole pick-drag-drop rounds for a few seconds first: the numbers are those of a board in play.
/// </summary>
[InvocationCount(1)]
public class BoardFrameBenchmarks
{
    private const int Held = 0, Neighbour = 1;
    private const int WarmUpRounds = 50;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    private PuzzleController board;
    private Vector3[] scattered;
    private Vector3 grab, dropPointer;
    private int dragFrame;

    [Params(144, 1225)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PuzzleBenchData.StartEngine();
        int side = (int)MathF.Round(MathF.Sqrt(Pieces));
        PuzzleGenerator_Runtime generator = PuzzleBenchData.Generator(side);
        board = generator.CreatePuzzleFromImage(PuzzleBenchData.Picture(1024));

        // Loose pieces overlapping each other in a band below the picture, as after a scatter.
        var random = new System.Random(7);
        scattered = new Vector3[board.pieces.Length];
        for (int i = 0; i < scattered.Length; i++)
            scattered[i] = new Vector3((float)random.NextDouble() * 10f - 5f, -12f + (float)random.NextDouble() * 2f, -(float)random.NextDouble());
        scattered[Held].Z = -1.1f;   // on top, so the press picks it
        Scatter();
        WarmUp();
    }

    [GlobalSetup(Target = nameof(Drag))]
    public void SetupDrag()
    {
        Setup();
        Press();
    }

    [IterationSetup(Targets = new[] { nameof(Pick) })]
    public void BeforePick() => Scatter();

    [IterationSetup(Targets = new[] { nameof(Drop) })]
    public void BeforeDrop()
    {
        Scatter();
        Press();
        board.ProcessPuzzle(dropPointer, true, 0f);
    }

    [Benchmark]
    public PuzzleState Pick() => board.ProcessPuzzle(grab, true, 0f);

    [Benchmark]
    public PuzzleState Drag()
    {
        dragFrame++;
        var pointer = new Vector3(grab.X + (dragFrame & 7) * 0.05f, grab.Y + 1f, 0f);
        return board.ProcessPuzzle(pointer, true, 0f);
    }

    [Benchmark]
    public PuzzleState Drop() => board.ProcessPuzzle(dropPointer, false, 0f);

    /// <summary>Every piece loose at its scatter place, no group, nothing held; the held piece's target is beside its neighbour.</summary>
    private void Scatter()
    {
        if (board.GetCurrentPiece() != null)
        {
            HeadlessHost.Step(1, 0.2f);
            board.ProcessPuzzle(new Vector3(100f, 100f, 0f), false, 0f);
        }
        foreach (PuzzlePiece piece in board.pieces) piece.transform.SetParent(board.Transform, true);
        foreach (PuzzlePieceGroup group in board.GetComponentsInChildren<PuzzlePieceGroup>()) Engine.Object.DestroyImmediate(group.GameObject);
        for (int i = 0; i < scattered.Length; i++)
        {
            board.pieces[i].transform.LocalRotation = Quaternion.Identity;
            board.MovePiece(i, scattered[i], false, 0f, false);
        }
        board.CreateUngroupedPiecesList();

        PuzzlePiece held = board.pieces[Held];
        grab = held.renderer.Bounds.Center;
        Vector3 solved = held.startPosition - board.pieces[Neighbour].startPosition;
        Vector3 target = board.pieces[Neighbour].transform.Position + solved;
        dropPointer = target + (grab - held.transform.Position);
    }

    /// <summary>Plays rounds until the runtime has optimised the input step (at least <see cref="WarmUpTime"/>).</summary>
    private void WarmUp()
    {
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < WarmUpRounds || clock.Elapsed < WarmUpTime; round++)
        {
            BeforeDrop();
            Drag();
            Drop();
            BeforePick();
            Pick();
        }
        Scatter();
        dragFrame = 0;
    }

    /// <summary>Picks the held piece and lets the tap time pass.</summary>
    private void Press()
    {
        board.ProcessPuzzle(grab, true, 0f);
        HeadlessHost.Step(1, 0.2f);
    }
}
