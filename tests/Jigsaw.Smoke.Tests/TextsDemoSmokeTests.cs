/*
 * Runs the texts demo, which prints one key and its text per line with a tab between, and checks
 * the output against the shipped localization table. Texts turns that output into a dictionary,
 * while TableKeyCount counts the table's records independently, so a key the demo leaves out is
 * noticed. The remaining tests cover how the language is chosen: by option, by system locale, or
 * refused when the table lacks it.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class TextsDemoSmokeTests
{
    /// <summary>
    /// Splits at the first tab only, so a text may itself hold tabs. Lines without a tab are
    /// skipped, and a key printed twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Texts(AppRun run) =>
        run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.Contains('\t'))
            .Select(line => line.TrimEnd('\r').Split('\t', 2))
            .ToDictionary(parts => parts[0], parts => parts[1]);

    /// <summary>Records of the shipped table below its header; quoted fields may hold commas, quotes and line breaks.</summary>
    private static int TableKeyCount()
    {
        var csv = File.ReadAllText(Path.Combine(JigsawApp.RepositoryRoot, "src", "Jigsaw.Game", "resources", "Localization", "Localization.csv"));
        int records = 0;
        bool quoted = false, empty = true;
        foreach (char c in csv)
        {
            // A doubled quote inside a field flips the flag twice and so leaves it unchanged. For
            // the rows k,v and a,"x⏎y" the break inside the quotes is not counted, which gives 2
            // records and a result of 1.
            if (c == '"') quoted = !quoted;
            else if (c == '\n' && !quoted)
            {
                if (!empty) records++;
                empty = true;
                continue;
            }
            if (c != '\r') empty = false;
        }
        // Counts a last record that has no line break after it; the header is then taken off.
        if (!empty) records++;
        return records - 1;
    }

    [Theory]
    [InlineData("English", "Play", "Level {0}")]
    [InlineData("Russian", "Играть", "Уровень {0}")]
    [InlineData("German", "Spielen", "Level {0}")]
    public void PrintsEveryKeyInTheChosenLanguage(string language, string play, string level)
    {
        var run = JigsawApp.RunHeadless("--demo", "texts", "--language", language, "--headless");
        Assert.True(run.ExitCode == 0, run.ToString());

        var texts = Texts(run);
        Assert.Equal(TableKeyCount(), texts.Count);
        Assert.Equal(play, texts["button_play"]);
        Assert.Equal(level, texts["game_level"]);
        Assert.DoesNotContain(texts.Values, t => t.Length == 0 || t.Contains('\n') || t.Contains("<br>"));
        // Apart from the texts, the frame count must be the only output, and it is 0 because the
        // demo ends without running a frame.
        Assert.Equal(new[] { "Frames: 0" }, run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => !line.Contains('\t')));
    }

    [Fact]
    public void LineBreaksAreShownEscaped()
    {
        var run = JigsawApp.RunHeadless("--demo", "texts", "--language", "English", "--headless");
        Assert.Contains("label_progressReset\tStart the level over?\\nYour progress will be lost.", run.Output);
    }

    /// <summary>
    /// The Japanese row shows the fallback: a locale whose language the table lacks gives the
    /// English text.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Играть")]
    [InlineData("pt_BR.UTF-8", "Jogar")]
    [InlineData("ja_JP.UTF-8", "Play")]
    public void WithoutALanguageTheSystemLocaleDecides(string locale, string play)
    {
        // The variables belong to the whole test process and are passed on to the game, so they
        // are put back even when an assertion fails. A saved null removes the variable again.
        var saved = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            // By the usual locale rules LC_ALL and LC_MESSAGES outrank LANG, so a value from the
            // developer's machine would hide the one under test.
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", locale);
            var run = JigsawApp.RunHeadless("--demo", "texts", "--headless");
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal(play, Texts(run)["button_play"]);
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }

    /// <summary>
    /// Naming a missing language outright is an error, unlike a missing system locale, which falls
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("Japanese")]
    public void ALanguageTheTableLacksIsRefused(string language)
    {
        var run = JigsawApp.RunHeadless("--demo", "texts", "--language", language, "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Unknown language \"" + language + "\"", run.Error);
        Assert.DoesNotContain("button_play", run.Output);
    }
}
