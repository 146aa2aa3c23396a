using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The consent page where GDPR applies: accept, or the "options" link of its text for the preferences. The link acts
/// only while the page is open (from the end of its opening to the start of its closing).
/// </summary>
public sealed class GdprPage : Page<GdprPage.Params>
{
    public sealed class Params : ViewParam
    {
        public Action ClickAccept;
        public Action ClickOptions;
    }

    public Button buttonAccept;

    public override void OnCreate() => buttonAccept.OnClick.AddListener(() => Param?.ClickAccept?.Invoke());

    protected override void OnOpenComplete()
    {
        base.OnOpenComplete();
        TextClickHandler.ClickOptions += OnClickOptions;
    }

    protected override void OnCloseStart()
    {
        TextClickHandler.ClickOptions -= OnClickOptions;
        base.OnCloseStart();
    }

    private void OnClickOptions() => Param?.ClickOptions?.Invoke();
}
