/*
 * Builds the more-games row in code and makes it available to the element pool. Register hands
 * Build to Resources under the item's template path before the first scene loads; AddToPool,
 * called when MoreGamesMessageBox is created, loads that template and gives it to the Recycler.
 * Build only lays out the row and links its parts, leaving the icon and both texts without content
 * until the message box calls Init with an entry.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.Engagement;

/// <summary>A more-games row: the icon at the left, name over description, the get button at the right.</summary>
public static class CrossPromoListItemTemplate
{
    public const float Width = 640f;
    /// <summary>
    /// MoreGamesMessageBox steps its rows by 86, which leaves 10 between them; a height above 86
    /// would make rows overlap.
    /// </summary>
    public const float Height = 76f;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register() => Resources.RegisterTemplate(CrossPromoListItem.TemplatePath, Build);

    /// <summary>Lets the element pool make rows (once per pool).</summary>
    public static void AddToPool()
    {
        var template = Resources.Load<GameObject>(CrossPromoListItem.TemplatePath);
        if (template) Recycler.Instance.Add(template, typeof(CrossPromoListItem));
    }

    private static GameObject Build()
    {
        var row = UIObject.Create<Image>("CrossPromoListItem");
        row.RectTransform.SizeDelta = new Vector2(Width, Height);
        row.Color = Background;
        row.CornerRadius = 16f;
        row.RaycastTarget = false;
        var item = row.GameObject.AddComponent<CrossPromoListItem>();

        item.spriteIcon = UIObject.Create<Image>("Icon", row.Transform);
        // Offsets count from the row's centre: the icon sits at -320 + 44 = -276, and the texts
        // are 640 - 240 = 400 wide, which keeps them clear of the icon and the button.
        Place(item.spriteIcon.RectTransform, -Width / 2f + 44f, 0f, 56f, 56f);
        item.spriteIcon.RaycastTarget = false;

        item.labelName = Label(row, null, 22, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        Place(item.labelName.RectTransform, -20f, 15f, Width - 240f, 30f);
        item.labelDescription = Label(row, null, 17, Muted, FontStyle.Normal, TextAnchor.MiddleLeft);
        Place(item.labelDescription.RectTransform, -20f, -15f, Width - 240f, 28f);

        item.buttonGet = TextButton(row, "Get", Keys.button_get, Accent, Width / 2f - 75f, 0f, 120f, 50f);

        item.animator = row.GameObject.AddComponent<CrossPromoListItemAnimator>();
        // The links go both ways: the item exposes its animator to the message box, and the
        // animator needs the item it moves.
        item.animator.item = item;
        return row.GameObject;
    }
}
