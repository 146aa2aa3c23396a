using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// The visual language of the level screens, the widget gallery's: its palette, rounded panels with soft shadows,
/// Lato, and the framework's press animation on every button.
/// </summary>
public static class GameLook
{
    public static readonly Color Background = new(0.91f, 0.93f, 0.95f);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = new(0.15f, 0.24f, 0.31f);
    public static readonly Color Muted = new(0.42f, 0.49f, 0.55f);
    public static readonly Color Accent = new(0.17f, 0.58f, 0.55f);
    public static readonly Color Warm = new(0.96f, 0.64f, 0.38f);
    public static readonly Color Track = new(0.84f, 0.87f, 0.9f);
    public static readonly Color Shadow = new(0.1f, 0.18f, 0.26f, 0.16f);
    public static readonly Color Backdrop = new(0.1f, 0.16f, 0.22f, 0.45f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A rounded panel with a soft shadow, centred on its anchor at (x, y).</summary>
    public static Image Panel(Component parent, string name, Color color, float x, float y, float w, float h, float radius = 20f)
    {
        var panel = UIObject.Create<Image>(name, parent.Transform);
        Place(panel.RectTransform, x, y, w, h);
        panel.Color = color;
        panel.CornerRadius = radius;
        panel.ShadowColor = Shadow;
        panel.ShadowBlur = 22f;
        panel.ShadowOffset = new Vector2(0f, -8f);
        return panel;
    }

    /// <summary>A plain text; <paramref name="key"/> binds it to the text table.</summary>
    public static Text Label(Component parent, string key, int size, Color color, FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIObject.Create<Text>(key ?? "Label", parent.Transform);
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (key != null) text.GameObject.AddComponent<PlainTextLocalizer>().key = key;
        return text;
    }

    /// <summary>A rounded button with a localized caption and the press animation.</summary>
    public static Button TextButton(Component parent, string name, string key, Color color, float x, float y, float w, float h) =>
        TextButton(parent, name, key, color, Centre, x, y, w, h);

    /// <summary>A text button placed from <paramref name="anchor"/> (0..1 of the parent on each axis).</summary>
    public static Button TextButton(Component parent, string name, string key, Color color, Vector2 anchor, float x, float y, float w, float h)
    {
        Button button = ButtonBase(parent, name, color, anchor, x, y, w, h, 16f);
        var caption = Label(button, key, 24, IsLight(color) ? Ink : Color.White, FontStyle.Bold);
        caption.RectTransform.Stretch();
        return button;
    }

    /// <summary>The back button of every page: a white text button with the "back" caption in ink.</summary>
    public static Button BackButton(Component parent, Vector2 anchor, float x, float y, float w, float h) =>
        TextButton(parent, "Back", Keys.button_back, Card, anchor, x, y, w, h);

    /// <summary>The back button in a page's top-left corner; <see cref="HeaderY"/> is its centre line.</summary>
    public static Button TopLeftBack(Component parent) => BackButton(parent, TopLeft, 40f + 75f, HeaderY, 150f, 56f);

    /// <summary>Centre line, from the top, of a page's header row (back button, title, page actions).</summary>
    public const float HeaderY = -68f;

    /// <summary>A round-cornered square button showing <paramref name="icon"/>.</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, Color color, Vector2 anchor, float x, float y, float size, out Image iconImage)
    {
        Button button = ButtonBase(parent, name, color, anchor, x, y, size, size, size * 0.3f);
        iconImage = UIObject.Create<Image>("Icon", button.Transform);
        iconImage.RectTransform.Stretch();
        iconImage.RectTransform.OffsetMin = new Vector2(size * 0.18f, size * 0.18f);
        iconImage.RectTransform.OffsetMax = new Vector2(-size * 0.18f, -size * 0.18f);
        iconImage.Sprite = icon;
        iconImage.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// A slider centred at (x, y): a rounded track a third of <paramref name="h"/> thick, the accent fill and a round
    /// handle ringed with the accent.
    /// </summary>
    public static Slider Slider(Component parent, string name, float x, float y, float w, float h)
    {
        var root = UIObject.Create(name, parent.Transform);
        Place(root, x, y, w, h);
        float inset = h / 3f, radius = h / 6f, knob = h - 6f;
        var background = UIObject.Create<Image>("Background", root.Transform);
        Inset(background.RectTransform.Stretch(), inset);
        background.Color = Track;
        background.CornerRadius = radius;
        var fillArea = Inset(UIObject.Create("Fill Area", root.Transform).Stretch(), inset);
        var fill = UIObject.Create<Image>("Fill", fillArea.Transform);
        fill.RectTransform.Stretch();
        fill.Color = Accent;
        fill.CornerRadius = radius;
        var handleArea = UIObject.Create("Handle Area", root.Transform).Stretch();
        var handle = UIObject.Create<Image>("Handle", handleArea.Transform);
        handle.RectTransform.SizeDelta = new Vector2(knob, knob);
        handle.CornerRadius = knob / 2f;
        handle.BorderWidth = 3f;
        handle.BorderColor = Accent;
        handle.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        handle.ShadowBlur = 5f;
        handle.ShadowOffset = new Vector2(0f, -1f);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>A full-screen page root in <paramref name="color"/> carrying the view component.</summary>
    public static (RectTransform Root, T View) ViewRoot<T>(string name, Color color) where T : View
    {
        var image = UIObject.Create<Image>(name);
        image.RectTransform.Stretch();
        image.Color = color;
        return (image.RectTransform, image.GameObject.AddComponent<T>());
    }

    /// <summary>Sizes an element and puts its pivot at (x, y) from its anchor.</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Anchors an element to a point of its parent given in 0..1 on each axis.</summary>
    public static void Anchor(RectTransform rt, float ax, float ay)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
    }

    private static RectTransform Inset(RectTransform rt, float vertical)
    {
        rt.OffsetMin = new Vector2(0f, vertical);
        rt.OffsetMax = new Vector2(0f, -vertical);
        return rt;
    }

    private static bool IsLight(Color color) => 0.3f * color.R + 0.59f * color.G + 0.11f * color.B > 0.75f;

    /// <summary>The button is placed before the press animation takes its pivot to the bottom edge, which keeps the rectangle.</summary>
    private static Button ButtonBase(Component parent, string name, Color color, Vector2 anchor, float x, float y, float w, float h, float radius)
    {
        var image = UIObject.Create<Image>(name, parent.Transform);
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = anchor;
        Place(image.RectTransform, x, y, w, h);
        image.Color = color;
        image.CornerRadius = radius;
        image.ShadowColor = new Color(0.1f, 0.2f, 0.25f, 0.22f);
        image.ShadowBlur = 10f;
        image.ShadowOffset = new Vector2(0f, -4f);
        var button = image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<ButtonAnimator>();
        return button;
    }
}
