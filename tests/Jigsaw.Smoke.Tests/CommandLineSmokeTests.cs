/*
 * Starts the app with good and bad command lines and judges it by exit code, standard output and
 * standard error. Rejected options give code 2, while a folder or display that cannot be used
 * gives 1. A finished run gives 0, also when SIGTERM ended it. The "Frames:" line marks a run that
 * reached its end, so several failing cases check that it is absent.
 */
using System.Diagnostics;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class CommandLineSmokeTests
{
    [Fact]
    public void HeadlessRunPrintsTheFrameCountAndWritesTheLogInTheDataFolder()
    {
        var run = JigsawApp.RunHeadless("--headless", "--frames", "120");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Frames: 120", run.Output);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "jigsaw.log")));
    }

    /// <summary>
    /// The last two cases give --data-dir an empty or blank value, the final one also in the joined
    /// --data-dir= form. Both must count as errors and not as a wish for the default folder.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--demo", "no-such-demo")]
    [InlineData("--headless", "--frames", "1", "--data-dir", "")]
    [InlineData("--headless", "--frames", "1", "--data-dir=", "--data-dir", " ")]
    public void BadOptionsPrintUsageAndExitNonZero(params string[] options)
    {
        var run = JigsawApp.RunHeadless(options);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("Usage: jigsaw", run.Error);
    }

    /// <summary>With a display the window starts opening while the options are read; bad ones still end the run as without one.</summary>
    [Theory]
    [InlineData("jigsaw: Unknown option --bogus.", "--bogus")]
    [InlineData("jigsaw: Unknown demo 'no-such-demo'.", "--demo", "no-such-demo")]
    [InlineData("jigsaw: --size needs a whole number from 3 to 12, not '99'.", "--demo", "play", "--size", "99")]
    [InlineData("jigsaw: Unknown language", "--language", "Klingon", "--frames", "3")]
    public void BadOptionsOfAWindowRunEndItWithTheirMessage(string message, params string[] options)
    {
        var run = JigsawApp.RunWindow(options);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.DoesNotContain("Frames:", run.Output);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsAnError()
    {
        // GetTempFileName creates a real file, and no folder can be made below a file, whatever
        // rights the user has. A test built on permissions would behave differently for root.
        string file = Path.GetTempFileName();
        try
        {
            var run = JigsawApp.RunHeadless("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
            // The option itself is well formed, so the code is 1 for a failed run and not 2 for a
            // rejected option.
            Assert.Equal(1, run.ExitCode);
            Assert.StartsWith("jigsaw: cannot create the data folder " + Path.Combine(file, "data"), run.Error);
            Assert.DoesNotContain("Frames:", run.Output);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(false, "jigsaw: no display: set DISPLAY or use --headless")]
    [InlineData(true, "jigsaw: no display: set DISPLAY or use --headless (cannot open display {0})")]
    public void WithoutADisplayAWindowRunFailsWithAClearMessage(bool named, string message)
    {
        // A display number no X server of this machine uses (other test runs start theirs at the same time).
        string display = named ? ":" + Enumerable.Range(7000, 1000).First(n => !File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock")) : null;

        var run = JigsawApp.RunWithDisplay(display, "--frames", "1");

        Assert.Equal(1, run.ExitCode);
        // Without a named display the message has no {0}, and Format ignores the null argument.
        // With one, display :7000 gives "(cannot open display :7000)". Comparing for equality also
        // shows that nothing else was written to standard error.
        Assert.Equal(string.Format(message, display), run.Error.Trim());
        Assert.DoesNotContain("Frames:", run.Output);
    }

    [Fact]
    public void WithoutADisplayAHeadlessRunStillWorks()
    {
        var run = JigsawApp.RunWithDisplay(null, "--headless", "--frames", "5");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Frames: 5", run.Output);
    }

    /// <summary>Run without a display: the option's message comes first, so the window was never tried.</summary>
    [Theory]
    [InlineData("jigsaw: --size needs a whole number from 3 to 12, not '99'.", "--demo", "play", "--size", "99")]
    [InlineData("jigsaw: --demo cut needs --picture FILE.", "--demo", "cut")]
    [InlineData("jigsaw: Cannot read the picture /no/such/picture.png: ", "--demo", "piece-textures", "--picture", "/no/such/picture.png")]
    [InlineData("jigsaw: Cannot decode the picture ", "--demo", "play", "--picture", "UNDECODABLE")]
    [InlineData("jigsaw: --demo fetch needs --level N.", "--demo", "fetch")]
    [InlineData("jigsaw: --levels and --shots need --autoplay.", "--demo", "level", "2", "--levels", "3")]
    public void DemoOptionsAreCheckedBeforeTheWindowOpens(string message, params string[] options)
    {
        // Attribute arguments must be constants, so a case can't hold a path made at run time. The
        // word UNDECODABLE stands in the options and is swapped for this file's path; the other
        // cases leave the file unused.
        string undecodable = Path.GetTempFileName();
        File.WriteAllText(undecodable, "not a picture");
        try
        {
            var run = JigsawApp.RunWithDisplay(null, options.Select(o => o == "UNDECODABLE" ? undecodable : o).ToArray());
            // A failed attempt to open the window would end with code 1, so 2 shows that the
            // option check came first.
            Assert.Equal(2, run.ExitCode);
            Assert.Contains(message, run.Error);
            Assert.DoesNotContain("no display", run.Error);
        }
        finally
        {
            File.Delete(undecodable);
        }
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var run = JigsawApp.RunHeadless("--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--demo" })
            Assert.Contains(option, run.Output);

        // Every option and demo line starts its description in one column.
        string[] lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // The match covers the indent, the option, at most one argument word and at least two
        // spaces, so its length is the column where the description starts. For "  --frames N
        // text" that is 2 + 8 + 2 + 3 = 15. A line that does not fit gives 0, which adds a second
        // distinct value and fails the Single check.
        var columns = lines.Where(l => l.StartsWith("  ", StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^ +\S+( [^ ]+)?  +").Length).Distinct().ToList();
        Assert.Single(columns);
        // Also catches the case where no line fits the pattern, since a lone 0 would pass the
        // check above.
        Assert.True(columns[0] > 10, "descriptions are set apart from the options");

        // The game's own options are listed as working without --demo.
        int without = Array.FindIndex(lines, l => l.StartsWith("These options work without --demo", StringComparison.Ordinal));
        int demos = Array.FindIndex(lines, l => l.StartsWith("Demos", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing heading, which falls outside the range. The upper bound
        // of demos - 2 leaves at least one line between the two headings.
        Assert.InRange(without, 1, demos - 2);
        Assert.Contains(lines[without..demos], l => l.TrimStart().StartsWith("--screens DIR ", StringComparison.Ordinal));
        Assert.Contains(lines[without..demos], l => l.TrimStart().StartsWith("--autoplay ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task SigtermEndsAnUnlimitedRunThroughTheQuitSequence()
    {
        var (process, _) = JigsawApp.Start(false, "--headless");
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            // Gives the app time to start, so that the signal meets a running loop. With no
            // --frames the run would not end by itself.
            await Task.Delay(1500);
            using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString() })) await kill!.WaitForExitAsync();
            // Turns a quit that hangs into an exception after 20 seconds.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            await process.WaitForExitAsync(timeout.Token);
            // Had the signal simply killed the process, .NET would report 128 + 15 = 143 here.
            Assert.Equal(0, process.ExitCode);
            Assert.Matches(@"Frames: \d+", await output);
        }
    }
}
