/*
 * Runs the Facebook analytics object in a headless host, with file-backed services attached in one
 * case and none in the other. Host steps let its startup work happen before the results are read
 * from the event files or the log.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.Tests.GameFlow;
using Xunit;
using Object = Jigsaw.Engine.Object;
using Time = Jigsaw.Engine.Time;

namespace Jigsaw.Game.Tests.Analytics;

public class AnaliticsFBTests : IDisposable
{
    private readonly GameDataFolder data = new();
    private readonly AnalyticsFolder folder = new();

    public void Dispose()
    {
        HeadlessHost.Reset();
        folder.Dispose();
        data.Dispose();
    }

    [Fact]
    public void One_instance_reports_app_activation_once_and_a_second_copy_destroys_itself()
    {
        AnalyticsServices.Attach(folder.Path);
        AnaliticsFB.CreateAtStartup();
        // A second copy is made on purpose; after the steps just one instance and one activation
        // event may remain.
        AnaliticsFB.CreateAtStartup();
        HeadlessHost.Step(2);
        AnalyticsEvents.Flush();

        Assert.Single(Object.FindObjectsOfType<AnaliticsFB>());
        Assert.Equal(["fb_mobile_activate_app"], folder.Events(FacebookAppEvents.Service).Select(e => e.GetProperty("event").GetString()));
        Assert.Empty(folder.Events(FirebaseAnalyticsEvents.Service));
    }

    [Fact]
    public void Without_the_service_it_logs_the_failure_and_the_hide_callback_stops_and_restarts_the_clock()
    {
        AnaliticsFB.CreateAtStartup();
        HeadlessHost.Step(2);
        Assert.True(data.Log.Has(AnaliticsFB.InitFailedLog, LogType.Log));

        // The argument tells whether the game is visible: false sets the time scale to 0, true
        // sets it back to 1.
        AnaliticsFB.Instance.OnHideUnity(false);
        Assert.Equal(0f, Time.TimeScale);
        AnaliticsFB.Instance.OnHideUnity(true);
        Assert.Equal(1f, Time.TimeScale);
    }
}
