using Jigsaw.Engine;
using Mirvane.UI;
using Time = Jigsaw.Engine.Time;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// Starts the Facebook service and reports app activation; one instance lives across scenes. While the service
/// covers the game (<see cref="OnHideUnity"/>) the game clock stands still.
/// </summary>
public sealed class AnaliticsFB : SingletonComponent<AnaliticsFB>
{
    public const string InitFailedLog = "Failed to Initialize the Facebook SDK";

    /// <summary>Made at start-up, after the first scene.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.AfterSceneLoad)]
    public static void CreateAtStartup()
    {
        var host = new GameObject(nameof(AnaliticsFB));
        DontDestroyOnLoad(host);
        host.AddComponent<AnaliticsFB>();
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // A second copy is destroyed at the end of the frame; only the kept one reports.
        if (instance != this) return;
        if (AnalyticsServices.Facebook is { } facebook) facebook.ActivateApp();
        else Debug.Log(InitFailedLog);
    }

    /// <summary>The service covered (false) or uncovered (true) the game.</summary>
    public void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}
