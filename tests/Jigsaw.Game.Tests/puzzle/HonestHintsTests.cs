/*
 * Follows a hint in the mode where the solved place flashes before the piece moves. ShowHint
 * starts the flash, the piece stays loose and can still be grabbed, and once the flash is over it
 * flies home and locks. The tests step the clock by fractions of the flash time and find the
 * chosen piece through the position of Board.HintFlash, since ShowHint doesn't return it.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Hints that show where the piece goes: its place flashes for half a second before it flies there.</summary>
public sealed class HonestHintsTests : IDisposable
{
    private const int FlashFrames = 30;   // HintFlashTime at 60 frames a second

    private readonly PlayTable table = new(size: 4);

    public HonestHintsTests()
    {
        // Field initialisers run before this body, so the table is already built when the switch
        // is set.
        BoardOptions.HonestHints = true;
        table.SpreadLoosePieces();
    }

    public void Dispose() => table.Dispose();

    private PuzzleController Board => table.Board;

    /// <summary>The piece whose solved place the running flash shows.</summary>
    private int FlashedPiece()
    {
        Vector3 at = Board.HintFlash.Transform.LocalPosition;
        // Exact comparison works because the flash is put at the piece's own start position.
        // Without a match the result is -1, so call this only while a flash is showing.
        return Array.FindIndex(Board.pieces, p => p.startPosition.X == at.X && p.startPosition.Y == at.Y);
    }

    [Fact]
    public void ThePlaceFlashesWhileThePieceWaitsThenThePieceFliesHomeAndTheFlashGoes()
    {
        int loose = Board.movedPieces.Count;
        table.Driver.ShowHint();
        // Integer division gives 7 frames here. The 15 frames below bring the count to 22 of 30,
        // still within the flash, and the last 30 bring it to 52, which leaves about 22 for the
        // flight.
        HeadlessHost.Step(FlashFrames / 4);

        Assert.NotNull(Board.HintFlash);
        int id = FlashedPiece();
        Assert.Contains(id, Board.movedPieces);
        Assert.True(Board.HintFlash.Color.A > 0.2f, "the flash shows at a quarter of its time: alpha " + Board.HintFlash.Color.A);
        Assert.Same(Board.pieces[id].transform.GetComponent<SpriteRenderer>().Sprite, Board.HintFlash.Sprite);
        Assert.True(Board.HintFlash.SortingOrder > Board.pieces[id].renderer.SortingOrder, "no loose piece hides the flash");
        Vector3 waiting = Board.pieces[id].transform.Position;
        HeadlessHost.Step(FlashFrames / 2);
        PuzzleFixture.AssertSame(waiting, Board.pieces[id].transform.Position);
        Assert.Equal(loose, Board.movedPieces.Count);

        HeadlessHost.Step(FlashFrames);

        Assert.Null(Board.HintFlash);
        Assert.DoesNotContain(id, Board.movedPieces);
        Assert.Equal(loose - 1, Board.movedPieces.Count);
        PuzzleFixture.AssertSame(table.SolvedPlace(id), Board.pieces[id].transform.Position);
        Assert.DoesNotContain(Board.Transform.Children, c => c.Name == "HintPlace");
    }

    [Fact]
    public void APieceHeldWhenTheFlashEndsFliesOnceItIsLetGo()
    {
        table.Driver.ShowHint();
        HeadlessHost.Step(2);
        int id = FlashedPiece();
        Vector3 grab = Board.pieces[id].renderer.Bounds.Center;

        table.Press(grab);
        // Held for 40 frames, the piece is still in hand when the 30 frame flash runs out. The
        // hint must wait and not pull it away.
        table.MoveTo(grab + new Vector3(0.3f, 0.1f, 0f), FlashFrames + 10);
        Assert.Same(Board.pieces[id], Board.GetCurrentPiece());
        Assert.Contains(id, Board.movedPieces);

        table.Release();
        HeadlessHost.Step(FlashFrames);

        Assert.DoesNotContain(id, Board.movedPieces);
        PuzzleFixture.AssertSame(table.SolvedPlace(id), Board.pieces[id].transform.Position);
    }

    [Fact]
    public void WithTheSwitchOffAHintFliesAtOnceWithoutAFlash()
    {
        BoardOptions.HonestHints = false;
        int loose = Board.movedPieces.Count;

        table.Driver.ShowHint();

        // No frame is stepped: the piece leaves movedPieces when its flight starts, not when it
        // lands.
        Assert.Null(Board.HintFlash);
        Assert.Equal(loose - 1, Board.movedPieces.Count);
    }
}
