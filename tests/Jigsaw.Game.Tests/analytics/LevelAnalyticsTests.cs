/*
 * Checks the analytics events of a level from launch to exit by playing through the real level
 * flow in a headless scene. LevelAnalytics listens to the flow and a recording sink collects what
 * it sends; each test steps the scene until a page or state is reached, then compares names and
 * parameters. Covered are a download, a cached replay, a preloaded next level, pauses and a failed
 * picture. The last test checks the parameter set itself, whose modifiers return copies.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Tests.GameFlow;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Analytics;

public class LevelAnalyticsTests : IDisposable
{
    private readonly LevelFlowScene scene = new();
    private readonly RecordingSink sink = new();

    public LevelAnalyticsTests()
    {
        LevelAnalytics.Init();
        AnalyticsEvents.Sinks = [sink];
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Launches from the catalog and plays: through the configuration page, or straight in when progress is saved.</summary>
    private static void PlayFromCatalog(int level)
    {
        LevelManager.ConfigLevelFromCatalog(level);
        // Saved progress skips the configuration page, so waiting for that page alone would never
        // end on such a launch.
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>() || LevelFlowScene.Playing, "the configuration page or the board");
        if (!LevelFlowScene.Playing)
        {
            LevelManager.CurrentParams.Size = 3;
            LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        }
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
    }

    [Fact]
    public void A_downloaded_level_then_its_cached_replay_send_each_event_once_with_the_launch_parameters()
    {
        LevelFlowScene.Data.LevelNumber = 5;
        PlayFromCatalog(5);
        LevelFlowScene.GoHomeThroughPause();
        // The copy is needed because the next line clears the very list the sink returns.
        var first = sink.Events.ToList();
        sink.Events.Clear();

        PlayFromCatalog(5);
        LevelFlowScene.GoHomeThroughPause();

        string[] common = ["Game_Flow_Started", "Game_Pause_Showed", "Game_Flow_Destroyed", "Game_Flow_Exit"];
        // Game_Pause_Closed is filtered out in both runs, so its presence and position are left
        // open here.
        Assert.Equal(["Game_Level_Init", "Game_Loading_Started", "Game_Loading_Downloaded", "Game_Loading_Opened", .. common],
            first.Select(e => e.Name).Where(n => n != "Game_Pause_Closed"));
        // The replay differs only in lacking Game_Loading_Downloaded, which shows that the picture
        // came from the device.
        Assert.Equal(["Game_Level_Init", "Game_Loading_Started", "Game_Loading_Opened", .. common],
            sink.Names.Where(n => n != "Game_Pause_Closed"));

        // Every event carries exactly these parameters, apart from the two loading events left out
        // below, which add Time.
        var launch = new Dictionary<string, object> { ["Level"] = 5, ["Name"] = "content/levels/level_5.jpg", ["Reason"] = "Catalog" };
        Assert.All(first.Concat(sink.Events).Where(e => e.Name is not ("Game_Loading_Downloaded" or "Game_Loading_Opened")),
            e => Assert.Equal(launch, e.Parameters));
        var opened = sink.Events.Single(e => e.Name == "Game_Loading_Opened").Parameters;
        // A cached picture opens within the first second, so its whole-second time is 0.
        Assert.Equal(new Dictionary<string, object>(launch) { ["Time"] = 0 }, opened);
        // How long the download takes is not fixed, so only the type of its time is checked.
        Assert.IsType<int>(first.Single(e => e.Name == "Game_Loading_Downloaded").Parameters["Time"]);
    }

    [Fact]
    public void A_win_then_continue_sends_the_next_levels_events_once_each_from_the_preloaded_picture()
    {
        LevelFlowScene.Data.LevelNumber = 4;
        PlayFromCatalog(4);
        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
        // Drops the events of level 4, so the later list holds only those of the next level.
        sink.Events.Clear();

        LevelFlowScene.Click(BasePage.GetPage<LevelCompletePage>().buttonContinue);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the next configuration page");
        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => sink.Names.Contains("Game_Flow_Started"), "the next game start");
        // Extra frames give a repeated or late event the chance to appear before the exact list is
        // compared.
        HeadlessHost.Step(30);

        // Level 5 was fetched in the background while level 4 was played: it opens from the device copy.
        Assert.Equal(["Game_Level_Init", "Game_Loading_Started", "Game_Loading_Opened", "Game_Flow_Started"], sink.Names);
        // Continue launches level 5 after 4 with the reason "Complete", although the first level
        // was started from the catalog.
        Assert.All(sink.Events, e => Assert.Equal([5, "Complete"], new[] { e.Parameters["Level"], e.Parameters["Reason"] }));
    }

    [Fact]
    public void After_the_exit_an_application_pause_sends_nothing_until_the_next_launch()
    {
        LevelFlowScene.Data.LevelNumber = 2;
        PlayFromCatalog(2);
        // During play both pause events are sent; this is the contrast that gives the silence
        // after the exit its meaning.
        Application.SendPause(true);
        Application.SendPause(false);
        Assert.Equal(["Game_App_Minimizaed", "Game_App_Focused"], sink.Names.Where(n => n.StartsWith("Game_App_", StringComparison.Ordinal)));
        LevelFlowScene.GoHomeThroughPause();
        sink.Events.Clear();

        Application.SendPause(true);
        Application.SendPause(false);
        // A win reported after the exit must stay silent as well, not only the pauses.
        GameManager.OnWin();
        HeadlessHost.Step(30);

        Assert.Empty(sink.Events);
    }

    [Fact]
    public void A_picture_that_cannot_be_had_reports_the_failed_download_the_error_popup_and_the_way_home()
    {
        // Without its stored object the picture cannot be downloaded, which leads the flow to the
        // error popup.
        scene.Content.Store.Objects.Remove("content/levels/level_6.jpg");
        Action home = null, retry = null;
        // Replaces the popup with a capture of its two callbacks, so the test can press retry or
        // home itself.
        LevelLoadingErrorPopup.Open = (_, toMain, tryAgain) => (home, retry) = (toMain, tryAgain);
        LevelManager.ConfigLevelFromCatalog(6);
        LevelFlowScene.StepUntil(() => home != null, "the error popup", 600);
        retry();
        // Cleared so that the next wait ends only when the popup has opened a second time.
        home = null;
        LevelFlowScene.StepUntil(() => home != null, "the error popup again", 600);

        home();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelFlowScene.HomePage>(), "the main page");

        var names = sink.Names.ToList();
        Assert.Equal(["Game_Level_Init", "Game_Loading_Started"], names.Take(2));
        // Only the presence is checked, so the number of failed download attempts may vary.
        Assert.Contains("Game_Loading_Download_Fail", names);
        Assert.Equal(["Game_Loading_Error_Showed", "Game_Loading_Error_Retry", "Game_Loading_Error_Showed", "Game_Loading_Error_Home"],
            names.Where(n => n.StartsWith("Game_Loading_Error_", StringComparison.Ordinal)));
        Assert.DoesNotContain("Game_Loading_Opened", names);
        Assert.DoesNotContain("Game_Flow_Started", names);
    }

    /// <summary>
    /// The value 7 has no named member, so its reason falls back to the number as text.
    /// </summary>
    [Theory]
    [InlineData(LaunchType.Main, "Main")]
    [InlineData(LaunchType.Complete, "Complete")]
    [InlineData(LaunchType.Catalog, "Catalog")]
    [InlineData((LaunchType)7, "7")]
    public void Parameters_are_values_every_modifier_copies(LaunchType type, string reason)
    {
        var empty = new LevelAnalyticParams();
        var level = empty.Level(3, "n");
        var full = level.Reason(type).Time(4);

        // The earlier sets keep 0 and 2 entries after later modifiers ran, so one set can be the
        // base of several events without leaking parameters.
        Assert.Empty(empty);
        Assert.Equal(2, level.Count);
        Assert.Equal(new Dictionary<string, object> { ["Level"] = 3, ["Name"] = "n", ["Reason"] = reason, ["Time"] = 4 }, full);
        // Comparing dictionaries ignores order, so the order of the keys is checked on its own.
        Assert.Equal(["Level", "Name", "Reason", "Time"], full.Keys);
        Assert.NotSame(full, full.Clone());
        Assert.Equal(full, full.Clone());
    }
}
