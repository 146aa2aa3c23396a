using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// The front of the cloud copy of the progress: the sign-in provider and the saved-games provider, each created
/// and initialised on first use. Every cloud operation needs a signed-in player.
/// </summary>
public static class PlayServiceManager
{
    public const string SavedGameName = "game.dat";
    /// <summary>How long quitting waits for an upload that has started.</summary>
    public static readonly TimeSpan QuitSaveTimeout = TimeSpan.FromSeconds(10);

    public const string NotLoggedError = "[PlayService] невозможно загрузить сохранения. Игрок не подключен.";

    private static bool isInited;
    private static IPlayProvider playProvider;
    private static IGameSave saveProvider;

    static PlayServiceManager() => EngineLoop.RegisterReset(() =>
    {
        if (isInited) MainThread.OnPause -= OnPause;
        Application.Quitting -= FinishSaving;
        isInited = false;
        playProvider = null;
        saveProvider = null;
    });

    /// <summary>The sign-in provider; the desktop's, which signs in the player of the cloud-save settings, unless set.</summary>
    public static IPlayProvider PlayProvider
    {
        get
        {
            if (playProvider != null) return playProvider;
            playProvider = new DesktopPlayProvider(() => CloudSaveSettings.Current);
            playProvider.Init();
            return playProvider;
        }
        set => playProvider = value;
    }

    /// <summary>
    /// The saved-games provider, unless set: saved games in the configured cloud store, or one that only logs when
    /// no store is configured.
    /// </summary>
    public static IGameSave SaveProvider
    {
        get
        {
            if (saveProvider != null) return saveProvider;
            var settings = CloudSaveSettings.Current;
            saveProvider = settings.IsConfigured ? new AndroidPlaySaveProvider(new S3SavedGameClient(settings)) : new DummyPlaySaveProvider();
            saveProvider.Init(SavedGameName);
            return saveProvider;
        }
        set => saveProvider = value;
    }

    /// <summary>
    /// Once only: loads the cloud copy again whenever the application comes back to the foreground, and lets the upload
    /// of the save made while quitting finish before the application ends.
    /// </summary>
    public static void Init()
    {
        if (isInited) return;
        isInited = true;
        MainThread.OnPause += OnPause;
        Application.Quitting += FinishSaving;
    }

    /// <summary>Signs in; <paramref name="complete"/> receives true when signed in.</summary>
    public static void Login(Action<bool> complete) => PlayProvider.Login(complete);

    /// <summary>The first read of the cloud copy after start-up.</summary>
    public static void LoadSavings()
    {
        if (PlayProvider.IsLogged) SaveProvider.InitialLoadSavings();
        else Debug.LogError(NotLoggedError);
    }

    /// <summary>Merges a cloud copy that is further than the device, when one was read.</summary>
    public static void FetchSavings()
    {
        if (PlayProvider.IsLogged) SaveProvider.FetchSavings();
    }

    /// <summary>Uploads the live records when the player is signed in.</summary>
    public static void Save()
    {
        if (PlayProvider.IsLogged) SaveProvider.Save();
    }

    /// <summary>Waits, at most <see cref="QuitSaveTimeout"/>, for an upload that has started; frames no longer run, so its steps run here.</summary>
    private static void FinishSaving()
    {
        if (saveProvider is not BasePlaySaveProvider provider || !provider.IsSaving) return;
        if (!PlayServiceHandOver.RunUntil(() => !provider.IsSaving, QuitSaveTimeout))
            Debug.LogWarning("[PlayService] The cloud save did not end before quitting");
    }

    private static void OnPause(bool isPaused)
    {
        if (!isPaused && PlayProvider.IsLogged) SaveProvider.LoadSavings();
    }
}
