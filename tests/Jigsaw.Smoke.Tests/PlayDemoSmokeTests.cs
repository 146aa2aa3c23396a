/*
 * Runs the play demo as a separate process and checks autoplay from the first frame to the win,
 * mostly through exit codes and printed lines. The window test also looks at a screenshot taken
 * halfway. The save test chains three runs over one data folder, so their order matters: the first
 * leaves an unfinished board, the second finishes it, and the third finds none to resume. The
 * remaining tests cover several levels in a row, a refused option combination and running out of
 * frames.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class PlayDemoSmokeTests
{
    // The board scene's table colour, seen around the frame and between the scattered pieces.
    private static readonly (int r, int g, int b) Table = (33, 38, 46);

    /// <summary>
    /// The limit of 6 is for the three channel differences added together, so (35, 40, 48) still
    /// counts as table and (36, 40, 48) does not.
    /// </summary>
    private static bool IsTable((int r, int g, int b) p) =>
        Math.Abs(p.r - Table.r) + Math.Abs(p.g - Table.g) + Math.Abs(p.b - Table.b) <= 6;

    [Fact]
    public void AutoplaySolvesAFourByFourBoardInTheWindow()
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-play-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "halfway.png"), last = Path.Combine(folder, "last.png");
        var run = JigsawApp.RunWindow("--demo", "play", "--size", "4", "--autoplay", "--halfway-screenshot", shot, "--screenshot", last);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Level 1 won: 4×4 pieces.", run.Output);
        Assert.Matches(@"Autoplay: solved: \d+ frames, [\d.]+ s, frame time mean [\d.]+ ms, p99 [\d.]+ ms", run.Output);
        var png = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);
        Assert.True(IsTable(png.Pixel(20, 20)), "corner " + png.Pixel(20, 20));
        int table = 0, total = 0;
        for (int y = 420; y < 780; y += 4)
            for (int x = 40; x < 1240; x += 4, total++)
                if (IsTable(png.Pixel(x, y))) table++;
        // The area gives 90 × 300 = 27000 samples, so between 13500 and 26460 must be table:
        // enough bare table to show that the pieces lie apart, yet at least 2 percent of something
        // else.
        Assert.InRange(table, total / 2, total - total / 50);
        // The run quit by itself after the win, before any frame limit: its last frame is still the screenshot.
        PngCheck.Load(last).AssertSize(1280, 800).AssertNotFlat(64);
    }

    [Fact]
    public void ClosingSavesTheBoardAndTheNextRunResumesAndWinsIt()
    {
        // A budget of 150 frames is meant to run out before 25 pieces are placed, so exit code 1
        // is the expected result here and the board is saved unfinished.
        var first = JigsawApp.RunHeadless("--demo", "play", "--size", "5", "--autoplay", "--autoplay-budget", "150", "--headless", "--frames", "1000");
        Assert.True(first.ExitCode == 1, first.ToString());
        Assert.Contains("Level 1 starts: 5×5 pieces.", first.Output);
        Assert.True(File.Exists(Path.Combine(first.DataDir, "LevelSavings.dat")), first.ToString());

        // Size 8 is asked for on purpose: the saved board has to win over the option, which the 25
        // pieces in the resume line prove.
        var second = JigsawApp.RunHeadless("--demo", "play", "--size", "8", "--autoplay", "--headless", "--frames", "20000", "--data-dir", first.DataDir);
        Assert.True(second.ExitCode == 0, second.ToString());
        var resumed = System.Text.RegularExpressions.Regex.Match(second.Output, @"Level 1 resumes: (\d+) of 25 pieces in place\.");
        Assert.True(resumed.Success, second.ToString());
        // At least 3 pieces shows that progress was kept, and at most 24 that there was still
        // something left to solve.
        Assert.InRange(int.Parse(resumed.Groups[1].Value), 3, 24);
        Assert.Contains("Level 1 won: 5×5 pieces.", second.Output);

        // Starting at 3×3 instead of resuming shows that the won board is no longer offered from
        // the same folder.
        var third = JigsawApp.RunHeadless("--demo", "play", "--size", "3", "--headless", "--frames", "5", "--data-dir", first.DataDir);
        Assert.Contains("Level 1 starts: 3×3 pieces.", third.Output);
    }

    [Fact]
    public void LevelsInARowEachGetAFreshBoardAndTheirOwnTimings()
    {
        var run = JigsawApp.RunHeadless("--demo", "play", "--size", "3", "--autoplay", "--levels", "3", "--headless", "--frames", "20000", "--timings");

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] order = ["Level 1 starts: 3×3 pieces.", "Level 1 won", "Level 2 starts: 3×3 pieces.", "Level 2 won", "Level 3 starts: 3×3 pieces.", "Level 3 won"];
        int at = 0;
        foreach (string line in order)
        {
            // Each search begins where the last line was found, so a line printed too early is not
            // accepted. The check below must come before the next search, as -1 is not a valid
            // start index.
            at = run.Output.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(at >= 0, "missing '" + line + "' in order in\n" + run.Output);
        }
        Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(run.Output, "Autoplay: solved: ").Count);
        Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(run.Output, @"level ready to play: [\d.]+ ms").Count);
        // Each level's own built-in picture is decoded for it.
        foreach (int level in new[] { 1, 2, 3 }) Assert.Contains($"decode level_{level} 1024x1024: ", run.Output);
    }

    [Fact]
    public void LevelsNeedTheAutoplay()
    {
        // Exit code 2 sets a refused command line apart from the 1 of an unsolved autoplay.
        var run = JigsawApp.RunHeadless("--demo", "play", "--levels", "2", "--headless", "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--levels need --autoplay", run.Error + run.Output);
    }

    /// <summary>
    /// The two limits are crossed in turn: 30 budgeted frames end well before the 1000-frame limit,
    /// while a 40-frame limit stops the run long before a budget of 5000. Both give exit code 1, so
    /// only the message tells them apart.
    /// </summary>
    [Theory]
    [InlineData("30", "1000", "Autoplay: not solved within 30 frames: 30 frames")]
    [InlineData("5000", "40", "Autoplay: stopped before the board was solved: ")]
    public void AnAutoplayThatRunsOutOfFramesFails(string budget, string frames, string message)
    {
        var run = JigsawApp.RunHeadless("--demo", "play", "--size", "3", "--autoplay", "--autoplay-budget", budget, "--headless", "--frames", frames);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.Output);
    }
}
