using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Localization;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// The native dialogs of the desktop build over a small page: the "no video" alert opens at once with a toast; the
/// page's buttons show them again and open the store listing. While the alert shows, the page takes no input.
/// </summary>
public sealed class DialogsDemo : IDemo
{
    public const string SceneName = "Dialogs";

    private static readonly Color Background = new(0.91f, 0.93f, 0.95f);
    private static readonly Color Ink = new(0.15f, 0.24f, 0.31f);
    private static readonly Color Muted = new(0.42f, 0.49f, 0.55f);
    private static readonly Color Accent = new(0.96f, 0.64f, 0.38f);
    private static readonly Color Shadow = new(0.1f, 0.18f, 0.26f, 0.16f);

    public string Name => "dialogs";
    public string Description => "the desktop alert and toast over a page; the page's buttons show them again and open the store listing";
    public IReadOnlyList<DemoOption> Options { get; } = Array.Empty<DemoOption>();

    public void Build(DemoArguments arguments)
    {
        SceneManager.RegisterScene(SceneName, _ => BuildScene());
        SceneManager.LoadScene(SceneName);
    }

    private static void BuildScene()
    {
        var cameraObject = new GameObject("UI Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.MainCamera = camera;
        manager.EventSystem = events;
        new GameObject("AndroidNativeUI").AddComponent<AndroidNativeUI>();

        var canvas = UIObject.Create<Canvas>("Page");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 800f);
        scaler.MatchWidthOrHeight = 0.5f;

        var card = UIObject.Create<Image>("Card", canvas.Transform);
        card.RectTransform.SizeDelta = new Vector2(760f, 560f);
        card.CornerRadius = 24f;
        card.ShadowColor = Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, -8f);
        var title = Label(card, "Native dialogs", 40, Ink, FontStyle.Bold);
        Place(title.RectTransform, 0f, 200f, 680f, 56f);
        var note = Label(card, "While the alert shows, this page takes no input. Dismiss it with ok, Esc or Enter.", 20, Muted);
        Place(note.RectTransform, 0f, 150f, 700f, 32f);

        AddButton(card, "Show the alert", -235f, ShowNoVideo);
        AddButton(card, "Show a toast", 0f, () => AndroidNativeUI.ShowToast("Progress saved"));
        AddButton(card, "Rate the game", 235f, AndroidNativeUI.ShowRate);

        ShowNoVideo();
        AndroidNativeUI.ShowToast("Progress saved");
    }

    private static void ShowNoVideo() => AndroidNativeUI.ShowDialog(Texts.Error_NoAd, Texts.Error_AdNotAvailable);

    private static void AddButton(Image card, string caption, float x, Action onClick)
    {
        var image = UIObject.Create<Image>(caption, card.Transform);
        Place(image.RectTransform, x, -200f, 210f, 60f);
        image.Color = Accent;
        image.CornerRadius = 16f;
        image.ShadowColor = new Color(0.55f, 0.3f, 0.1f, 0.25f);
        image.ShadowBlur = 10f;
        image.ShadowOffset = new Vector2(0f, -4f);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var label = Label(image, caption, 22, Color.White, FontStyle.Bold);
        label.RectTransform.Stretch();
    }

    private static Text Label(Component parent, string value, int size, Color color, FontStyle style = FontStyle.Normal)
    {
        var text = UIObject.Create<Text>(value, parent.Transform);
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
