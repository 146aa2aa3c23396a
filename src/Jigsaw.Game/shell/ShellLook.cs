using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The shell's screens in the level screens' look (<see cref="GameLook"/>, the widget gallery's): labels and buttons
/// whose texts keep their style in the language's font, and the page and popup roots. Everything is laid out for the
/// 1280×800 reference canvas.
/// </summary>
internal static class ShellLook
{
    public static Color Background => GameLook.Background;
    public static Color Ink => GameLook.Ink;
    public static Color Muted => GameLook.Muted;
    public static Color Accent => GameLook.Accent;
    public static Color Warm => GameLook.Warm;
    public static Color Track => GameLook.Track;
    public static Color Backdrop => GameLook.Backdrop;

    public static void Place(RectTransform rt, float x, float y, float w, float h) => GameLook.Place(rt, x, y, w, h);

    /// <summary>A centred label at (x, y) that the pointer passes through.</summary>
    public static T Label<T>(Component parent, string value, int size, Color color, FontStyle style, float x, float y, float w, float h) where T : Text
    {
        var text = UIObject.Create<T>(value.Length > 24 ? value[..24] : value, parent.Transform);
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        Place(text.RectTransform, x, y, w, h);
        return text;
    }

    public static Text Label(Component parent, string value, int size, Color color, FontStyle style, float x, float y, float w, float h) =>
        Label<Text>(parent, value, size, color, style, x, y, w, h);

    /// <summary>A label bound to a text key, re-written when the language changes.</summary>
    public static Text KeyLabel(Component parent, string key, int size, Color color, FontStyle style, float x, float y, float w, float h)
    {
        var text = Label(parent, key, size, color, style, x, y, w, h);
        text.GameObject.AddComponent<KeyText>().key = key;
        return text;
    }

    /// <summary>A rounded white panel with a soft shadow.</summary>
    public static Image Card(Component parent, string name, float x, float y, float w, float h) =>
        GameLook.Panel(parent, name, GameLook.Card, x, y, w, h, 24f);

    /// <summary>A filled button with a caption from a text key and the press animation.</summary>
    public static Button ActionButton(Component parent, string captionKey, float x, float y, float w, Color color, float h = 60f, int size = 22)
    {
        var image = UIObject.Create<Image>(captionKey, parent.Transform);
        Place(image.RectTransform, x, y, w, h);
        image.Color = color;
        image.CornerRadius = 16f;
        image.ShadowColor = new Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, 0.3f);
        image.ShadowBlur = 10f;
        image.ShadowOffset = new Vector2(0f, -4f);
        var caption = KeyLabel(image, captionKey, size, Color.White, FontStyle.Bold, 0f, 0f, w, h);
        caption.RectTransform.Stretch();
        image.GameObject.AddComponent<ButtonAnimator>();
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A full-screen page root of the background colour carrying the page component.</summary>
    public static (Image root, T page) PageRoot<T>(string name) where T : Page
    {
        var image = UIObject.Create<Image>(name);
        image.RectTransform.Stretch();
        image.Color = Background;
        return (image, image.GameObject.AddComponent<T>());
    }

    /// <summary>A dimmed full-screen backdrop carrying the popup component, with a titled card at its centre.</summary>
    public static (Image card, T popup) PopupRoot<T>(string name, string titleKey, float w, float h) where T : Popup
    {
        var backdrop = UIObject.Create<Image>(name);
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        var popup = backdrop.GameObject.AddComponent<T>();
        var card = Card(backdrop, name + " card", 0f, 0f, w, h);
        KeyLabel(card, titleKey, 32, Ink, FontStyle.Bold, 0f, h / 2f - 50f, w - 80f, 44f);
        popup.animator = card.GameObject.AddComponent<ScaleAnimator>();
        return (card, popup);
    }
}
