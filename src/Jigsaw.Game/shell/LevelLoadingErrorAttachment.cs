using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Content;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Makes the level picture loaders' error popup the <see cref="ErrorPopup"/>, with the key's text.</summary>
public static class LevelLoadingErrorAttachment
{
    /// <summary>Attaches the popup; an engine reset puts back what was attached before.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Attach()
    {
        if (LevelLoadingErrorPopup.Open == Open) return;
        var (open, closeTop) = (LevelLoadingErrorPopup.Open, LevelLoadingErrorPopup.CloseTop);
        EngineLoop.RegisterReset(() =>
        {
            LevelLoadingErrorPopup.Open = open;
            LevelLoadingErrorPopup.CloseTop = closeTop;
        });
        LevelLoadingErrorPopup.Open = Open;
        LevelLoadingErrorPopup.CloseTop = BasePopup.CloseLast;
    }

    private static void Open(string textKey, Action home, Action tryAgain)
    {
        var document = TextsDocument.Document;
        string text = document.ContainsKey(textKey) ? document[textKey, Settings.Language] : textKey;
        PopupManager.Open<ErrorPopup>(new ErrorPopup.Params(text, home, tryAgain)).Forget();
    }
}
