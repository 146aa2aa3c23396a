using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.Content;

/// <summary>The catalog's share of the game's look: its own colours over the shared palette, rounded panels with soft shadows, Lato labels and pills.</summary>
public static class CatalogLook
{
    public static readonly Color Done = new(0.3f, 0.66f, 0.36f);
    public static readonly Color HoverShadow = new(0.1f, 0.18f, 0.26f, 0.3f);

    /// <summary>A white rounded panel with a soft shadow, sized and placed from its anchor.</summary>
    public static Image Panel(string name, Transform parent, float radius, Color? color = null)
    {
        var panel = UIObject.Create<Image>(name, parent);
        panel.Color = color ?? Color.White;
        panel.CornerRadius = radius;
        panel.ShadowColor = Shadow;
        panel.ShadowBlur = 18f;
        panel.ShadowOffset = new Vector2(0f, -6f);
        return panel;
    }

    public static Text Label(string name, Transform parent, int size, Color color, FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UIObject.Create<Text>(name, parent);
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A coloured rounded label shaped like the game's text buttons, with a centred white bold caption (localized by <paramref name="key"/>).</summary>
    public static Image Pill(string name, Transform parent, Color color, string key, int size = 22)
    {
        var pill = UIObject.Create<Image>(name, parent);
        pill.Color = color;
        pill.CornerRadius = 16f;
        pill.RaycastTarget = false;
        var caption = Label("Caption", pill.Transform, size, Color.White, FontStyle.Bold, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch();
        caption.GameObject.AddComponent<Localization.PlainTextLocalizer>().key = key;
        return pill;
    }

    /// <summary>Anchors and pivots an element at a point of its parent (0..1 on each axis), sizes it and places it at (x, y) from there.</summary>
    public static void Pin(RectTransform rt, float ax, float ay, float x, float y, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(ax, ay);
        Place(rt, x, y, w, h);
    }

    /// <summary>The look of a card under the pointer: an accent border and a deeper shadow.</summary>
    public static void ShowHover(Image card, bool hovered)
    {
        if (!card) return;
        card.BorderWidth = hovered ? 3f : 0f;
        card.BorderColor = Accent;
        card.ShadowColor = hovered ? HoverShadow : Shadow;
        card.ShadowBlur = hovered ? 26f : 18f;
    }
}
