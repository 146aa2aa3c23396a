using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>The standard message box: the animator's show and hide, no fade; parks itself off-screen when closed.</summary>
public abstract class MessageBox : BaseMessageBox
{
    public Button buttonBack;
    public BaseAnimator animator;

    private protected override StandardParts? Standard => new StandardParts(buttonBack, animator);
}
