using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;

namespace Mirvane.UI;

/// <summary>
/// A view of one registry (pages, popups or message boxes): the registry's four static events, raised with the view,
/// and the open-time bag around the <see cref="View"/> contract. The bag of the last open that passed one is kept and
/// reused when the view is reopened without one; its four actions run around the animations. The standard views
/// (<see cref="Page"/>, <see cref="Popup"/>, <see cref="MessageBox"/>) get their shared behaviour here, from
/// <see cref="Standard"/>.
/// </summary>
public abstract class RegisteredView<TSelf> : View where TSelf : RegisteredView<TSelf>
{
    protected ViewParam _viewParam;

    public static event Action<TSelf> OpenStart;
    public static event Action<TSelf> OpenComplete;
    public static event Action<TSelf> CloseStart;
    public static event Action<TSelf> CloseComplete;

    static RegisteredView() => EngineLoop.RegisterReset(() =>
    {
        OpenStart = null;
        OpenComplete = null;
        CloseStart = null;
        CloseComplete = null;
    });

    /// <summary>The parts of a standard view, which give the hooks below their standard behaviour; none for other views.</summary>
    private protected virtual StandardParts? Standard => null;

    /// <summary>A standard view's back button calls <see cref="BackPressed"/>.</summary>
    protected override void Awake()
    {
        if (Standard is { } standard) StandardView.WireBack(standard.Back, BackPressed);
        base.Awake();
    }

    /// <summary>A standard view stretches over the screen and puts its animator into the start pose.</summary>
    protected override void OnOpenStart(ViewParam viewParam)
    {
        if (Standard is { } standard) StandardView.Prepare(RectTransform, standard.Animator);
    }

    /// <summary>A standard view plays its animator's show (no fade), then completes.</summary>
    protected override void PlayAnimationOpen(View previousView)
    {
        if (Standard is { } standard) StandardView.PlayOpen(standard.Animator, CompleteAnimationOpen).Forget();
    }

    /// <summary>A standard view plays its animator's hide (no fade), then completes.</summary>
    protected override void PlayAnimationClose(View nextView)
    {
        if (Standard is { } standard) StandardView.PlayClose(standard.Animator, CompleteAnimationClose).Forget();
    }

    /// <summary>A standard view parks itself off-screen.</summary>
    protected override void OnCloseComplete()
    {
        if (Standard.HasValue) StandardView.Park(RectTransform);
    }

    /// <summary>A standard view goes back only when it has a back button.</summary>
    public override void BackPressed()
    {
        if (Standard is { } standard && !standard.Back) return;
        base.BackPressed();
    }

    protected internal override void StartOpenAnimation(View previousView, ViewParam param)
    {
        if (param != null) _viewParam = param;
        (param ?? _viewParam)?.Open?.Invoke();
        OpenStart?.Invoke((TSelf)this);
        OnOpenStart(param);
        PlayAnimationOpen(previousView);
    }

    protected override void CompleteAnimationOpen()
    {
        _viewParam?.Opened?.Invoke();
        base.CompleteAnimationOpen();
        OpenComplete?.Invoke((TSelf)this);
    }

    protected internal override void StartCloseAnimation(View nextView)
    {
        _viewParam?.Close?.Invoke();
        CloseStart?.Invoke((TSelf)this);
        OnCloseStart();
        PlayAnimationClose(nextView);
    }

    protected override void CompleteAnimationClose()
    {
        base.CompleteAnimationClose();
        CloseComplete?.Invoke((TSelf)this);
        _viewParam?.Closed?.Invoke();
    }
}
