/*
 * Builds the popup's element tree and fills the toggle, animator and button fields of
 * FilterCatalogPopup. CatalogResources.Register registers Build under Path. The popup sets both
 * switches when it starts opening and reads them once it has closed, so both must be assigned
 * here.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using static Jigsaw.Game.Content.CatalogLook;
using static Jigsaw.Game.GameFlow.GameLook;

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
        // The animator sits on the panel rather than the root, which leaves the backdrop outside
        // the element it is attached to.
        popup.animator = panel.GameObject.AddComponent<ScaleAnimator>();
        var title = Label("Title", panel.Transform, 32, Ink, FontStyle.Bold, TextAnchor.MiddleCenter);
        Place(title.RectTransform, 0f, 126f, 420f, 50f);
        title.GameObject.AddComponent<Localization.PlainTextLocalizer>().key = Localization.Keys.label_catalog_sort;

        // The rows are 76 apart and 44 high, leaving a gap of 32. Each switch must go to its
        // matching field, since the popup passes their states to the catalog by position,
        // completed first.
        popup.toggleComplete = Switch(panel.Transform, 46f, Localization.Keys.label_catalog_complete);
        popup.toggleUnComplete = Switch(panel.Transform, -30f, Localization.Keys.label_catalog_uncomplete);

        popup.buttonBack = TextButton(panel, "Close", Localization.Keys.button_close, Accent, 0f, -122f, 220f, 56f);
        return root.GameObject;
    }

    /// <summary>A row with a label on the left and a sliding switch on the right.</summary>
    private static ToggleView Switch(Transform panel, float y, string key)
    {
        var label = Label("Label", panel, 24, Ink);
        Place(label.RectTransform, -60f, y, 280f, 44f);
        label.GameObject.AddComponent<Localization.PlainTextLocalizer>().key = key;

        var toggle = SwitchTemplate.Build(panel, 140f, y);
        return toggle;
    }
}
