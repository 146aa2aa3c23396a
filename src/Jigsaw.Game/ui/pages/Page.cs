using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>
/// The standard page: closing covers the screen with the white fade (unless <see cref="fadeOnClose"/> is off), then
/// plays the animator's hide; opening clears the fade while the animator's show plays. Parks itself off-screen when closed.
/// </summary>
public abstract class Page : BasePage
{
    public Button buttonBack;
    public BaseAnimator animator;
    public bool fadeOnClose = true;

    private protected override StandardParts? Standard => new StandardParts(buttonBack, animator);

    protected override void PlayAnimationOpen(View previousView) => PlayOpen().Forget();

    protected override void PlayAnimationClose(View nextView) => PlayClose().Forget();

    private async GameTask PlayOpen()
    {
        await GameTask.WhenAll(Fader.Hide(), StandardView.AnimatorShow(animator));
        CompleteAnimationOpen();
    }

    private async GameTask PlayClose()
    {
        if (fadeOnClose) await Fader.Show();
        await StandardView.AnimatorHide(animator);
        CompleteAnimationClose();
    }
}
