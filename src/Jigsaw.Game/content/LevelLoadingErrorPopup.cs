using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// How a level picture loader opens its error popup (text key, home action, try-again action) and closes the top
/// popup. The popup framework sets both; until it does, an open request is logged and closing does nothing.
/// </summary>
public static class LevelLoadingErrorPopup
{
    public const string TextKey = "error_LevelLoadingError";

    public static Action<string, Action, Action> Open { get; set; } = LogRequest;

    public static Action CloseTop { get; set; } = () => { };

    private static void LogRequest(string textKey, Action home, Action tryAgain) =>
        Debug.LogWarning("Level loading error popup requested (" + textKey + "): no popup framework is attached.");
}
