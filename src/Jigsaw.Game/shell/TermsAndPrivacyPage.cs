using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The first-run page where the player accepts the terms of use and the privacy policy (both linked in its text).</summary>
public sealed class TermsAndPrivacyPage : Page<TermsAndPrivacyPage.Params>
{
    public sealed class Params : ViewParam
    {
        public Action ClickAccept;
    }

    public Button buttonAccept;

    public override void OnCreate() => buttonAccept.OnClick.AddListener(() => Param?.ClickAccept?.Invoke());
}
