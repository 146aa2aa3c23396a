using System.Text.RegularExpressions;
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// Frames the window backend draws in part: only where they changed, over the last frame kept in the back buffer, or
/// (where the driver cannot present part of the back buffer) over the cached picture of their unchanged leading commands.
/// </summary>
public class PartFrameSmokeTests
{
    public enum Drawing
    {
        WhereChanged,
        OverTheCache,
        Whole,
    }

    /// <summary>
    /// Drags the gallery's volume knob to the right, holds it there, and captures the X screen ($ROOTSHOT) while the
    /// app still shows that frame; the app's own screenshot is its last frame.
    /// </summary>
    private const string HoldTheVolumeKnob =
        "dotnet \"$0\" \"$@\" & app=$!\n" +
        "xdotool search --sync --pid $app >/dev/null; sleep 1.5\n" +
        "xdotool mousemove 284 460 mousedown 1\n" +
        "for i in 1 2 3 4 5 6 7 8 9 10 11 12; do xdotool mousemove $((284 + i * 10)) 462; sleep 0.03; done\n" +
        "sleep 1; import -window root \"png:$ROOTSHOT\"\n" +
        "wait $app; status=$?; xdotool mouseup 1; exit $status\n";

    /// <summary>
    /// Picks up a loose piece of the board found on the screen, drags it a little, holds it, and captures the X
    /// screen ($ROOTSHOT) while the app still shows that frame; the app's own screenshot is its last frame.
    /// </summary>
    private const string HoldADraggedPiece =
        "dotnet \"$0\" \"$@\" & app=$!\n" +
        "xdotool search --sync --pid $app >/dev/null; sleep 2\n" +
        "set -- $(python3 \"$FINDPIECE\" 0 480 1280 790); x=$1; y=$2\n" +
        "xdotool mousemove $x $y mousedown 1\n" +
        "for i in 1 2 3 4 5 6 7 8 9 10 11 12; do xdotool mousemove $((x + i * 6)) $((y - i * 4)); sleep 0.03; done\n" +
        "sleep 1; import -window root \"png:$ROOTSHOT\"\n" +
        "wait $app; status=$?; xdotool mouseup 1; exit $status\n";

    [Theory]
    [InlineData(Drawing.WhereChanged)]
    [InlineData(Drawing.OverTheCache)]
    public void AFrameDrawnInPartEqualsTheSameFrameDrawnWhole(Drawing drawing)
    {
        var part = RunGallery(drawing);
        var whole = RunGallery(Drawing.Whole);

        AssertDrawnInPart(part.run, drawing);
        Assert.Equal(0, FromCache(whole.run).fromCache);
        var a = PngCheck.Load(part.shot).AssertSize(1280, 800).AssertNotFlat(64);
        var b = PngCheck.Load(whole.shot).AssertSize(1280, 800);
        // The tweened panel at the bottom moves with the clock; everything above it is the same in both runs and on
        // the screen, where frames drawn in part were presented.
        Assert.Equal(0, Differing(a, b, 700));
        Assert.Equal(0, Differing(a, PngCheck.Load(part.screen).AssertSize(1280, 800), 700));
        // The knob was dragged: the slider's fill reaches past where it starts (x 284).
        Assert.True(Math.Abs(a.Pixel(350, 460).g - 148) < 24, "slider fill: " + a.Pixel(350, 460));
    }

    [Theory]
    [InlineData(Drawing.WhereChanged)]
    [InlineData(Drawing.OverTheCache)]
    public void ADragFrameDrawnInPartIsWhatTheScreenShows(Drawing drawing)
    {
        var findPiece = Path.Combine(JigsawApp.RepositoryRoot, "bench", "window", "findpiece.py");
        var (run, shot, screen) = RunCapturingTheScreen(HoldADraggedPiece, drawing, new() { ["FINDPIECE"] = findPiece },
            "--demo", "play", "--size", "12", "--rotation", "--frames", "480");

        AssertDrawnInPart(run, drawing);
        var app = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);
        var x = PngCheck.Load(screen).AssertSize(1280, 800);
        // Drawn where they changed, the frames before the screenshot's reached the screen only in part; the screenshot's
        // frame itself is drawn whole, so a place left out of the damage shows on the screen alone.
        // The held piece may still settle by a fraction of a pixel between the two captures; a picture put in the
        // wrong place or drawn over would differ in far more than one pixel in a thousand.
        int differing = Differing(app, x, 800);
        Assert.True(differing <= 1280 * 800 / 1000, differing + " pixels differ from the screen");
        // Upright: the table colour above the picture, the level's red plate in the picture in the upper half.
        Assert.True(Math.Abs(app.Pixel(640, 15).r - 33) + Math.Abs(app.Pixel(640, 15).b - 46) < 12, "top edge: " + app.Pixel(640, 15));
        foreach (var (px, py) in new[] { (640, 150), (560, 250) })
            Assert.True(app.Pixel(px, py).r > app.Pixel(px, py).b + 30, $"picture at {px},{py}: {app.Pixel(px, py)}");
    }

    /// <summary>Shrinks the window once the board shows, then captures the X screen ($ROOTSHOT) while the app runs.</summary>
    private const string ShrinkTheWindow =
        "dotnet \"$0\" \"$@\" & app=$!\n" +
        "w=$(xdotool search --sync --pid $app | head -1); sleep 2\n" +
        "xdotool windowsize $w 1000 640; sleep 1.5; import -window root \"png:$ROOTSHOT\"\n" +
        "wait $app\n";

    [Theory]
    [InlineData(Drawing.WhereChanged)]
    [InlineData(Drawing.OverTheCache)]
    public void AfterAResizeTheScreenShowsTheFrameAtTheNewSize(Drawing drawing)
    {
        var (_, shot, screen) = RunCapturingTheScreen(ShrinkTheWindow, drawing, new(), "--demo", "play", "--size", "12", "--rotation", "--frames", "360");

        // The untouched board is still by then: the screenshot (drawn whole at the new size) is what the screen
        // shows. A frame put in a buffer of the old size would sit 160 rows lower, cut off at the bottom.
        var app = PngCheck.Load(shot).AssertSize(1000, 640).AssertNotFlat(64);
        int differing = Differing(app, PngCheck.Load(screen).AssertSize(1280, 800), 640);
        Assert.True(differing <= 1000 * 640 / 1000, differing + " pixels differ from the screen");
    }

    private static Dictionary<string, string> Settings(Drawing drawing) => drawing switch
    {
        Drawing.WhereChanged => new Dictionary<string, string>(),
        Drawing.OverTheCache => new Dictionary<string, string> { ["JIGSAW_PARTIAL_PRESENT"] = "off" },
        _ => new Dictionary<string, string> { ["JIGSAW_PARTIAL_PRESENT"] = "off", ["JIGSAW_FRAME_CACHE"] = "off" },
    };

    private static (AppRun run, string shot, string screen) RunGallery(Drawing drawing) =>
        RunCapturingTheScreen(HoldTheVolumeKnob, drawing, new(), "--demo", "widgets", "--frames", "300");

    /// <summary>
    /// Runs the app under a script that captures the X screen into $ROOTSHOT, drawing the way asked for, with its
    /// last frame saved as a screenshot; returns the run and the two pictures' paths.
    /// </summary>
    private static (AppRun run, string shot, string screen) RunCapturingTheScreen(string script, Drawing drawing,
        Dictionary<string, string> environment, params string[] options)
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-partframe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "app.png"), screen = Path.Combine(folder, "screen.png");
        foreach (var (name, value) in Settings(drawing)) environment[name] = value;
        environment["ROOTSHOT"] = screen;
        var run = JigsawApp.RunWindowScript(script, environment, TimeSpan.FromSeconds(90), [.. options, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (run, shot, screen);
    }

    /// <summary>The log's screenshot line says the last frames were drawn in part, the way asked for.</summary>
    private static void AssertDrawnInPart(AppRun run, Drawing drawing)
    {
        if (drawing == Drawing.OverTheCache)
        {
            var (commands, fromCache) = FromCache(run);
            Assert.InRange(fromCache, 32, commands - 1);
            return;
        }
        var log = File.ReadAllText(Path.Combine(run.DataDir, "jigsaw.log"));
        var line = Regex.Match(log, @"\[Graphics\] Screenshot .*: \d+ commands; (\d+) of (\d+) frames drawn only where they changed");
        Assert.True(line.Success, "no screenshot line in the log\n" + log);
        int inPart = int.Parse(line.Groups[1].Value), drawn = int.Parse(line.Groups[2].Value);
        // The first frame and a few after a tween covered much of the screen are drawn whole; the drag is not.
        Assert.True(inPart >= 10 && inPart < drawn, line.Value);
    }

    /// <summary>Pixels of a's columns and the rows above <paramref name="rows"/> whose colour differs between the images.</summary>
    private static int Differing(PngCheck a, PngCheck b, int rows)
    {
        int count = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) count++;
        return count;
    }

    /// <summary>The commands of the screenshot's frame and how many of them came from the frame cache (from the log).</summary>
    private static (int drawn, int fromCache) FromCache(AppRun run)
    {
        var log = File.ReadAllText(Path.Combine(run.DataDir, "jigsaw.log"));
        var line = Regex.Match(log, @"\[Graphics\] Screenshot .*: (\d+) commands, the first (\d+) from the frame cache");
        Assert.True(line.Success, "no screenshot line in the log\n" + log);
        return (int.Parse(line.Groups[1].Value), int.Parse(line.Groups[2].Value));
    }
}
