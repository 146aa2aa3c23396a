using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// How a level picture loader opens its error popup (text key, home action, try-again action) and closes the top
/// popup. The popup framework sets both; until it does, and again after an engine reset, an open request is logged
/// and closing does nothing.
/// </summary>
public static class LevelLoadingErrorPopup
{
    public const string TextKey = "error_LevelLoadingError";

    static LevelLoadingErrorPopup() => EngineLoop.RegisterReset(() =>
    {
        Open = LogRequest;
        CloseTop = NoPopup;
    });

    public static Action<string, Action, Action> Open { get; set; } = LogRequest;

    public static Action CloseTop { get; set; } = NoPopup;

    private static void LogRequest(string textKey, Action home, Action tryAgain) =>
        Debug.LogWarning("Level loading error popup requested (" + textKey + "): no popup framework is attached.");

    private static void NoPopup()
    {
    }
}
