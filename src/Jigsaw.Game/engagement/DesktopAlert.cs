/*
 * Shows queued alerts one at a time, each as a component on a canvas of its own. Show adds to the
 * static queue and, when no alert is up, ShowNext takes the oldest entry and Build takes the input
 * block and lays out the panel. Update reads keys and pointer straight from Input, because the
 * UI's own input is blocked meanwhile, and ends in Dismiss, which only hides the canvas and sets a
 * flag. LateUpdate of the same frame then brings up the next entry, releases the block and
 * destroys this object.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Mirvane.UI;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The desktop's alert: a rounded panel with a title, a message and one button over a dimmed backdrop, above every UI
/// layer. While it shows it holds the UI input gate closed and the pointer counted as over the UI, so pages, popups and
/// the board get nothing. Its button, Esc or Enter dismiss it (a key counts when pressed and released while it shows);
/// the gate opens at the end of that frame, so nothing else acts on the same key. Further alerts wait their turn.
/// </summary>
internal sealed class DesktopAlert : Behaviour
{
    private const float Width = 560f, Padding = 36f, Gap = 14f, ButtonGap = 30f, ButtonWidth = 180f, ButtonHeight = 54f;
    private const float MaxMessageHeight = 460f;

    /// <summary>
    /// Alerts still waiting, oldest first; the one on screen has already been taken out.
    /// </summary>
    private static readonly Queue<(string Title, string Message, string Button)> pending = new();
    private static DesktopAlert current;

    private Canvas canvas;
    private Image button;
    /// <summary>
    /// Held from Build until Release, which sets it to null.
    /// </summary>
    private IDisposable inputBlock;
    /// <summary>
    /// The dismiss key last seen going down while this alert was up.
    /// </summary>
    private KeyCode armedKey;
    private bool pressed, closing;

    /// <summary>
    /// An engine reset drops the waiting alerts too, so none carries over into the next run.
    /// </summary>
    static DesktopAlert() => EngineLoop.RegisterReset(() =>
    {
        pending.Clear();
        current = null;
    });

    /// <summary>The alert on screen, or null.</summary>
    internal static DesktopAlert Current => current ? current : null;

    /// <summary>The dismiss button.</summary>
    internal RectTransform Button => button.RectTransform;

    internal string Title { get; private set; }

    internal string Message { get; private set; }

    /// <summary>
    /// Null texts become empty ones, which lets LayOut test Length without a null check.
    /// </summary>
    public static void Show(string title, string message, string buttonLabel)
    {
        pending.Enqueue((title ?? "", message ?? "", buttonLabel ?? ""));
        if (!Current) ShowNext();
    }

    private static void ShowNext()
    {
        if (pending.Count == 0) return;
        var (title, message, label) = pending.Dequeue();
        var canvas = NativeDialogLook.CreateCanvas("Native alert", NativeDialogLook.AlertSortingOrder);
        current = canvas.GameObject.AddComponent<DesktopAlert>();
        current.Build(canvas, title, message, label);
    }

    private void Build(Canvas root, string title, string message, string label)
    {
        canvas = root;
        Title = title;
        Message = message;
        inputBlock = UIManager.BlockInput();

        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.FadeTo(1f, 0.15f).SetUpdate(true);

        var backdrop = UIObject.Create<Image>("Backdrop", canvas.Transform);
        backdrop.RectTransform.Stretch();
        backdrop.Color = NativeDialogLook.Backdrop;

        var panel = UIObject.Create<Image>("Panel", canvas.Transform);
        panel.Color = NativeDialogLook.Panel;
        panel.CornerRadius = 22f;
        panel.ShadowColor = NativeDialogLook.PanelShadow;
        panel.ShadowBlur = 30f;
        panel.ShadowOffset = new Vector2(0f, -10f);
        LayOut(panel, title, message, label);
        panel.Transform.LocalScale = new Vector3(0.94f, 0.94f, 1f);
        panel.Transform.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private void LayOut(Image panel, string title, string message, string label)
    {
        // 560 - 2 * 36 = 488 units are left for text.
        const float inner = Width - 2f * Padding;
        float y = -Padding;
        var blocks = new List<(Text Text, float Height)>();
        if (title.Length > 0) blocks.Add(Block(panel, "Title", title, 28, NativeDialogLook.Ink, FontStyle.Bold, inner, float.MaxValue));
        if (message.Length > 0) blocks.Add(Block(panel, "Message", message, 21, NativeDialogLook.Muted, FontStyle.Normal, inner, MaxMessageHeight));
        // An empty title or message adds neither height nor gap. With blocks of 34 and 50 the
        // panel is 36 + 84 + 14 + 30 + 54 + 36 = 254 high; with no text it is 156.
        float height = Padding + blocks.Sum(b => b.Height) + Gap * Math.Max(0, blocks.Count - 1) + ButtonGap + ButtonHeight + Padding;
        panel.RectTransform.SizeDelta = new Vector2(Width, height);
        foreach (var (text, h) in blocks)
        {
            // Positions are block centres measured from the panel's centre, while y runs down from
            // its top edge. In the 254 high panel a 34 high title sits at 127 - 36 - 17 = 74, and
            // a 50 high message below it at 127 - 84 - 25 = 18.
            text.RectTransform.AnchoredPosition = new Vector2(0f, height / 2f + y - h / 2f);
            y -= h + Gap;
        }

        button = UIObject.Create<Image>("Button", panel.Transform);
        button.Color = NativeDialogLook.Accent;
        button.CornerRadius = 16f;
        button.ShadowColor = new Color(0.1f, 0.35f, 0.33f, 0.3f);
        button.ShadowBlur = 10f;
        button.ShadowOffset = new Vector2(0f, -3f);
        button.RectTransform.SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        button.RectTransform.AnchoredPosition = new Vector2(0f, -height / 2f + Padding + ButtonHeight / 2f);
        var caption = NativeDialogLook.Label(button, "Label", label, 22, Color.White, FontStyle.Bold);
        caption.RectTransform.Stretch();
    }

    private static (Text, float) Block(Image panel, string name, string value, int size, Color color, FontStyle style, float width, float maxHeight)
    {
        var text = NativeDialogLook.Label(panel, name, value, size, color, style);
        text.Alignment = TextAnchor.UpperCenter;
        text.LineSpacing = 1.1f;
        // The width goes in before PreferredHeight is read, so the text is measured at the width
        // it will have; the height here is provisional.
        text.RectTransform.SizeDelta = new Vector2(width, size);
        float height = MathF.Min(maxHeight, MathF.Ceiling(text.PreferredHeight));
        if (height >= maxHeight) text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RectTransform.SizeDelta = new Vector2(width, height);
        return (text, height);
    }

    protected override void Update()
    {
        if (closing) return;
        foreach (var key in new[] { KeyCode.Escape, KeyCode.Return })
        {
            // A release counts only for the key armed last, so a key already held when the alert
            // opened does not dismiss it when let go.
            if (Input.GetKeyDown(key)) armedKey = key;
            if (armedKey == key && Input.GetKeyUp(key))
            {
                Dismiss();
                return;
            }
        }
        var (position, down, up, present) = Pointer();
        bool over = present && RectTransformUtility.RectangleContainsScreenPoint(button.RectTransform, position);
        // A click must begin and end on the button: a press elsewhere that slides onto it does
        // nothing, nor does one that leaves it before release.
        if (down) pressed = over;
        if (up)
        {
            bool click = pressed && over;
            pressed = false;
            if (click)
            {
                Dismiss();
                return;
            }
        }
        button.Color = pressed && over ? NativeDialogLook.AccentPressed : over ? NativeDialogLook.AccentHover : NativeDialogLook.Accent;
    }

    /// <summary>The first touch, else the left mouse button: where it is, whether it went down or up this frame, and whether there is one.</summary>
    private static (Vector2 Position, bool Down, bool Up, bool Present) Pointer()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            return (touch.Position, touch.Phase == TouchPhase.Began, touch.Phase is TouchPhase.Ended or TouchPhase.Canceled, true);
        }
        return (Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.MousePresent);
    }

    private void Dismiss()
    {
        // The input block stays until LateUpdate, so other Update calls in this frame still find
        // the input closed.
        closing = true;
        canvas.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (!closing) return;
        current = null;
        // The next alert takes its own input block before this one's is released, leaving no gap
        // between them.
        ShowNext();
        Release();
        Object.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Covers an alert destroyed without being dismissed; after LateUpdate the block is already
        // null and this does nothing.
        Release();
        // By now current may be the following alert, which must stay registered.
        if (current == this) current = null;
    }

    private void Release()
    {
        inputBlock?.Dispose();
        inputBlock = null;
    }
}
