using Jigsaw.Engine;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// The front of the cloud copy of the progress: the sign-in provider and the saved-games provider, each created
/// and initialised on first use. Every cloud operation needs a signed-in player.
/// </summary>
public static class PlayServiceManager
{
    public const string SavedGameName = "game.dat";

    private static IPlayProvider playProvider;
    private static IGameSave saveProvider;

    static PlayServiceManager() => EngineLoop.RegisterReset(() =>
    {
        playProvider = null;
        saveProvider = null;
    });

    /// <summary>The sign-in provider; the platform's own when set, else the build's (which never signs in).</summary>
    public static IPlayProvider PlayProvider
    {
        get
        {
            if (playProvider != null) return playProvider;
            playProvider = new NativePlayProvider();
            playProvider.Init();
            return playProvider;
        }
        set => playProvider = value;
    }

    /// <summary>The saved-games provider; the platform's own when set, else one that only logs.</summary>
    public static IGameSave SaveProvider
    {
        get
        {
            if (saveProvider != null) return saveProvider;
            saveProvider = new DummyPlaySaveProvider();
            saveProvider.Init(SavedGameName);
            return saveProvider;
        }
        set => saveProvider = value;
    }

    /// <summary>Uploads the live records when the player is signed in.</summary>
    public static void Save()
    {
        if (PlayProvider.IsLogged) SaveProvider.Save();
    }
}
