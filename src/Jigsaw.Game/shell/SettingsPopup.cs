using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Config;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// Sound, music and vibration switches, the board switches, the legal pages, more games and the version line. Changed switches are
/// saved (with the cloud copy) when the popup has closed; an untouched popup saves nothing.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public SoundsPanel soundsPanel;
    public BoardOptionsPanel boardOptions;
    public Button buttonMoreGames;
    public Button buttonPrivacy;
    public Button buttonTerms;
    public Text labelVersion;

    public override void OnCreate()
    {
        buttonMoreGames?.OnClick.AddListener(() => MessageBoxManager.Open<MoreGamesMessageBox>().Forget());
        buttonPrivacy?.OnClick.AddListener(() => Application.OpenURL(LegalPages.PrivacyPolicyUrl));
        buttonTerms?.OnClick.AddListener(() => Application.OpenURL(LegalPages.TermsOfUseUrl));
        if (labelVersion) labelVersion.Value = Mirvane.Version.VersionIdentifier;
        base.OnCreate();
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        soundsPanel.InitState();
        boardOptions?.InitState();
    }

    protected override void OnCloseComplete()
    {
        base.OnCloseComplete();
        if (soundsPanel.HasChanged) DataController.SaveData(true);
        if (boardOptions && boardOptions.HasChanged) Prefs.Save();
    }
}
