/*
 * Builds the catalog card's object tree in code and stores the parts that change at run time in
 * the fields of the CatalogItem it adds to the root. Build creates the root, frame, label and
 * state pills, then the lock, which has to come last to lie over the frame. The pills and the lock
 * are all created here without choosing between them, so which state shows is decided outside this
 * class.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using static Jigsaw.Game.Content.CatalogLook;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.Content;

/// <summary>
/// The catalog card: a white rounded card with the preview in a frame on the left, the level's name and a state pill
/// on the right; a locked card covers its frame with a dark veil and a padlock.
/// </summary>
internal static class CatalogCardTemplate
{
    private const float FrameSize = 170f;
    /// <summary>
    /// The frame starts at 20 and is 170 wide, so it ends at 190; 216 leaves a gap of 26 before the
    /// text.
    /// </summary>
    private const float TextLeft = 216f;

    public static GameObject Build()
    {
        var card = Panel("CatalogItem", null, 20f);
        card.RectTransform.SizeDelta = CatalogResources.CardSize;
        card.GameObject.AddComponent<ButtonAnimator>();
        var button = card.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        var item = card.GameObject.AddComponent<CatalogItem>();
        item.card = card;

        var frame = UIObject.Create<Image>("Preview frame", card.Transform);
        Pin(frame.RectTransform, 0f, 0.5f, 20f, 0f, FrameSize, FrameSize);
        frame.Color = Track;
        frame.CornerRadius = 14f;
        // Decorative images ignore raycasts so that presses reach the card's Button.
        frame.RaycastTarget = false;
        // EnvelopeParent grows a non-square picture beyond the frame to fill it, and this mask
        // cuts off the overflow.
        frame.GameObject.AddComponent<RectMask2D>();
        var picture = UIObject.Create<Image>("Preview", frame.Transform);
        picture.RectTransform.Stretch();
        picture.RaycastTarget = false;
        var fitter = picture.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        item.container = frame.RectTransform;
        item.imageLevel = picture;
        item.aspectRatio = fitter;

        item.levelLabel = Label("Level", card.Transform, 30, Ink, FontStyle.Bold);
        Pin(item.levelLabel.RectTransform, 0f, 0.5f, TextLeft, 36f, 260f, 44f);

        // Only the Play pill sits under this stretched group, so hiding the group hides Play too,
        // while the other two pills hang on the card and are unaffected.
        var unlocked = UIObject.Create("Not locked", card.Transform).Stretch();
        item.goNotLocked = unlocked.GameObject;
        item.goNotCompleted = StatePill("Play", unlocked.Transform, Accent, Localization.Keys.button_play);
        item.goProgress = StatePill("In progress", card.Transform, Warm, Localization.Keys.button_continue);
        item.goCompleted = StatePill("Completed", card.Transform, Done, Localization.Keys.label_catalog_complete);
        item.goLocked = BuildLock(card.Transform);
        return card.GameObject;
    }

    private static GameObject StatePill(string name, Transform parent, Color color, string key)
    {
        var pill = Pill(name, parent, color, key);
        // The three pills share this rectangle, so they overlap if more than one is active.
        Pin(pill.RectTransform, 0f, 0.5f, TextLeft, -32f, 220f, 52f);
        return pill.GameObject;
    }

    /// <summary>A dark veil over the preview frame with a white padlock: a shackle ring over a rounded body.</summary>
    private static GameObject BuildLock(Transform card)
    {
        var veil = UIObject.Create<Image>("Locked", card);
        // Same placement and size as the preview frame; change both together, or the veil no
        // longer covers it.
        Pin(veil.RectTransform, 0f, 0.5f, 20f, 0f, FrameSize, FrameSize);
        veil.Color = Color.Lerp(Track, Ink, 0.72f);
        veil.CornerRadius = 14f;
        veil.RaycastTarget = false;
        var shackle = UIObject.Create<Image>("Shackle", veil.Transform);
        Place(shackle.RectTransform, 0f, 16f, 38f, 46f);
        shackle.Color = Color.White;
        shackle.CornerRadius = 19f;
        shackle.RaycastTarget = false;
        // The ring is an illusion: a smaller shape in the veil's colour over the white one,
        // leaving a band of (38 - 24) / 2 = 7 at the sides and (46 - 32) / 2 = 7 above and below.
        var hole = UIObject.Create<Image>("Hole", shackle.Transform);
        Place(hole.RectTransform, 0f, 0f, 24f, 32f);
        hole.Color = veil.Color;
        hole.CornerRadius = 12f;
        hole.RaycastTarget = false;
        // Created after the shackle, so as a later sibling it is drawn over it.
        var body = UIObject.Create<Image>("Body", veil.Transform);
        Place(body.RectTransform, 0f, -12f, 58f, 44f);
        body.Color = Color.White;
        body.CornerRadius = 9f;
        body.RaycastTarget = false;
        var keyhole = UIObject.Create<Image>("Keyhole", body.Transform);
        Place(keyhole.RectTransform, 0f, 0f, 10f, 16f);
        keyhole.Color = Ink;
        keyhole.CornerRadius = 5f;
        keyhole.RaycastTarget = false;
        return veil.GameObject;
    }
}
