/*
 * Checks which analytics events reach a sink for each game mode, and what a development build
 * writes to the log. Events go through the static AnalyticsEvents to one recording sink, either by
 * direct call or through the hint bonus. The development flag and the sinks are shared static
 * state, so the constructor sets both before each test and Dispose puts the flag back.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Tests.GameFlow;
using Xunit;

namespace Jigsaw.Game.Tests.Analytics;

public class AnalyticsEventsTests : IDisposable
{
    private readonly GameDataFolder data = new();
    private readonly RecordingSink facebook = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the flag's value from
    /// before the constructor sets it to true.
    /// </summary>
    private readonly bool developmentBuild = Application.IsDevelopmentBuild;

    public AnalyticsEventsTests()
    {
        Application.IsDevelopmentBuild = true;
        AnalyticsEvents.Sinks = [facebook];
    }

    public void Dispose()
    {
        Application.IsDevelopmentBuild = developmentBuild;
        data.Dispose();
    }

    private static void PlayIn(DataController.GameModeType mode)
    {
        HeadlessHost.Step();
        DataController.Instance.GameMode = mode;
    }

    /// <summary>
    /// The same five events are sent in each case. Bonus and None drop the four hint and freeze
    /// events, while the interstitial passes in every listed mode.
    /// </summary>
    public static TheoryData<DataController.GameModeType, string[]> ModeCases => new()
    {
        { DataController.GameModeType.Normal, ["Hint", "RewardedHint", "Freeze", "RewardedFreeze", "InterstitialShown"] },
        { DataController.GameModeType.Daily, ["Hint", "RewardedHint", "Freeze", "RewardedFreeze", "InterstitialShown"] },
        { DataController.GameModeType.Bonus, ["InterstitialShown"] },
        { DataController.GameModeType.None, ["InterstitialShown"] },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void Bonus_events_are_sent_only_in_normal_and_daily_levels_and_carry_the_saved_level_as_text(DataController.GameModeType mode, string[] expected)
    {
        PlayIn(mode);
        DataController.Data.LevelNumber = 17;

        AnalyticsEvents.EventHint();
        AnalyticsEvents.EventRewardedHint();
        AnalyticsEvents.EventFreeze();
        AnalyticsEvents.EventRewardedFreeze();
        AnalyticsEvents.EventInterstitial();

        Assert.Equal(expected, facebook.Names);
        // The level must arrive as the string "17"; the integer 17 would fail this comparison.
        Assert.All(facebook.Events, e => Assert.Equal(new Dictionary<string, object> { ["Level"] = "17" }, e.Parameters));
    }

    [Fact]
    public void A_bonus_level_hint_through_the_game_sends_no_hint_event()
    {
        PlayIn(DataController.GameModeType.Bonus);
        // Two hints are stocked for the two UseBonus calls below, so a missing event in the first
        // call cannot be put down to an empty stock.
        HintBonusController.HintAmount = 2;

        HintBonusController.UseBonus(null);

        Assert.Empty(facebook.Events);
        PlayIn(DataController.GameModeType.Normal);
        HintBonusController.UseBonus(null);
        Assert.Equal(["Hint"], facebook.Names);
    }

    [Fact]
    public void Development_builds_log_a_header_and_one_line_per_parameter_and_release_builds_log_nothing()
    {
        var lines = new List<string>();
        Debug.LogMessageReceived += (text, _, _) => lines.Add(text);
        var parameters = new Dictionary<string, object> { ["Level"] = 3, ["Name"] = "content/levels/level_3.jpg" };

        AnalyticsEvents.CustomEvent("Game_Flow_Win", parameters);
        AnalyticsEvents.CustomEvent("EventStorageIsFull");
        Assert.Equal(["[Analytics] Game_Flow_Win", "Level 3", "Name content/levels/level_3.jpg", "[Analytics] EventStorageIsFull"], lines);

        lines.Clear();
        Application.IsDevelopmentBuild = false;
        AnalyticsEvents.CustomEvent("Game_Flow_Win", parameters);
        AnalyticsEvents.CustomEvent("EventStorageIsFull");
        Assert.Empty(lines);
        // Two events were sent under each flag value and all four arrived: the flag governs
        // logging and not sending.
        Assert.Equal(4, facebook.Events.Count);
    }
}
