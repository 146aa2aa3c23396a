using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// One row of the more-games list, taken from the element pool: the game's icon, name and description, and a get
/// button that opens its store page. An entry without a store page shows no button.
/// </summary>
public sealed class CrossPromoListItem : Element, ICreatable
{
    public const string TemplatePath = "UI/Elements/CrossPromoListItem";

    public Image spriteIcon;
    public Text labelName;
    public Text labelDescription;
    public Button buttonGet;
    public string url = "";
    public CrossPromoListItemAnimator animator;

    public CrossPromoListItemAnimator Animator => animator;

    /// <summary>The text of the key in the current language, or the empty string when the table has no such key.</summary>
    public static string GetLabel(string key)
    {
        var document = TextsDocument.Document;
        return document.ContainsKey(key) ? document[key, Settings.Language] : "";
    }

    public void OnCreate() => buttonGet.OnClick.AddListener(() => StoreLinks.Open(url, "store page"));

    public void Init(CrossPromoItem item)
    {
        spriteIcon.Sprite = item.SpriteIcon;
        labelName.SetText(GetLabel(item.NameKey));
        labelDescription.SetText(GetLabel(item.DescriptionKey));
        url = item.LinkAndroid;
        buttonGet.GameObject.SetActive(url.Length > 0);
    }
}
