/*
 * Holds what the desktop alert and toast share, so that both look alike and scale alike.
 * CreateCanvas makes the separate root canvas each dialog lives on, and Label makes the text
 * placed inside it. Neither keeps a reference to what it creates: the caller sizes, positions and
 * finally destroys it.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Engagement;

/// <summary>Colours, type and the top-most overlay canvas shared by the desktop alert and toast.</summary>
internal static class NativeDialogLook
{
    /// <summary>Above every UI layer of the game.</summary>
    public const int AlertSortingOrder = 30000;
    /// <summary>
    /// One above the alert, so a toast stays readable while an alert is open.
    /// </summary>
    public const int ToastSortingOrder = AlertSortingOrder + 1;

    public static readonly Color Backdrop = new(0.05f, 0.08f, 0.11f, 0.55f);
    public static readonly Color Panel = Color.White;
    public static readonly Color PanelShadow = new(0.02f, 0.05f, 0.08f, 0.45f);
    public static readonly Color Ink = new(0.13f, 0.2f, 0.27f);
    public static readonly Color Muted = new(0.36f, 0.43f, 0.5f);
    public static readonly Color Accent = new(0.17f, 0.58f, 0.55f);
    public static readonly Color AccentHover = new(0.2f, 0.66f, 0.62f);
    public static readonly Color AccentPressed = new(0.13f, 0.47f, 0.45f);
    public static readonly Color ToastFill = new(0.12f, 0.15f, 0.19f, 0.94f);

    /// <summary>A root overlay canvas scaled with the window (reference 1280×800) that survives scene changes.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder)
    {
        var canvas = UIObject.Create<Canvas>(name);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 800f);
        // Weighs width and height equally: a 2560×1600 window doubles every size, and a window
        // stretched one way scales by a value between the two ratios.
        scaler.MatchWidthOrHeight = 0.5f;
        // A scene change no longer removes the canvas, so its owner must; DesktopToast does it at
        // the end of its sequence.
        Object.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    /// <summary>
    /// Null text becomes empty, and the label ignores the pointer so that it does not block a
    /// control beneath it. No size is set here; the caller must do that.
    /// </summary>
    public static Text Label(Component parent, string name, string value, int size, Color color, FontStyle style = FontStyle.Normal)
    {
        var text = UIObject.Create<Text>(name, parent.Transform);
        text.Value = value ?? "";
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
