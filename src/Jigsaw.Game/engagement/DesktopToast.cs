/*
 * Shows one toast at a time, with the static current as the record of which one is up. Show
 * destroys the live toast, adds this component to a fresh canvas and calls Build, which sizes the
 * pill to its text and starts a tween sequence that ends by destroying the GameObject. OnDestroy
 * kills that sequence and clears current, so a toast that times out and one that is replaced are
 * cleaned up the same way.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The desktop's toast: a short message in a dark pill near the bottom of the window, above every UI layer. It fades
/// in, stays 2 s, fades out and is gone; it never takes the pointer. A new toast replaces the one showing.
/// </summary>
internal sealed class DesktopToast : Behaviour
{
    public const float FadeIn = 0.15f, Hold = 2f, FadeOut = 0.35f;
    private const float MaxTextWidth = 720f, PaddingX = 28f, PaddingY = 14f, BottomMargin = 72f;

    private static DesktopToast current;

    /// <summary>
    /// Runs on first use of the type; the reset hook then drops the reference so that a toast from
    /// before an engine reset is not taken for the live one.
    /// </summary>
    static DesktopToast() => EngineLoop.RegisterReset(() => current = null);

    /// <summary>The toast on screen, or null.</summary>
    internal static DesktopToast Current => current ? current : null;

    internal string Text { get; private set; }

    internal CanvasGroup Group { get; private set; }

    public static void Show(string text)
    {
        // Immediate, so the old toast is gone before current is reassigned and two pills never
        // overlap.
        if (Current) Object.DestroyImmediate(current.GameObject);
        var canvas = NativeDialogLook.CreateCanvas("Native toast", NativeDialogLook.ToastSortingOrder);
        current = canvas.GameObject.AddComponent<DesktopToast>();
        current.Build(canvas, text ?? "");
    }

    private void Build(Canvas canvas, string text)
    {
        Text = text;
        Group = canvas.GameObject.AddComponent<CanvasGroup>();
        Group.BlocksRaycasts = false;
        Group.Alpha = 0f;

        var pill = UIObject.Create<Image>("Toast", canvas.Transform);
        pill.Color = NativeDialogLook.ToastFill;
        pill.RaycastTarget = false;
        pill.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        pill.ShadowBlur = 14f;
        pill.ShadowOffset = new Vector2(0f, -4f);
        var label = NativeDialogLook.Label(pill, "Text", text, 20, Color.White);
        // The order matters: the width is measured with the full 720 available, then the height at
        // the final width, because wrapping depends on it. A text 200.3 wide gets 201 and a pill
        // of 201 + 56 = 257; one wider than 720 wraps.
        label.RectTransform.SizeDelta = new Vector2(MaxTextWidth, 24f);
        float width = MathF.Min(MaxTextWidth, MathF.Ceiling(label.PreferredWidth));
        label.RectTransform.SizeDelta = new Vector2(width, 24f);
        float height = MathF.Ceiling(label.PreferredHeight);
        label.RectTransform.SizeDelta = new Vector2(width, height);

        var rt = pill.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(width + 2f * PaddingX, height + 2f * PaddingY);
        rt.AnchoredPosition = new Vector2(0f, BottomMargin);
        // Capped at half the height: a pill 40 high gets 20, not 24.
        pill.CornerRadius = MathF.Min(24f, rt.SizeDelta.Y / 2f);

        // Lasts 0.15 + 2 + 0.35 = 2.5 s in all. The target set here is what lets OnDestroy find
        // and kill the sequence.
        Tween.Sequence()
            .Append(Group.FadeTo(1f, FadeIn))
            .AppendInterval(Hold)
            .Append(Group.FadeTo(0f, FadeOut))
            .AppendCallback(() => Object.Destroy(GameObject))
            .SetTarget(this)
            .SetUpdate(true);
    }

    protected override void OnDestroy()
    {
        Tween.KillTweensOf(this);
        // Only the toast still on record may clear it, so a late destroy cannot wipe out a newer
        // one.
        if (current == this) current = null;
    }
}
