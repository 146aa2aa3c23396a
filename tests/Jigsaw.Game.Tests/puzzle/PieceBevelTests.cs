/*
 * Checks which quads of the last drawn frame carry the bevel shading. Start builds a level, sets
 * the switch, spreads the pieces and steps once; Drawn then reads the draw list by object name.
 * Since that list belongs to the last frame, each change to the switch or the pieces needs a
 * HeadlessHost.Step before it can be seen.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The bevel light: which of a level's quads the backend is asked to bevel, as the switch and the pieces change.</summary>
public sealed class PieceBevelTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Start, hence the null check in Dispose.
    /// </summary>
    private PlayTable table;

    public void Dispose() => table?.Dispose();

    private PlayTable Start(bool bevel)
    {
        table = new PlayTable(size: 3);
        // Set after the level has been generated, so the running board has to pick the value up.
        BoardOptions.BevelLight = bevel;
        table.SpreadLoosePieces();
        HeadlessHost.Step();
        return table;
    }

    private PuzzleController Board => table.Board;

    /// <summary>The shading of every drawn quad of the board, by the object that drew it.</summary>
    private Dictionary<string, Shading> Drawn()
    {
        var drawn = new Dictionary<string, Shading>();
        foreach (DrawCommand c in Graphics.LastDrawList.Commands)
            if (c.Kind == DrawCommandKind.Quad && c.Source is Renderer r && r.GameObject.Layer == PuzzleController.Layer)
                drawn[r.Name] = c.Shading;
        // Names are the keys, so a later quad with the same name replaces an earlier one.
        return drawn;
    }

    /// <summary>
    /// Throws if the piece was not drawn at all, which fails the test too.
    /// </summary>
    private Shading DrawnPiece(int id) => Drawn()[Board.pieces[id].transform.Name];

    private IEnumerable<Shading> DrawnShadows() =>
        Drawn().Where(d => d.Key.EndsWith("_Shadow", StringComparison.Ordinal)).Select(d => d.Value);

    private List<int> LockedPieces() => Enumerable.Range(0, Board.pieces.Length).Where(id => !Board.movedPieces.Contains(id)).ToList();

    [Fact]
    public void WithTheSwitchOffNothingIsBevelled()
    {
        Start(bevel: false);
        // One placed piece among the loose ones puts both states under the check.
        Board.ReturnPiece(Board.movedPieces[0], 0f);
        HeadlessHost.Step();

        Dictionary<string, Shading> drawn = Drawn();
        // Guards the next assertion, which would pass on an empty list; nine pieces need more than
        // 18 quads.
        Assert.True(drawn.Count > 2 * Board.pieces.Length, "pieces, shadows and the board's own quads are drawn");
        Assert.All(drawn, d => Assert.Equal(Shading.Plain, d.Value));
    }

    [Fact]
    public void LoosePiecesAreBevelledAndPlacedOnesPlainWhetherPlacedByCodeOrDroppedInPlace()
    {
        Start(bevel: true);
        // Both ids are taken first, because placing a piece removes it from movedPieces and shifts
        // the list.
        int returned = Board.movedPieces[0], dropped = Board.movedPieces[1];
        Board.ReturnPiece(returned, 0f);
        table.DragPieceTo(dropped, table.SolvedPlace(dropped));
        HeadlessHost.Step();

        Assert.DoesNotContain(returned, Board.movedPieces);
        Assert.DoesNotContain(dropped, Board.movedPieces);
        Assert.Equal(Shading.Plain, DrawnPiece(returned));
        Assert.Equal(Shading.Plain, DrawnPiece(dropped));
        Assert.NotEmpty(Board.movedPieces);
        Assert.All(Board.movedPieces, id => Assert.Equal(Shading.Bevel, DrawnPiece(id)));
        Assert.All(DrawnShadows(), s => Assert.Equal(Shading.Plain, s));
        // Equal counts rule out a bevel on anything other than the loose pieces.
        Assert.Equal(Board.movedPieces.Count, Drawn().Count(d => d.Value == Shading.Bevel));
    }

    [Fact]
    public void TheSwitchTakesEffectInTheNextFrameOfARunningLevel()
    {
        Start(bevel: false);
        Board.ReturnPiece(Board.movedPieces[0], 0f);
        HeadlessHost.Step();
        int loose = Board.movedPieces[0];
        Assert.Equal(Shading.Plain, DrawnPiece(loose));

        BoardOptions.BevelLight = true;
        HeadlessHost.Step();
        Assert.All(Board.movedPieces, id => Assert.Equal(Shading.Bevel, DrawnPiece(id)));
        Assert.All(LockedPieces(), id => Assert.Equal(Shading.Plain, DrawnPiece(id)));

        BoardOptions.BevelLight = false;
        HeadlessHost.Step();
        Assert.All(Drawn(), d => Assert.Equal(Shading.Plain, d.Value));
    }

    [Fact]
    public void ANewBoardFollowsTheSwitchAndTheOldOneNoLongerListens()
    {
        Start(bevel: true);
        PieceBevel old = Board.GetComponent<PieceBevel>();
        Material oldLoose = old.LooseMaterial;

        table.Generate(3);
        HeadlessHost.Step();
        // An engine object converts to false once destroyed, although the C# reference is still
        // held.
        Assert.False(old);
        Assert.All(Board.movedPieces, id => Assert.Equal(Shading.Bevel, DrawnPiece(id)));

        BoardOptions.BevelLight = false;
        HeadlessHost.Step();
        // The old material keeps its bevel after the switch goes off, which shows that the old
        // component no longer reacts to it.
        Assert.Equal(Shading.Bevel, oldLoose.Shading);
        Assert.All(Drawn(), d => Assert.Equal(Shading.Plain, d.Value));
    }
}
