using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;

namespace Mirvane.UI;

/// <summary>What the standard page, popup and message box share: back button, full-screen stretch, animator waits, parking.</summary>
internal static class StandardView
{
    /// <summary>Where a closed view waits off-screen.</summary>
    public static readonly Vector2 ParkedPosition = new(10000f, 10000f);

    public static void WireBack(Button buttonBack, Action backPressed)
    {
        if (buttonBack) buttonBack.OnClick.AddListener(backPressed);
    }

    /// <summary>Stretches the view over the screen and puts its animator into the start pose.</summary>
    public static void Prepare(RectTransform rectTransform, BaseAnimator animator)
    {
        rectTransform.ToFullscreen();
        if (animator) animator.InitState();
    }

    /// <summary>Waits 2 frames, then the animator's show tween; finishes at once without an animated show.</summary>
    public static async GameTask AnimatorShow(BaseAnimator animator)
    {
        if (!animator || !animator.AnimatedShow) return;
        await GameTask.DelayFrame(2);
        await animator.Show();
    }

    /// <summary>Waits 1 frame, then the animator's hide tween; finishes at once without an animated hide.</summary>
    public static async GameTask AnimatorHide(BaseAnimator animator)
    {
        if (!animator || !animator.AnimatedHide) return;
        await GameTask.DelayFrame(1);
        await animator.Hide();
    }

    /// <summary>The open of a view without a fade: the animator's show, then <paramref name="complete"/>.</summary>
    public static async GameTask PlayOpen(BaseAnimator animator, Action complete)
    {
        await AnimatorShow(animator);
        complete();
    }

    /// <summary>The close of a view without a fade: the animator's hide, then <paramref name="complete"/>.</summary>
    public static async GameTask PlayClose(BaseAnimator animator, Action complete)
    {
        await AnimatorHide(animator);
        complete();
    }

    public static void Park(RectTransform rectTransform) => rectTransform.AnchoredPosition = ParkedPosition;
}
