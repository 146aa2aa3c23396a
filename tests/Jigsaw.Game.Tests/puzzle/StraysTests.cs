/*
 * Checks drawing order, the gathering of pieces that lie outside the view, and the nudge after a
 * drop that hides another piece. Session builds a 4 × 4 board with its tray below, Loosen places
 * pieces by hand, and GatherStrays or DragAndDrop then sets them in motion. Those moves take time,
 * so Settle runs before final positions are compared. Box, Inset and Covered reduce renderer
 * bounds to flat rectangles, leaving z out of the overlap checks.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Loose pieces stay reachable: drawn above locked ones, never hidden under another, gathered back into view.</summary>
public class StraysTests : IDisposable
{
    /// <summary>The view of a framed 4 × 4 board with its tray (bounds y −4..0, tray 10 × 4 below).</summary>
    private static readonly Rect View = Rect.MinMaxRect(-6f, -9f, 6f, 1f);

    public StraysTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    private static BoardSession Session(bool shadows = false)
    {
        PuzzleController board = PuzzleFixture.Board(4, 4, g => g.useShadows = shadows);
        board.decomposeToLeft = board.decomposeToRight = board.decomposeToTop = false;
        board.decomposeToBottom = true;
        // With the board's lower edge at -4, a height of 4 puts the tray between y = -8 and -4,
        // inside the view, which reaches down to -9.
        board.verticalAreasSize = new Vector3(10f, 4f, 5f);
        return new BoardSession(board);
    }

    /// <summary>The box less the float noise of a move: gathered pieces may lie edge to edge.</summary>
    private static Rect Inset(Rect box) => Rect.MinMaxRect(box.XMin + 1e-3f, box.YMin + 1e-3f, box.XMax - 1e-3f, box.YMax - 1e-3f);

    /// <summary>
    /// Uses the rendered bounds, so tabs count towards the box and it may be larger than the
    /// piece's 1-unit cell.
    /// </summary>
    private static Rect Box(PuzzlePiece piece)
    {
        Bounds b = piece.renderer.Bounds;
        return Rect.MinMaxRect(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
    }

    /// <summary>
    /// Gives the share of 'other' that lies under 'cover', so swapping the arguments can change the
    /// result. For two unit boxes shifted by (0.3, 0.2) it is 0.7 × 0.8 = 0.56. The test for w and
    /// h is needed because two negative gaps would multiply to a positive area.
    /// </summary>
    private static float Covered(Rect cover, Rect other)
    {
        float w = Math.Min(cover.XMax, other.XMax) - Math.Max(cover.XMin, other.XMin);
        float h = Math.Min(cover.YMax, other.YMax) - Math.Max(cover.YMin, other.YMin);
        return w <= 0f || h <= 0f ? 0f : w * h / (other.Width * other.Height);
    }

    [Fact]
    public void LockedPiecesDrawBeneathLoosePiecesAndTheirShadows()
    {
        BoardSession s = Session(shadows: true);
        s.Loosen(0, 0.3f, -0.2f, -0.5f);
        s.Loosen(5, 3f, -5f, -0.5f);
        // A duration of 0 locks piece 0 at once, so the sorting orders can be read without
        // stepping the host.
        s.Board.ReturnPiece(0, 0f);

        PuzzlePiece locked = s.Piece(0), loose = s.Piece(5);
        Assert.Equal(1, loose.transform.ChildCount);
        Renderer shadow = loose.transform.GetChild(0).GetComponent<Renderer>();
        // The locked piece has to lie below the shadow too, or a loose piece would cast its shadow
        // underneath the finished picture.
        Assert.True(locked.renderer.SortingOrder < shadow.SortingOrder, "a locked piece draws under a loose piece's shadow");
        Assert.True(shadow.SortingOrder < loose.renderer.SortingOrder);

        // Loosening the piece again must lift it back to the order shared by loose pieces.
        locked.Disassemble();
        Assert.Equal(loose.renderer.SortingOrder, locked.renderer.SortingOrder);
    }

    [Fact]
    public void GatherBringsEveryStrayIntoTheTrayWithoutOverlapAndLeavesTheRest()
    {
        BoardSession s = Session();
        // The eight even ids form a row from x = -4.8 to 3.6 at y = -6.5, inside the view, and
        // must not be touched by the gathering.
        for (int id = 0; id < 16; id += 2) s.Loosen(id, -4.8f + 1.2f * (id / 2), -6.5f, -0.1f);
        int[] strays = { 1, 3, 5, 9, 11, 15 };
        // One place for each stray, from far outside on every side to (-6, -9), which is the lower
        // left corner of the view itself.
        float[][] far = { new[] { 40f, 3f }, new[] { -30f, -2f }, new[] { 0f, 25f }, new[] { 0f, -40f }, new[] { 8f, 8f }, new[] { -6f, -9f } };
        for (int k = 0; k < strays.Length; k++) s.Loosen(strays[k], far[k][0], far[k][1], -0.3f);
        var stay = Enumerable.Range(0, 8).Select(k => 2 * k).ToDictionary(id => id, id => s.Piece(id).transform.Position);
        Assert.Equal(strays.Length, s.Board.CountOutOfView(View));

        Assert.Equal(strays.Length, s.Board.GatherStrays(View));
        s.Settle();

        Assert.Equal(0, s.Board.CountOutOfView(View));
        Rect tray = s.Board.TrayRect();
        foreach (int id in strays)
        {
            Rect box = Box(s.Piece(id));
            Assert.True(box.XMin >= tray.XMin - 1e-3f && box.XMax <= tray.XMax + 1e-3f && box.YMin >= tray.YMin - 1e-3f && box.YMax <= tray.YMax + 1e-3f,
                $"piece {id} at {box.X}, {box.Y} left the tray");
            // Overlap counts only between gathered pieces, and one of the boxes is shrunk slightly
            // so that pieces lying edge to edge pass.
            foreach (int other in Enumerable.Range(0, 16).Where(o => o != id))
                Assert.False(Inset(box).Overlaps(Box(s.Piece(other))) && strays.Contains(other), $"gathered pieces {id} and {other} overlap");
        }
        foreach ((int id, Vector3 before) in stay) PuzzleFixture.AssertSame(before, s.Piece(id).transform.Position);
        // With nothing left outside the view, a second call finds no work and reports 0.
        Assert.Equal(0, s.Board.GatherStrays(View));
    }

    [Fact]
    public void GatheredStraysAvoidPiecesAlreadyInTheTray()
    {
        BoardSession s = Session();
        // Two pieces lie in the tray's top-left corner, where the first free place would otherwise be.
        s.Loosen(0, -5f, -4.1f, -0.2f);
        s.Loosen(3, -3.8f, -4.1f, -0.2f);
        s.Loosen(10, 60f, 60f, -0.2f);

        s.Board.GatherStrays(View);
        s.Settle();

        Rect gathered = Box(s.Piece(10));
        // Free places are sought around the pieces already lying there, so the newcomer must clear
        // both of them.
        Assert.False(gathered.Overlaps(Box(s.Piece(0))));
        Assert.False(gathered.Overlaps(Box(s.Piece(3))));
        Assert.True(View.Contains(gathered.Center));
    }

    [Fact]
    public void GatherMovesAGroupAsOneObject()
    {
        BoardSession s = Session();
        s.Loosen(0, 20f, 20f, -0.2f);
        s.Loosen(1, 21f, 20f, -0.2f);
        s.Loosen(15, -5f, -4.1f, -0.2f);
        // Pieces 0 and 1 are neighbours placed exactly 1 unit apart, so they can be merged
        // directly without a drop.
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(s.Piece(0), s.Piece(1), s.Board));
        // Measured after the merge, so any alignment done by the join is already included and only
        // the gathering could change the distance.
        Vector3 apart = s.Piece(1).transform.Position - s.Piece(0).transform.Position;

        s.Board.GatherStrays(View);
        s.Settle();

        PuzzleFixture.AssertSame(apart, s.Piece(1).transform.Position - s.Piece(0).transform.Position);
        Assert.Equal(0, s.Board.CountOutOfView(View));
        // Both members are checked against piece 15, since a place found for only one of them
        // could still let the other cover it.
        Assert.False(Box(s.Piece(0)).Overlaps(Box(s.Piece(15))) || Box(s.Piece(1)).Overlaps(Box(s.Piece(15))));
    }

    [Theory]
    [InlineData(0.05f, 0f, true)]   // almost exactly on top: nudged
    [InlineData(0.3f, 0.2f, true)]  // most of it covered: nudged
    [InlineData(0.8f, 0f, false)]   // a small overlap is the player's choice
    public void ADropThatCoversMostOfAnotherPieceIsNudgedAside(float dx, float dy, bool nudged)
    {
        BoardSession s = Session();
        s.Loosen(15, 0f, -5.5f, -0.4f);   // not a neighbour of piece 0: the two never join
        s.Loosen(0, 2.5f, -5.5f, -0.4f);
        // Taken relative to piece 15's actual pivot, so dx and dy are the shift between the two
        // pieces.
        Vector3 target = s.Piece(15).transform.Position + new Vector3(dx, dy, 0f);

        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(0, target.X, target.Y));
        s.Settle();

        float covered = Covered(Box(s.Piece(0)), Box(s.Piece(15)));
        // A nudge only has to bring the cover down to the limit, not to zero. In the other case
        // the piece must lie exactly where it was dropped; its own z is used in the expected
        // value, so depth is not tested.
        if (nudged) Assert.True(covered <= PuzzleController.MostlyCovered, $"still covers {covered:P0}");
        else PuzzleFixture.AssertSame(new Vector3(target.X, target.Y, s.Piece(0).transform.Position.Z), s.Piece(0).transform.Position);
    }

    [Fact]
    public void WithTheRuleOffACoveringDropStays()
    {
        BoardSession s = Session();
        s.Board.keepPiecesReachable = false;
        s.Loosen(15, 0f, -5.5f, -0.4f);
        s.Loosen(0, 2.5f, -5.5f, -0.4f);

        // Between unit boxes a shift of 0.05 would leave about 95 percent covered, and with the
        // rule off the piece must remain there.
        s.DragAndDrop(0, 0.05f, -5.5f);
        s.Settle();

        Assert.True(Covered(Box(s.Piece(0)), Box(s.Piece(15))) > PuzzleController.MostlyCovered);
    }
}
