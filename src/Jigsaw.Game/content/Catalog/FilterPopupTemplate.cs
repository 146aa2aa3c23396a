using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using static Jigsaw.Game.Content.CatalogLook;

namespace Jigsaw.Game.Content;

/// <summary>The filter popup "UI/Popup/FilterCatalogPopup": a dimmed backdrop, a card with two switches and a close button.</summary>
public static class FilterPopupTemplate
{
    public const string Path = "UI/Popup/FilterCatalogPopup";

    public static GameObject Build()
    {
        var root = UIObject.Create<Image>("FilterCatalogPopup");
        root.Color = Backdrop;
        var popup = root.GameObject.AddComponent<FilterCatalogPopup>();

        var panel = Panel("Panel", root.Transform, 24f);
        Place(panel.RectTransform, 0f, 0f, 480f, 360f);
        popup.animator = panel.GameObject.AddComponent<ScaleAnimator>();
        var title = Label("Title", panel.Transform, 32, Ink, FontStyle.Bold, TextAnchor.MiddleCenter);
        Place(title.RectTransform, 0f, 126f, 420f, 50f);
        title.GameObject.AddComponent<Localization.PlainTextLocalizer>().key = Localization.Keys.label_catalog_sort;

        popup.toggleComplete = Switch(panel.Transform, 46f, Localization.Keys.label_catalog_complete);
        popup.toggleUnComplete = Switch(panel.Transform, -30f, Localization.Keys.label_catalog_uncomplete);

        var close = PillButton("Close", panel.Transform, Accent, Localization.Keys.button_close);
        Place(close.RectTransform, 0f, -122f, 200f, 56f);
        popup.buttonBack = close;
        return root.GameObject;
    }

    /// <summary>A row with a label on the left and a sliding switch on the right.</summary>
    private static Toggle Switch(Transform panel, float y, string key)
    {
        var label = Label("Label", panel, 24, Ink);
        Place(label.RectTransform, -60f, y, 280f, 44f);
        label.GameObject.AddComponent<Localization.PlainTextLocalizer>().key = key;

        var track = UIObject.Create<Image>("Switch", panel);
        Place(track.RectTransform, 150f, y, 76f, 40f);
        track.CornerRadius = 20f;
        track.Color = Accent;
        var knob = UIObject.Create<Image>("Knob", track.Transform);
        Place(knob.RectTransform, 18f, 0f, 32f, 32f);
        knob.CornerRadius = 16f;
        knob.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        knob.ShadowBlur = 4f;
        knob.ShadowOffset = new Vector2(0f, -1f);
        knob.RaycastTarget = false;

        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Transition = Transition.None;
        var look = track.GameObject.AddComponent<ToggleSwitchAnimator>();
        look.toggle = toggle;
        look.track = track;
        look.knob = knob.RectTransform;
        look.onColor = Accent;
        look.offColor = Track;
        return toggle;
    }
}
