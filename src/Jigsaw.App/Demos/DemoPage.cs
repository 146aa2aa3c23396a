using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;

namespace Jigsaw.App;

/// <summary>What the UI demos share: their palette, a UI camera with an event system, a window-scaled canvas, labels.</summary>
internal static class DemoPage
{
    public static readonly Color Background = GameLook.Background;
    public static readonly Color Ink = GameLook.Ink;
    public static readonly Color Muted = GameLook.Muted;
    public static readonly Color Accent = GameLook.Accent;
    public static readonly Color Warm = GameLook.Warm;
    public static readonly Color Track = GameLook.Track;
    public static readonly Color Shadow = GameLook.Shadow;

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
