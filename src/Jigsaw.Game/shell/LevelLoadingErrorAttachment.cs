using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Content;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Makes the level picture loaders' error popup the <see cref="ErrorPopup"/>, with the key's text.</summary>
public static class LevelLoadingErrorAttachment
{
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Attach()
    {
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
