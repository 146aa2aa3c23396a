/*
 * Checks how FramePrefixCache decides, frame by frame, whether to draw a command list in full, to
 * rebuild a cache of its first commands, or to start from that cache. Board builds a list of 104
 * commands from fields the tests change, and Plan hands it to the cache at the test screen size.
 * Drag is the shared warm-up with a moving last piece, and tests go on from the state it leaves.
 * The cache remembers earlier lists, so the number and order of Plan calls decide the results.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using Xunit;

namespace Jigsaw.Engine.Raylib.Tests;

public class FramePrefixCacheTests
{
    private const int Width = 1280, Height = 800;
    private const int Pieces = 100;

    /// <summary>A board frame: the table fill, a clip, the picture, then one quad per piece (each its own texture).</summary>
    public sealed class Board
    {
        public readonly Texture2D Picture = new(4, 4);
        /// <summary>
        /// One texture per piece, so that calling Apply on one, or replacing it, changes a single
        /// command.
        /// </summary>
        public readonly Texture2D[] PieceTextures = Enumerable.Range(0, Pieces).Select(_ => new Texture2D(2, 2)).ToArray();
        public readonly Vector2[] Places = Enumerable.Range(0, Pieces).Select(i => new Vector2(i * 10f, i * 5f)).ToArray();
        public Color Fill = new(0.13f, 0.15f, 0.18f);

        /// <summary>Index in the list of piece i's quad.</summary>
        public static int Command(int piece) => 3 + piece;

        /// <summary>
        /// Builds a new list from the current fields on each call, so two calls with nothing
        /// changed in between give equal commands.
        /// </summary>
        public DrawList Frame()
        {
            var list = new DrawList();
            list.AddClear(new Rect(0, 0, Width, Height), Fill);
            list.PushClip(new Rect(0, 0, Width, Height));
            list.AddRect(Picture, new Rect(100, 100, 1000, 600), new Rect(0, 0, 1, 1), Color.White);
            // The clear, the clip and the picture take indices 0 to 2, which is where the 3 in
            // Command comes from; a command inserted before this loop means changing that offset
            // too.
            for (int i = 0; i < Pieces; i++)
                list.AddRect(PieceTextures[i], new Rect(Places[i], new Vector2(40, 40)), new Rect(0, 0, 1, 1), Color.White);
            list.PopClip();
            return list;
        }
    }

    private static FramePlan Plan(FramePrefixCache cache, DrawList list, int width = Width) => cache.Plan(list.Commands, width, Height);

    /// <summary>Frames in which the last piece moves each time (a drag): the cache holds everything before it.</summary>
    private static (FramePrefixCache cache, Board board, FramePlan[] plans) Drag(int frames)
    {
        var cache = new FramePrefixCache();
        var board = new Board();
        var plans = new FramePlan[frames];
        for (int f = 0; f < frames; f++)
        {
            // Only the last quad changes, at index 3 + 99 = 102. Its positions start at (500,
            // 300), away from its first place at (990, 495), and differ from frame to frame.
            board.Places[Pieces - 1] = new Vector2(500 + f, 300 + f);
            plans[f] = Plan(cache, board.Frame());
        }
        return (cache, board, plans);
    }

    /// <summary>
    /// A rebuild needs a run shared by three lists: frame 0 has nothing to compare with, frame 1
    /// shares 102 commands with frame 0, and frame 2 shares them again, so it rebuilds and later
    /// frames reuse the result.
    /// </summary>
    [Fact]
    public void ADragCachesTheCommandsBeforeTheDraggedPieceOnceTheyStayedTheSameForTwoFrames()
    {
        var (_, _, plans) = Drag(6);
        int dragged = Board.Command(Pieces - 1);
        Assert.Equal(
            new[]
            {
                new FramePlan(FrameStart.Full, 0), // nothing drawn before
                new FramePlan(FrameStart.Full, 0), // the run is seen once
                new FramePlan(FrameStart.RebuildCache, dragged),
                new FramePlan(FrameStart.FromCache, dragged),
                new FramePlan(FrameStart.FromCache, dragged),
                new FramePlan(FrameStart.FromCache, dragged),
            },
            plans);
    }

    /// <summary>
    /// Three ways to make command 43 unequal: its place, the content of the same texture object,
    /// and a different texture object.
    /// </summary>
    public static TheoryData<string, Action<Board>> ChangesOfPiece40 => new()
    {
        { "moved", b => b.Places[40] += new Vector2(0.5f, 0) },
        { "new pixels", b => b.PieceTextures[40].Apply() },
        { "other texture", b => b.PieceTextures[40] = new Texture2D(2, 2) },
    };

    [Theory]
    [MemberData(nameof(ChangesOfPiece40))]
    public void AChangeInsideTheCachedRunEndsItThere(string change, Action<Board> apply)
    {
        var (cache, board, _) = Drag(4);
        apply(board);
        // The last piece moves as well, as in the drag, but the earlier difference at 43 sets the
        // length of the run.
        board.Places[Pieces - 1] += new Vector2(1, 1);
        var plan = Plan(cache, board.Frame());
        // The commands before piece 40 were the same in the last three lists: they make the new cache at once.
        Assert.True(new FramePlan(FrameStart.RebuildCache, Board.Command(40)) == plan, change + ": " + plan);
        Assert.Equal(Board.Command(40), cache.CachedCount);
    }

    [Fact]
    public void AChangeNearTheStartDropsTheCacheUntilALongRunIsStableAgain()
    {
        var (cache, board, _) = Drag(4);
        // The picture is command 2, so only two commands still match, too few to cache. From here
        // the list stays the same: the second plan sees the full match once, the third sees it
        // twice and caches all 104 commands.
        board.Picture.Apply();
        Assert.Equal(new FramePlan(FrameStart.Full, 0), Plan(cache, board.Frame()));
        Assert.Equal(0, cache.CachedCount);
        Assert.Equal(new FramePlan(FrameStart.Full, 0), Plan(cache, board.Frame()));
        Assert.Equal(new FramePlan(FrameStart.RebuildCache, board.Frame().Count), Plan(cache, board.Frame()));
    }

    [Fact]
    public void ARunThatGrewByLessThanTheMinimumKeepsTheCacheAndALongerOneRebuildsIt()
    {
        var (cache, board, _) = Drag(4);
        // The drag ends: the whole list stays the same, two commands more than the cache holds.
        Assert.Equal(new FramePlan(FrameStart.FromCache, Board.Command(Pieces - 1)), Plan(cache, board.Frame()));
        Assert.Equal(new FramePlan(FrameStart.FromCache, Board.Command(Pieces - 1)), Plan(cache, board.Frame()));

        // Dragging piece 30, then piece 70: the pieces from 30 to 69 stay, so once they stayed for two frames
        // the cache is rebuilt up to piece 70.
        var other = new FramePrefixCache();
        var b = new Board();
        // Piece 30 is command 33, so the third frame caches 33 commands.
        for (int f = 0; f < 3; f++)
        {
            b.Places[30] = new Vector2(f, f);
            Plan(other, b.Frame());
        }
        Assert.Equal(Board.Command(30), other.CachedCount);
        var plans = new List<FramePlan>();
        // In the first frame piece 30 has only just stopped, so the run shared by three lists
        // still ends at 33. In the second it reaches piece 70 at 73, 40 commands more than cached,
        // which is enough to rebuild.
        for (int f = 0; f < 3; f++)
        {
            b.Places[70] = new Vector2(f, f);
            plans.Add(Plan(other, b.Frame()));
        }
        Assert.Equal(
            new[]
            {
                new FramePlan(FrameStart.FromCache, Board.Command(30)),
                new FramePlan(FrameStart.RebuildCache, Board.Command(70)),
                new FramePlan(FrameStart.FromCache, Board.Command(70)),
            },
            plans);
    }

    public static TheoryData<string, Color, Rect> FillsThatCannotStartACache => new()
    {
        { "translucent", new Color(0.1f, 0.1f, 0.1f, 0.5f), new Rect(0, 0, Width, Height) },
        { "short of the right edge", new Color(0.1f, 0.1f, 0.1f), new Rect(0, 0, Width - 1, Height) },
        { "below the top", new Color(0.1f, 0.1f, 0.1f), new Rect(0, 1, Width, Height) },
    };

    [Theory]
    [MemberData(nameof(FillsThatCannotStartACache))]
    public void OnlyARunThatStartsWithAnOpaqueFillOfTheScreenIsCached(string fill, Color colour, Rect rect)
    {
        var cache = new FramePrefixCache();
        var board = new Board();
        // The lists are equal from frame to frame, and three equal ones are enough for a cache
        // when an opaque fill covers the screen, so five full draws come from the replaced first
        // command.
        for (int f = 0; f < 5; f++)
        {
            var list = board.Frame();
            var commands = list.Commands.ToList();
            commands[0] = new DrawCommand { Kind = DrawCommandKind.Clear, ClipRect = rect, Tint = colour };
            Assert.True(new FramePlan(FrameStart.Full, 0) == cache.Plan(commands, Width, Height), fill);
        }
    }

    [Fact]
    public void ARunShorterThanTheMinimumIsNotCached()
    {
        var cache = new FramePrefixCache();
        var board = new Board();
        // Solves Command(moving) = MinimumRun - 1, so the unchanged run is one command short of
        // the minimum.
        int moving = FramePrefixCache.MinimumRun - Board.Command(0) - 1;
        for (int f = 0; f < 5; f++)
        {
            board.Places[moving] = new Vector2(f, f);
            Assert.Equal(new FramePlan(FrameStart.Full, 0), Plan(cache, board.Frame()));
        }
    }

    [Fact]
    public void ANewScreenSizeDropsTheCacheAndSwitchingItOffDrawsInFull()
    {
        var (cache, board, _) = Drag(4);
        board.Places[Pieces - 1] += new Vector2(1, 1);
        // Same commands on a wider screen: the fill no longer covers it, so nothing is cached.
        Assert.Equal(new FramePlan(FrameStart.Full, 0), Plan(cache, board.Frame(), Width + 10));
        Assert.Equal(0, cache.CachedCount);

        var (off, offBoard, _) = Drag(4);
        offBoard.Places[Pieces - 1] += new Vector2(1, 1);
        // Even with caching off the list is remembered: it shares 102 commands with the one
        // before, so the next plan needs no new warm-up.
        Assert.Equal(new FramePlan(FrameStart.Full, 0), off.Plan(offBoard.Frame().Commands, Width, Height, cache: false));
        Assert.Equal(0, off.CachedCount);
        // Switched on again, the commands that stayed the same over the last three lists are cached.
        Assert.Equal(new FramePlan(FrameStart.RebuildCache, Board.Command(Pieces - 1)), Plan(off, offBoard.Frame()));
    }

    [Fact]
    public void AListIsTheSameAsPresentedOnlyWhenEveryCommandIsEqual()
    {
        var (cache, board, _) = Drag(3);
        Assert.True(cache.SameAsPresented(board.Frame().Commands));
        var longer = board.Frame();
        longer.AddClear(new Rect(0, 0, 10, 10), Color.White);
        Assert.False(cache.SameAsPresented(longer.Commands));
        board.Fill = new Color(0.13f, 0.15f, 0.19f);
        Assert.False(cache.SameAsPresented(board.Frame().Commands));
        // Restored first, so that the only difference left is the new content of the last piece's
        // texture.
        board.Fill = new Color(0.13f, 0.15f, 0.18f);
        board.PieceTextures[Pieces - 1].Apply();
        Assert.False(cache.SameAsPresented(board.Frame().Commands));
    }
}
