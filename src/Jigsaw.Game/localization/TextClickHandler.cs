using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Config;

namespace Localization;

/// <summary>
/// Makes the links of a rich text clickable: "terms" and "privacy" open the legal pages, "options" raises
/// <see cref="ClickOptions"/>. Only identifiers configured in the scene's <see cref="ItemDataController"/> act.
/// </summary>
public sealed class TextClickHandler : Behaviour, IPointerClickHandler
{
    public const string Terms = "terms";
    public const string Privacy = "privacy";
    public const string Options = "options";

    static TextClickHandler() => EngineLoop.RegisterReset(() => ClickOptions = null);

    /// <summary>Raised when an "options" link is clicked.</summary>
    public static event Action ClickOptions;

    /// <summary>Acts on the link with id <paramref name="linkId"/> as a click on it does; an unconfigured id does nothing.</summary>
    public static void Follow(string linkId)
    {
        switch (ItemDataController.Get(linkId))
        {
            case Terms:
                Application.OpenURL(LegalPages.TermsOfUseUrl);
                break;
            case Privacy:
                Application.OpenURL(LegalPages.PrivacyPolicyUrl);
                break;
            case Options:
                ClickOptions?.Invoke();
                break;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        var text = GetComponent<RichText>();
        if (text == null) return;

        var controller = ItemDataController.Instance;
        int index = text.FindIntersectingLink(eventData.Position, controller != null ? controller.camera : null);
        if (index < 0)
        {
            Debug.Log("-1");
            return;
        }

        Follow(text.TextInfo.Links[index].GetLinkID());
    }
}
