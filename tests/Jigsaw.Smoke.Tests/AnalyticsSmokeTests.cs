/*
 * Plays two levels in a real window and checks the analytics that the run leaves in its data
 * folder. Events reads one service's file, LevelOnly drops the ad events, and Row turns what is
 * left into short strings that are compared in order with those from LevelEvents. The three
 * services get the same sequence, except that facebook has one activation event more and firebase
 * names levels by picture path and carries no loading time. At the end the summary script must
 * read the same folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class AnalyticsSmokeTests
{
    private static List<JsonElement> Events(string dataDir, string service)
    {
        // Exactly one file per service is expected; a second one would fail here. Clone detaches
        // the element from its JsonDocument, so it can be kept after the document is gone.
        string file = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "analytics"), service + "-*.jsonl"));
        return File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    private static string Name(JsonElement e) => e.GetProperty("event").GetString();

    /// <summary>
    /// Ad events come at times of their own among the level events and would upset the exact
    /// comparison of the sequence.
    /// </summary>
    private static List<JsonElement> LevelOnly(List<JsonElement> events) => events.Where(e => !Name(e).StartsWith("Ads_", StringComparison.Ordinal)).ToList();

    /// <summary>One level's events as <see cref="Row"/> gives them; <paramref name="opened"/> is the picture-opened row's extra.</summary>
    private static string[] LevelEvents(string level, string opened) =>
        [$"Game_Level_Init {level}", $"Game_Loading_Started {level}", $"Game_Loading_Opened {level}{opened}", $"Game_Flow_Started {level}", $"Game_Flow_Win {level}", $"Game_Flow_Destroyed {level}"];

    /// <summary>The event with its level (or, where the service keeps no 32-bit values, the level's name) and its loading time.</summary>
    private static string Row(JsonElement e)
    {
        // Level is preferred over Name, and Time is added only if present: level 2 with time 0
        // gives "Game_Loading_Opened 2 0". An event with neither is trimmed to its bare name.
        var p = e.GetProperty("params");
        string level = p.TryGetProperty("Level", out var l) ? l.GetRawText() : p.TryGetProperty("Name", out var n) ? n.GetString() : "";
        string time = p.TryGetProperty("Time", out var t) ? " " + t.GetRawText() : "";
        return (e.GetProperty("event").GetString() + " " + level).TrimEnd() + time;
    }

    [Fact]
    public void Two_autoplayed_levels_leave_their_events_in_order_in_the_three_files_and_the_summary_script_reads_them()
    {
        var run = JigsawApp.RunWindow("--demo", "level", "2", "--autoplay", "--levels", "2");
        Assert.True(run.ExitCode == 0, run.ToString());

        var appMetricaAll = Events(run.DataDir, "appmetrica");
        var facebookAll = Events(run.DataDir, "facebook");
        var firebaseAll = Events(run.DataDir, "firebase");
        var appMetrica = LevelOnly(appMetricaAll);
        var facebook = LevelOnly(facebookAll);
        var firebase = LevelOnly(firebaseAll);

        // Both pictures are built in (loading time 0); quitting pauses the application while the last level's listeners are on.
        string[] expected = [.. LevelEvents("2", " 0"), .. LevelEvents("3", " 0"), "Game_App_Minimizaed 3"];
        Assert.Equal(expected, appMetrica.Select(Row));
        // The activation event is taken out of the ordered comparison, and the next assertion
        // checks that it occurs exactly once.
        Assert.Equal(expected, facebook.Select(Row).Where(r => r != "fb_mobile_activate_app"));
        Assert.Single(facebook, e => e.GetProperty("event").GetString() == "fb_mobile_activate_app");
        string level2 = "content/levels/level_2.jpg", level3 = "content/levels/level_3.jpg";
        Assert.Equal([.. LevelEvents(level2, ""), .. LevelEvents(level3, ""), "Game_App_Minimizaed " + level3], firebase.Select(Row));

        // The first level is launched directly and reports Catalog; the second follows from
        // finishing the first and reports Complete.
        Assert.Equal(["Catalog", "Complete"], appMetrica.Where(e => e.GetProperty("event").GetString() == "Game_Level_Init")
            .Select(e => e.GetProperty("params").GetProperty("Reason").GetString()));
        // Distinct before Single: the events of all three services must share one session id.
        Assert.Single(appMetricaAll.Concat(facebookAll).Concat(firebaseAll).Select(e => e.GetProperty("session").GetString()).Distinct());

        // The ads start during the first level: their loads are reported, a finished load with its whole seconds
        // (a 32-bit value, so not to firebase).
        Assert.Contains(appMetricaAll, e => Name(e) == "Ads_Interstitial_Loading_Started");
        var loaded = appMetricaAll.Where(e => Name(e).EndsWith("_Loading_Loaded", StringComparison.Ordinal)).ToList();
        Assert.All(loaded, e => Assert.True(e.GetProperty("params").GetProperty("Time").GetInt32() >= 0));
        // Firebase must hold as many finished loads as AppMetrica, but with empty parameters,
        // since Time is left out there.
        Assert.Equal(loaded.Count, firebaseAll.Count(e => Name(e).EndsWith("_Loading_Loaded", StringComparison.Ordinal) && e.GetProperty("params").GetRawText() == "{}"));

        var summary = Process.Start(new ProcessStartInfo("python3")
        {
            ArgumentList = { Path.Combine(JigsawApp.RepositoryRoot, "tools", "analytics", "summary.py"), Path.Combine(run.DataDir, "analytics") },
            RedirectStandardOutput = true,
        })!;
        // Reading to the end comes before waiting: a script that filled the output pipe would
        // otherwise block and never exit.
        string output = summary.StandardOutput.ReadToEnd();
        summary.WaitForExit();
        Assert.Equal(0, summary.ExitCode);
        Assert.Contains("Level 2 (content/levels/level_2.jpg): launches 1, starts 1, wins 1, exits 0", output);
        Assert.Contains("Level 3 (content/levels/level_3.jpg): launches 1, starts 1, wins 1, exits 0", output);
    }
}
