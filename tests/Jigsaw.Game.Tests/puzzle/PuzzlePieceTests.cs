/*
 * Tests what a piece stores when the board is cut, its damped and tweened moves, and the change of
 * material and shadow between its loose and assembled looks. The constructor resets the headless
 * host and then builds a 3 × 3 board with shadows and its own assembled material. Some tests call
 * a piece directly, others go through the board's MovePiece, ReturnAll and SetPiecesActive. Timed
 * moves advance only as the host is stepped.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The piece record's own moves and looks, and the board operations the game does not drive.</summary>
public class PuzzlePieceTests : IDisposable
{
    /// <summary>
    /// An instance of its own, so Assert.Same can tell the assembled look from the default sprite
    /// material by reference.
    /// </summary>
    private readonly Material assembled = new("assembled", Color.Gray);
    private readonly PuzzleController board;

    public PuzzlePieceTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        board = PuzzleFixture.Board(3, 3, g =>
        {
            // With shadows on, the first child of a piece is its shadow, which the tests reach
            // through GetChild(0).
            g.useShadows = true;
            g.assembledMaterial = assembled;
        });
    }

    public void Dispose() => HeadlessHost.Reset();

    [Fact]
    public void Record_KeepsTheSolvedPlaceMaterialAndSize()
    {
        PuzzlePiece piece = board.pieces[4];
        PuzzleFixture.AssertSame(new Vector3(1f, -1f, 0f), piece.startPosition);
        Assert.Equal(Quaternion.Identity, piece.startRotation);
        Assert.Same(Material.DefaultSprite, piece.materialDefault);
        Assert.Same(assembled, piece.materialAssembled);
        Vector2 offset = piece.GetPieceCenterOffset();
        Vector3 centre = piece.renderer.Bounds.Center;
        // Piece 4 sits in row 1, column 1, so its pivot is (1, -1). Centre minus pivot is
        // therefore X - 1 and Y + 1.
        Assert.Equal(centre.X - 1f, offset.X, 5);
        Assert.Equal(centre.Y + 1f, offset.Y, 5);
    }

    [Fact]
    public void DampedMove_ArrivesSnapsAndAssemblesAtTheSolvedPlace()
    {
        PuzzlePiece piece = board.pieces[4];
        piece.transform.Position = new Vector3(6f, 2f, -0.5f);
        int frames = 0;
        // The exact comparison ends the loop only once the damped move has snapped to its target.
        // The frame cap prevents a hang: a piece that never arrives leaves the counter at 301,
        // outside the range checked below, and a jump in a single move would leave it at 1.
        while (piece.transform.LocalPosition != piece.startPosition && frames++ < 300)
        {
            HeadlessHost.Step();
            piece.Move(piece.startPosition, true, 0.1f);
        }
        Assert.InRange(frames, 2, 299);
        Assert.Same(assembled, piece.renderer.SharedMaterial);
        Assert.False(piece.transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Disassemble_ShowsTheShadowAndRestoresTheMaterial()
    {
        PuzzlePiece piece = board.pieces[0];
        // Assembling first hides the shadow and swaps the material, so Disassemble has something
        // to undo.
        piece.Assemble();
        piece.Disassemble();
        Assert.True(piece.transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(Material.DefaultSprite, piece.renderer.SharedMaterial);
    }

    [Fact]
    public void MoveTweenAwayFromThePlace_DoesNotAssemble()
    {
        PuzzlePiece piece = board.pieces[2];
        Assert.NotNull(piece.MoveTween(new Vector3(5f, 5f, 0f), false, 0.2f));
        HeadlessHost.Step(20);
        PuzzleFixture.AssertSame(new Vector3(5f, 5f, 0f), piece.transform.Position);
        Assert.Same(Material.DefaultSprite, piece.renderer.SharedMaterial);
        // A duration of 0 creates no tween and returns null. The piece is placed and assembled
        // within the call, so no host step is needed before the material is checked.
        Assert.Null(piece.MoveTween(piece.startPosition, true, 0f));
        Assert.Same(assembled, piece.renderer.SharedMaterial);
    }

    [Fact]
    public void NewMoveOfAPiece_StopsItsRunningMove()
    {
        board.MovePiece(3, new Vector3(8f, 0f, 0f), false, 0.5f, false);
        HeadlessHost.Step(5);
        // The second move is the shorter one. If the first were still running it would finish last
        // and leave the piece at x = 8.
        board.MovePiece(3, new Vector3(-8f, 0f, 0f), false, 0.2f, false);
        HeadlessHost.Step(40);
        PuzzleFixture.AssertSame(new Vector3(-8f, 0f, 0f), board.pieces[3].transform.Position);
    }

    [Fact]
    public void ReturnAll_SendsEveryPieceHomeAndAssemblesTheBoard()
    {
        for (int i = 0; i < board.pieces.Length; i++) board.MovePiece(i, new Vector3(10f + i, 10f, 0f), false, 0f, false);
        Assert.Equal(9, board.movedPieces.Count);
        board.ReturnAll(0.2f);
        // Holds before any frame has run, because the board counts pieces as home once they are
        // sent back, not once they arrive.
        Assert.True(board.IsAssembled());
        HeadlessHost.Step(30);
        foreach (PuzzlePiece piece in board.pieces) PuzzleFixture.AssertSame(piece.startPosition, piece.transform.LocalPosition);
    }

    [Fact]
    public void SetPiecesActive_SwitchesEveryPiece()
    {
        board.SetPiecesActive(false);
        Assert.All(board.pieces, p => Assert.False(p.transform.GameObject.ActiveSelf));
        board.SetPiecesActive(true);
        Assert.All(board.pieces, p => Assert.True(p.transform.GameObject.ActiveSelf));
    }
}
