/*
 * Checks what the attached analytics services write to disk: one set of files per service, each
 * line a JSON event. Events are sent through AnalyticsEvents and become readable after an explicit
 * flush, an application pause or the quit sequence. The same event is compared across services,
 * because Firebase filters parameter types and names the level parameter differently.
 */
using System.Text.Json;
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.Tests.GameFlow;
using Xunit;

namespace Jigsaw.Game.Tests.Analytics;

public class AnalyticsSinkTests : IDisposable
{
    private readonly GameDataFolder data = new();
    private readonly AnalyticsFolder folder = new();

    public void Dispose()
    {
        // The sinks are static, so they are cleared before the folder they write to is deleted.
        AnalyticsEvents.Sinks = [];
        HeadlessHost.Reset();
        folder.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Returns the JSON text exactly as written, so comparisons also cover parameter order, number
    /// form and escaping.
    /// </summary>
    private static string Params(JsonElement e) => e.GetProperty("params").GetRawText();

    [Fact]
    public void Each_service_writes_its_own_file_and_firebase_keeps_only_64_bit_integers_doubles_and_strings_in_order()
    {
        AnalyticsServices.Attach(folder.Path);
        var parameters = new Dictionary<string, object>
        {
            ["int"] = 7, ["long"] = 8L, ["double"] = 1.5, ["flag"] = true, ["none"] = null, ["text"] = "a\"b", ["float"] = 2.5f,
        };

        AnalyticsEvents.CustomEvent("Custom", parameters);
        AnalyticsEvents.Flush();

        string all = "{\"int\":7,\"long\":8,\"double\":1.5,\"flag\":true,\"none\":null,\"text\":\"a\\u0022b\",\"float\":2.5}";
        Assert.Equal(all, Params(Assert.Single(folder.Events(FacebookAppEvents.Service))));
        Assert.Equal(all, Params(Assert.Single(folder.Events(AppMetricaEvents.Service))));
        var firebase = Assert.Single(folder.Events(FirebaseAnalyticsEvents.Service));
        // The int 7, the boolean, the null and the float 2.5 are all dropped. An int is not
        // widened to long, so only values that are already long, double or string get through, in
        // their given order.
        Assert.Equal("{\"long\":8,\"double\":1.5,\"text\":\"a\\u0022b\"}", Params(firebase));
        Assert.Equal("Custom", firebase.GetProperty("event").GetString());
        Assert.Equal(AnalyticsServices.Session, firebase.GetProperty("session").GetString());
        var time = firebase.GetProperty("time").GetDateTime();
        // GetDateTime gives the Utc kind only when the text is marked as UTC, so this checks the
        // written form as well as the moment.
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void Level_events_give_firebase_the_saved_level_under_its_level_parameter_and_bare_events_have_no_parameters()
    {
        AnalyticsServices.Attach(folder.Path);
        Jigsaw.Game.GameFlow.DataController.Data.LevelNumber = 4;

        AnalyticsEvents.EventInterstitial();
        AnalyticsEvents.EventNoLevelAvailable();
        AnalyticsEvents.EventNoRewardedAvailable();
        AnalyticsEvents.EventStorageIsFull();
        AnalyticsEvents.Flush();

        string[] names = ["InterstitialShown", "EventNoLevelAvailable", "EventNoRewardedAds", "EventStorageIsFull"];
        var facebook = folder.Events(FacebookAppEvents.Service);
        var firebase = folder.Events(FirebaseAnalyticsEvents.Service);
        Assert.Equal(names, facebook.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(names, firebase.Select(e => e.GetProperty("event").GetString()));
        // The same saved level appears as "Level" for Facebook and "level" for Firebase, in both
        // as text.
        Assert.Equal("{\"Level\":\"4\"}", Params(facebook[0]));
        Assert.Equal("{\"level\":\"4\"}", Params(firebase[0]));
        Assert.All(facebook.Skip(1).Concat(firebase.Skip(1)), e => Assert.Equal("{}", Params(e)));
    }

    [Fact]
    public void Events_sent_just_before_the_quit_are_on_disk_when_the_quit_sequence_ends()
    {
        AnalyticsServices.Attach(folder.Path);
        // No flush follows these 500 events: the quit sequence alone must write them all, in
        // order, for each service.
        for (int i = 0; i < 500; i++) AnalyticsEvents.CustomEvent("E" + i);

        Application.RunQuitSequence();

        foreach (string service in new[] { FacebookAppEvents.Service, AppMetricaEvents.Service, FirebaseAnalyticsEvents.Service })
            Assert.Equal(Enumerable.Range(0, 500).Select(i => "E" + i), folder.Events(service).Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void An_application_pause_writes_out_what_was_queued()
    {
        AnalyticsServices.Attach(folder.Path);
        AnalyticsEvents.CustomEvent("BeforePause");

        // The file is read straight after this call, so the pause must finish writing before it
        // returns.
        Application.SendPause(true);

        Assert.Single(folder.Events(AppMetricaEvents.Service));
    }
}
