using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>The standard popup: the animator's show and hide, no fade; parks itself off-screen when closed.</summary>
public abstract class Popup : BasePopup
{
    public Button buttonBack;
    public BaseAnimator animator;

    protected override void Awake()
    {
        StandardView.WireBack(buttonBack, BackPressed);
        base.Awake();
    }

    protected override void OnOpenStart(ViewParam viewParam) => StandardView.Prepare(RectTransform, animator);

    protected override void PlayAnimationOpen(View previousView) => StandardView.PlayOpen(animator, CompleteAnimationOpen).Forget();

    protected override void PlayAnimationClose(View nextView) => StandardView.PlayClose(animator, CompleteAnimationClose).Forget();

    protected override void OnCloseComplete() => StandardView.Park(RectTransform);

    /// <summary>Goes back only for a popup with a back button.</summary>
    public override void BackPressed()
    {
        if (buttonBack) base.BackPressed();
    }
}
