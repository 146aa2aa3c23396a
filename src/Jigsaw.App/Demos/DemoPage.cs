using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.App;

/// <summary>What the UI demos share: their palette, a UI camera with an event system, a window-scaled canvas, labels.</summary>
internal static class DemoPage
{
    public static readonly Color Background = new(0.91f, 0.93f, 0.95f);
    public static readonly Color Ink = new(0.15f, 0.24f, 0.31f);
    public static readonly Color Muted = new(0.42f, 0.49f, 0.55f);
    public static readonly Color Accent = new(0.17f, 0.58f, 0.55f);
    public static readonly Color Warm = new(0.96f, 0.64f, 0.38f);
    public static readonly Color Track = new(0.84f, 0.87f, 0.9f);
    public static readonly Color Shadow = new(0.1f, 0.18f, 0.26f, 0.16f);

    /// <summary>The main camera, cleared to the background colour, and an event system.</summary>
    public static Camera CreateCamera()
    {
        var cameraObject = new GameObject("UI Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return camera;
    }

    /// <summary>A canvas drawn by the camera, laid out for 1280×800 and scaled with the window.</summary>
    public static Canvas CreateCanvas(Camera camera, int sortingOrder)
    {
        var canvas = UIObject.Create<Canvas>("Canvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        canvas.SortingOrder = sortingOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 800f);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static Text Label(Component parent, string value, int size, Color color, FontStyle style = FontStyle.Normal)
    {
        var text = UIObject.Create<Text>(value.Length > 24 ? value[..24] : value, parent.Transform);
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        return text;
    }

    /// <summary>Sizes an element and puts its pivot at (x, y) from its anchor.</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
