using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// Attaches the three services at start-up: each writes its events to its own file in "analytics" of the data folder,
/// tagged with one session id per run. A data folder that cannot be written gets no files. Everything queued is written out when the application pauses and when it quits.
/// </summary>
public static class AnalyticsServices
{
    public const string FolderName = "analytics";

    private static IReadOnlyList<AnalyticsLog> logs = [];

    static AnalyticsServices() => EngineLoop.RegisterReset(Detach);

    /// <summary>The id written with every event of this run.</summary>
    public static string Session { get; } = Guid.NewGuid().ToString("N");

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The event files of the attached services.</summary>
    public static IReadOnlyList<AnalyticsLog> Logs => logs;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init()
    {
        BeforeGameSpriteLoader.NoLevelAvailable = AnalyticsEvents.EventNoLevelAvailable;
        // A game that plays without saving writes no event files either.
        if (!DataFolder.Writable) return;
        Attach(Folder(Application.PersistentDataPath));
        AnalyticsUploader.StartIfConfigured(ContentStoreSettings.Current, logs);
    }

    /// <summary>Sends every event to the three services writing in <paramref name="folder"/>.</summary>
    public static void Attach(string folder)
    {
        Detach();
        var facebook = new AnalyticsLog(folder, FacebookAppEvents.Service);
        var appMetrica = new AnalyticsLog(folder, AppMetricaEvents.Service);
        var firebase = new AnalyticsLog(folder, FirebaseAnalyticsEvents.Service);
        logs = [facebook, appMetrica, firebase];
        AnalyticsEvents.Sinks =
        [
            new FacebookAppEvents(facebook, Session),
            new AppMetricaEvents(appMetrica, Session),
            new FirebaseAnalyticsEvents(firebase, Session),
        ];
        Application.PauseChanged += FlushOnPause;
        Application.Quitting += AnalyticsEvents.Flush;
    }

    public static FacebookAppEvents Facebook => AnalyticsEvents.Sinks.OfType<FacebookAppEvents>().FirstOrDefault();

    private static void FlushOnPause(bool paused)
    {
        if (paused) AnalyticsEvents.Flush();
    }

    private static void Detach()
    {
        Application.PauseChanged -= FlushOnPause;
        Application.Quitting -= AnalyticsEvents.Flush;
        AnalyticsUploader.Stop();
        foreach (var log in logs) log.Dispose();
        logs = [];
        AnalyticsEvents.Sinks = [];
    }
}
