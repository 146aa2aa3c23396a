/*
 * Registers a scene under a fixed name and loads it; the load runs the scene builder, which sets
 * up a camera, the UI manager, the native dialog host and a canvas with one card. Three buttons on
 * the card call the static dialog methods of AndroidNativeUI, and the builder calls two of them
 * itself at the end, so a dialog and a toast are up from the start. The camera comes first because
 * both the UI manager and the canvas are given it.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Localization;
using Mirvane.UI;
using static Jigsaw.App.DemoPage;

namespace Jigsaw.App;

/// <summary>
/// The native dialogs of the desktop build over a small page: the "no video" alert opens at once with a toast; the
/// page's buttons show them again and open the store listing. While the alert shows, the page takes no input.
/// </summary>
public sealed class DialogsDemo : IDemo
{
    public const string SceneName = "Dialogs";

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
        var camera = CreateCamera();
        new GameObject("UIManager").AddComponent<UIManager>().MainCamera = camera;
        // The page reaches the dialogs only through static methods, so the component that hosts
        // them is created before the first call below.
        new GameObject("AndroidNativeUI").AddComponent<AndroidNativeUI>();
        var canvas = CreateCanvas(camera, 0);

        var card = UIObject.Create<Image>("Card", canvas.Transform);
        card.RectTransform.SizeDelta = new Vector2(760f, 560f);
        card.CornerRadius = 24f;
        card.ShadowColor = Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, -8f);
        var title = Label(card, "Native dialogs", 40, Ink, FontStyle.Bold);
        Place(title.RectTransform, 0f, 200f, 680f, 56f);
        title.Alignment = TextAnchor.MiddleCenter;
        var note = Label(card, "While the alert shows, this page takes no input. Dismiss it with ok, Esc or Enter.", 20, Muted);
        Place(note.RectTransform, 0f, 150f, 700f, 32f);
        note.Alignment = TextAnchor.MiddleCenter;

        // Columns are 235 apart and buttons 210 wide, which leaves gaps of 25; the row spans 2 ×
        // 235 + 210 = 680, inside the card's 760.
        AddButton(card, "Show the alert", -235f, ShowNoVideo);
        AddButton(card, "Show a toast", 0f, () => AndroidNativeUI.ShowToast("Progress saved"));
        AddButton(card, "Rate the game", 235f, AndroidNativeUI.ShowRate);

        // Called after the page is complete, so the alert opens over finished buttons.
        ShowNoVideo();
        AndroidNativeUI.ShowToast("Progress saved");
    }

    private static void ShowNoVideo() => AndroidNativeUI.ShowDialog(Texts.Error_NoAd, Texts.Error_AdNotAvailable);

    private static void AddButton(Image card, string caption, float x, Action onClick)
    {
        var image = UIObject.Create<Image>(caption, card.Transform);
        Place(image.RectTransform, x, -200f, 210f, 60f);
        image.Color = Warm;
        image.CornerRadius = 16f;
        image.ShadowColor = new Color(0.55f, 0.3f, 0.1f, 0.25f);
        image.ShadowBlur = 10f;
        image.ShadowOffset = new Vector2(0f, -4f);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var label = Label(image, caption, 22, Color.White, FontStyle.Bold);
        // The caption fills the button, so centring its text centres it on the button whatever
        // size that has.
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
    }
}
