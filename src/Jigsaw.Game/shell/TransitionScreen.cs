using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Mirvane.UI;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Shell;

/// <summary>
/// A full-screen overlay with a spinning watch, created once and kept across scene changes: show, hide, and a
/// transition that runs an action while the screen is covered.
/// </summary>
public sealed class TransitionScreen : Behaviour
{
    public const string ResourcePath = "UI/TransitionScreen";
    public const float FadeTime = 0.15f;
    public const string TransitionInProgress = "Transition already in progress";

    /// <summary>Frames the overlay stays up after a transition's middle action is done.</summary>
    private const int FramesAfterMiddle = 2;

    public enum ViewState
    {
        Opening = 0,
        Open = 1,
        Hiding = 2,
        Hide = 3,
    }

    public Image background;
    public Image watch;
    public Behaviour watchAnimator;
    public Canvas canvas;
    public ViewState state = ViewState.Hide;
    public Tween tween;

    public static TransitionScreen screen;
    public static bool isTransitionInProgress;

    static TransitionScreen() => EngineLoop.RegisterReset(() =>
    {
        screen = null;
        isTransitionInProgress = false;
    });

    /// <summary>Creates the overlay from its template, hidden, kept across scene changes.</summary>
    public static void Init()
    {
        var template = Resources.Load<GameObject>(ResourcePath);
        if (!template)
        {
            Debug.LogError("[Transition] No template at " + ResourcePath);
            return;
        }
        var copy = Object.Instantiate(template);
        screen = copy.GetComponent<TransitionScreen>();
        screen.ForceHide();
        Object.DontDestroyOnLoad(copy);
    }

    public static bool IsVisible => screen && screen.state != ViewState.Hide;

    /// <summary>Covers the screen, then calls <paramref name="complete"/> (after <paramref name="skipFrames"/> frames when it had to fade in).</summary>
    public static void DoShow(Action complete, int skipFrames)
    {
        if (!screen) return;
        Action step = complete == null ? null : skipFrames <= 0 ? complete : () => DelayCall.SkipFrames(skipFrames, complete);
        switch (screen.state)
        {
            case ViewState.Opening:
                if (step != null) screen.tween.OnComplete(step);
                break;
            case ViewState.Open:
                complete?.Invoke();
                break;
            default:
                screen.FadeIn(FadeTime, step);
                break;
        }
    }

    /// <summary>Uncovers the screen, then calls <paramref name="complete"/>.</summary>
    public static void DoHide(Action complete)
    {
        if (!screen) return;
        switch (screen.state)
        {
            case ViewState.Hiding:
                if (complete != null) screen.tween.OnComplete(complete);
                break;
            case ViewState.Hide:
                complete?.Invoke();
                break;
            default:
                screen.FadeOut(FadeTime, complete);
                break;
        }
    }

    public static void DoAnimate()
    {
        if (screen && screen.watchAnimator) screen.watchAnimator.Enabled = true;
    }

    /// <summary>Covers, runs <paramref name="middleAction"/>, uncovers and completes.</summary>
    public static void Transition(Action middleAction, Action complete) =>
        Transition(middleAction == null ? null : done =>
        {
            middleAction();
            done();
        }, complete);

    /// <summary>Covers, runs <paramref name="middleAction"/> and waits for its continuation plus 2 frames, uncovers and completes.</summary>
    public static void Transition(Action<Action> middleAction, Action complete)
    {
        if (!screen) return;
        if (screen.state != ViewState.Hide)
        {
            Debug.LogError(TransitionInProgress);
            return;
        }
        screen.FadeIn(FadeTime, () =>
        {
            if (middleAction == null)
            {
                screen.FadeOut(FadeTime, complete);
                return;
            }
            middleAction(() => DelayCall.SkipFrames(FramesAfterMiddle, () => screen.FadeOut(FadeTime, complete)));
        });
    }

    /// <summary>Moves <paramref name="rect"/> under the overlay's canvas so it draws above the overlay.</summary>
    public static void ShowAbove(Transform rect)
    {
        if (!screen || !screen.canvas || rect == null) return;
        rect.SetParent(screen.canvas.Transform, false);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One;
    }

    protected override void Awake()
    {
        SetAlpha(0f);
        if (watchAnimator) watchAnimator.Enabled = false;
    }

    private void ForceHide()
    {
        tween?.Kill();
        GameObject.SetActive(false);
        state = ViewState.Hide;
    }

    private void FadeIn(float duration, Action completion)
    {
        state = ViewState.Opening;
        GameObject.SetActive(true);
        tween?.Kill();
        tween = Tween.Float(0f, 1f, duration, SetAlpha).SetTarget(this).OnComplete(() =>
        {
            state = ViewState.Open;
            completion?.Invoke();
        });
    }

    private void FadeOut(float duration, Action completion)
    {
        state = ViewState.Hiding;
        tween?.Kill();
        tween = Tween.Float(1f, 0f, duration, SetAlpha).SetTarget(this).OnComplete(() =>
        {
            state = ViewState.Hide;
            if (watchAnimator) watchAnimator.Enabled = false;
            if (watch) watch.Transform.LocalRotation = Quaternion.Identity;
            GameObject.SetActive(false);
            completion?.Invoke();
        });
    }

    private void SetAlpha(float alpha)
    {
        if (background) background.Color = background.Color.A(alpha);
        if (watch) watch.Color = watch.Color.A(alpha);
    }
}
