using Jigsaw.Game.Content;

namespace Jigsaw.Game.Config;

/// <summary>Holds the game's cached configs, created on first use; <see cref="Init"/> loads them once at start.</summary>
public static class ConfigManager
{
    public static readonly FirebaseConfig FirebaseConfig = new();
    public static readonly LevelOrderConfig LevelOrderConfig = new();

    /// <summary>Each config's cached copy, then its remote copy, the remote settings first.</summary>
    public static void Init()
    {
        FirebaseConfig.LoadFromFile();
        FirebaseConfig.DownloadConfig();
        LevelOrderConfig.LoadFromFile();
        LevelOrderConfig.DownloadConfig();
    }
}
