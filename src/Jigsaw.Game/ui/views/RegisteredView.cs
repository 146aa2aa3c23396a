using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>
/// A view of one registry (pages, popups or message boxes): the registry's four static events, raised with the view,
/// and the open-time bag around the <see cref="View"/> contract. The bag of the last open that passed one is kept and
/// reused when the view is reopened without one; its four actions run around the animations.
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
