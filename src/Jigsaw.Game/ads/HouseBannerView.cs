using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;

namespace Services.Ads;

/// <summary>
/// The house banner: a slim strip along the bottom of the window with a picture and a line of text, just under the page layer
/// (popups and ad cards cover it); hidden until shown. While shown the board camera keeps above it (<see cref="BoardInsets"/>).
/// </summary>
public sealed class HouseBannerView : Behaviour
{
    /// <summary>The strip's height in reference pixels.</summary>
    public const float Height = 56f;

    public Image strip;
    private CanvasScaler scaler;

    public bool IsShown => GameObject.ActiveSelf;

    public static HouseBannerView Create(Sprite creative)
    {
        var canvas = HouseAdLook.Canvas("HouseBanner", Mirvane.UI.BasePage.LayerOrder - 1);
        var strip = UIObject.Create<Image>("Strip", canvas.Transform);
        strip.RectTransform.AnchorMin = Vector2.Zero;
        strip.RectTransform.AnchorMax = new Vector2(1f, 0f);
        strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        strip.RectTransform.SizeDelta = new Vector2(0f, Height);
        strip.RectTransform.AnchoredPosition = Vector2.Zero;
        strip.Color = GameLook.Card;
        strip.ShadowColor = GameLook.Shadow;
        strip.ShadowBlur = 12f;
        strip.ShadowOffset = new Vector2(0f, 4f);
        var picture = UIObject.Create<Image>("Picture", strip.Transform);
        GameLook.Anchor(picture.RectTransform, 0.5f, 0.5f);
        GameLook.Place(picture.RectTransform, -250f, 0f, 64f, Height - 12f);
        picture.Sprite = creative;
        picture.PreserveAspect = true;
        picture.CornerRadius = 6f;
        picture.RaycastTarget = false;
        var line = GameLook.Label(strip, null, 22, GameLook.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        line.Value = HouseAdLook.Title + "  ·  new pictures every day";
        GameLook.Anchor(line.RectTransform, 0.5f, 0.5f);
        GameLook.Place(line.RectTransform, 40f, 0f, 480f, Height);
        var view = canvas.GameObject.AddComponent<HouseBannerView>();
        view.strip = strip;
        view.scaler = canvas.GetComponent<CanvasScaler>();
        canvas.GameObject.SetActive(false);
        return view;
    }

    public void SetBackground(Color color) => strip.Color = color;

    /// <summary>The strip's height in screen pixels at the current window size.</summary>
    public float PixelHeight => Height * scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));

    public void SetShown(bool shown)
    {
        if (shown == IsShown) return;
        if (shown) DrawUnderPages();
        GameObject.SetActive(shown);
        BoardInsets.SetBottom(shown ? () => this ? PixelHeight : 0f : null);
    }

    /// <summary>
    /// Overlay canvases draw above every camera's, so the strip draws through the UI camera, like the page layers,
    /// to lie under pages and popups in sorting order.
    /// </summary>
    private void DrawUnderPages()
    {
        var canvas = GetComponent<Canvas>();
        var camera = Mirvane.UI.UIManager.Camera;
        if (!camera || canvas.WorldCamera == camera) return;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
    }

    protected override void OnDestroy()
    {
        if (IsShown) BoardInsets.SetBottom(null);
    }
}
