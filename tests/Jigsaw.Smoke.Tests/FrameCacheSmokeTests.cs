using System.Text.RegularExpressions;
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>Frames whose unchanged leading commands come from the window backend's cached picture.</summary>
public class FrameCacheSmokeTests
{
    /// <summary>Drags the gallery's volume knob to the right and holds it there until the app quits.</summary>
    private const string HoldTheVolumeKnob =
        "dotnet \"$0\" \"$@\" & app=$!\n" +
        "xdotool search --sync --pid $app >/dev/null; sleep 1.5\n" +
        "xdotool mousemove 284 460 mousedown 1\n" +
        "for i in 1 2 3 4 5 6 7 8 9 10 11 12; do xdotool mousemove $((284 + i * 10)) 462; sleep 0.03; done\n" +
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

    [Fact]
    public void AFrameDrawnOverTheCachedPictureEqualsTheSameFrameDrawnInFull()
    {
        var cached = RunGallery("on");
        var full = RunGallery("off");

        var (drawn, fromCache) = ScreenshotFrame(cached.run);
        Assert.InRange(fromCache, 32, drawn - 1);
        Assert.Equal(0, ScreenshotFrame(full.run).fromCache);
        var a = PngCheck.Load(cached.shot).AssertSize(1280, 800).AssertNotFlat(64);
        var b = PngCheck.Load(full.shot).AssertSize(1280, 800);
        // The tweened panel at the bottom moves with the clock; everything above it is the same in both runs.
        Assert.Equal(0, Differing(a, b, 700));
        // The knob was dragged: the slider's fill reaches past where it starts (x 284).
        Assert.True(Math.Abs(a.Pixel(350, 460).g - 148) < 24, "slider fill: " + a.Pixel(350, 460));
    }

    [Fact]
    public void ADragFrameFromTheCacheIsWhatTheScreenShows()
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-framecache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "drag.png"), screen = Path.Combine(folder, "screen.png");
        var environment = new Dictionary<string, string>
        {
            ["ROOTSHOT"] = screen,
            ["FINDPIECE"] = Path.Combine(JigsawApp.RepositoryRoot, "bench", "window", "findpiece.py"),
        };
        var run = JigsawApp.RunWindowScript(HoldADraggedPiece, environment, TimeSpan.FromSeconds(90),
            "--demo", "play", "--size", "12", "--rotation", "--frames", "480", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());

        var (drawn, fromCache) = ScreenshotFrame(run);
        Assert.InRange(fromCache, 32, drawn - 1);
        var app = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);
        var x = PngCheck.Load(screen).AssertSize(1280, 800);
        // The held piece may still settle by a fraction of a pixel between the two captures; a picture put in the
        // wrong place or drawn over would differ in far more than one pixel in a thousand.
        int differing = Differing(app, x, 800);
        Assert.True(differing <= 1280 * 800 / 1000, differing + " pixels differ from the screen");
        // Upright: the table colour above the picture, the level's red plate in the picture in the upper half.
        Assert.True(Math.Abs(app.Pixel(640, 15).r - 33) + Math.Abs(app.Pixel(640, 15).b - 46) < 12, "top edge: " + app.Pixel(640, 15));
        foreach (var (px, py) in new[] { (640, 150), (560, 250) })
            Assert.True(app.Pixel(px, py).r > app.Pixel(px, py).b + 30, $"picture at {px},{py}: {app.Pixel(px, py)}");
    }

    private static (AppRun run, string shot) RunGallery(string frameCache)
    {
        var shot = Path.Combine(Path.GetTempPath(), "jigsaw-framecache-" + Guid.NewGuid().ToString("N"), "gallery.png");
        var environment = new Dictionary<string, string> { ["JIGSAW_FRAME_CACHE"] = frameCache };
        var run = JigsawApp.RunWindowScript(HoldTheVolumeKnob, environment, TimeSpan.FromSeconds(90),
            "--demo", "widgets", "--frames", "300", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (run, shot);
    }

    /// <summary>Pixels of the rows above <paramref name="rows"/> whose colour differs between the images.</summary>
    private static int Differing(PngCheck a, PngCheck b, int rows)
    {
        int count = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) count++;
        return count;
    }

    /// <summary>The commands of the screenshot's frame and how many of them came from the frame cache (from the log).</summary>
    private static (int drawn, int fromCache) ScreenshotFrame(AppRun run)
    {
        var log = File.ReadAllText(Path.Combine(run.DataDir, "jigsaw.log"));
        var line = Regex.Match(log, @"\[Graphics\] Screenshot .*: (\d+) commands, the first (\d+) from the frame cache");
        Assert.True(line.Success, "no screenshot line in the log\n" + log);
        return (int.Parse(line.Groups[1].Value), int.Parse(line.Groups[2].Value));
    }
}
