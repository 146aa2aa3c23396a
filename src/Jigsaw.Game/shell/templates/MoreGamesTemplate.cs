/*
 * Builds the more-games message box as a full-screen backdrop with a card whose height follows the
 * number of cross-promotion items. The rows' container is left empty and given to the box with its
 * own animator, which is nested in the animator for the whole box.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The more-games card: a title, the rows' container (filled from the pool when the box opens) and close.</summary>
internal static class MoreGamesTemplate
{
    private const float Width = 720f;

    public static GameObject Build()
    {
        var backdrop = UIObject.Create<Image>("MoreGamesMessageBox");
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        var box = backdrop.GameObject.AddComponent<MoreGamesMessageBox>();
        // Read once, at build time: the card is sized for the items configured then. With no items
        // the list is 0 high and the card 200.
        float listHeight = CrossPromoSettings.Instance.Items.Count * MoreGamesMessageBox.RowHeight;
        float height = 200f + listHeight;
        var card = Card(backdrop, "More games card", 0f, 0f, Width, height);
        KeyLabel(card, Keys.crosspromo_label_moreGames, 32, Ink, FontStyle.Bold, 0f, height / 2f - 50f, Width - 80f, 44f);
        box.rectItemsContainer = UIObject.Create("Items", card.Transform);
        // The list's top edge lies 95 below the card's top, and its bottom edge 105 above the
        // card's bottom, which leaves room for the close button.
        Place(box.rectItemsContainer, 0f, height / 2f - 95f - listHeight / 2f, Width - 80f, listHeight);
        box.itemsAnimator = box.rectItemsContainer.GameObject.AddComponent<SequenceAnimator>();
        var appear = backdrop.GameObject.AddComponent<SequenceAnimator>();
        appear.Add(card.GameObject.AddComponent<ScaleAnimator>());
        // Added after the card, so the rows' animator follows it in the sequence.
        appear.Add(box.itemsAnimator);
        box.animator = appear;
        box.buttonBack = ActionButton(card, Keys.button_close, 0f, -height / 2f + 50f, 240f, Accent);
        return backdrop.GameObject;
    }
}
