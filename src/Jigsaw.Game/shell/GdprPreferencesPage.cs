using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The personalised-ads switch (showing the choice so far each time the page opens), save and return.</summary>
public sealed class GdprPreferencesPage : Page<GdprPreferencesPage.Params>
{
    public sealed class Params : ViewParam
    {
        /// <summary>The choice the switch shows when the page opens.</summary>
        public bool Consent;
        public Action ClickSave;
        public Action ClickBack;
        public Action<bool> ConsentChanged;
    }

    public Button buttonSave;
    public Button buttonReturn;
    public ToggleView toggleConsent;

    public override void OnCreate()
    {
        buttonSave.OnClick.AddListener(() => Param?.ClickSave?.Invoke());
        buttonReturn.OnClick.AddListener(() => Param?.ClickBack?.Invoke());
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        toggleConsent.InitState(Param?.Consent ?? false);
        toggleConsent.StateChanged += OnConsentChanged;
    }

    protected override void OnCloseStart()
    {
        toggleConsent.StateChanged -= OnConsentChanged;
        base.OnCloseStart();
    }

    private void OnConsentChanged(bool value) => Param?.ConsentChanged?.Invoke(value);
}
