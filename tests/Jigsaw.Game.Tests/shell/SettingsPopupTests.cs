/*
 * Checks the settings popup against the two places it writes to: the game record, saved as
 * game.dat, and the settings store behind Prefs. The rule under test is that a switch takes effect
 * in memory at once but reaches the disk only when the popup closes, and that an untouched popup
 * does not save the record. Each test starts from StartAtMainPage on a fresh data folder, so no
 * game.dat exists beforehand and the switches show their defaults unless the test changes the
 * record.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

public sealed class SettingsPopupTests
{
    [Fact]
    public void ClosingWithoutTouchingASwitchWritesNothing()
    {
        using var scene = StartAtMainPage();

        OpenSettings();
        BasePopup.CloseLast();
        HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty && !BasePopup.OpenInProgress);
        // Half a second more, so that a save that comes late after the closing would still be
        // caught.
        HeadlessHost.Step(30);

        Assert.False(scene.Data.Log.Has(DataController.SavedLog, LogType.Log));
        Assert.DoesNotContain("game.dat", scene.Data.FileNames());
    }

    [Fact]
    public void MusicOffStopsTheMusicAtOnceAndIsWrittenWhenThePopupCloses()
    {
        using var scene = StartAtMainPage();
        // Makes sure that music is playing first, or the check after the click would prove
        // nothing.
        Assert.True(AudioFonController.Instance.IsPlaying);
        var popup = OpenSettings();
        Assert.True(popup.soundsPanel.music.toggle.State);

        ShellScene.Click(popup.soundsPanel.music.toggle.GetComponent<Jigsaw.Engine.UI.Button>());

        Assert.False(AudioFonController.Instance.IsPlaying);
        Assert.False(DataController.Data.IsMusic);
        Assert.Equal(global::Localization.Texts.Settings_music_off, popup.soundsPanel.music.label.Value);
        // The record has changed in memory by now, but the file must wait for the popup to close.
        Assert.DoesNotContain("game.dat", scene.Data.FileNames());

        ShellScene.Click(popup.buttonBack);
        HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty && !BasePopup.OpenInProgress);
        HeadlessHost.Step(30);

        Assert.True(scene.Data.Log.Has(DataController.SavedLog, LogType.Log));
        // A new record object is asked instead of DataController.Data, which the switch itself
        // changed. Sounds still being on shows that the save did not turn off more than the music.
        Assert.False(new GameSaveData().IsMusic);
        Assert.True(new GameSaveData().IsSounds);
    }

    [Fact]
    public void TheSwitchesShowTheRecordEachTimeThePopupOpens()
    {
        using var scene = StartAtMainPage();
        // Changed behind the popup's back while it is closed, so the switches can be right only if
        // they are filled from the record on opening.
        DataController.Data.IsSounds = false;
        DataController.Data.IsVibro = false;

        var popup = OpenSettings();

        Assert.False(popup.soundsPanel.sounds.toggle.State);
        Assert.True(popup.soundsPanel.music.toggle.State);
        Assert.False(popup.soundsPanel.vibro.toggle.State);
        Assert.Equal(global::Localization.Texts.Settings_vibro_off, popup.soundsPanel.vibro.label.Value);
        // Filling the switches from the record must not count as a change by the player, even
        // where a switch goes to off.
        Assert.False(popup.soundsPanel.HasChanged);
        Assert.Equal(Mirvane.Version.VersionIdentifier, popup.labelVersion.Value);
    }

    [Fact]
    public void TheBoardSwitchesShowTheirDefaultsAndAreWrittenToTheSettingsStoreWhenThePopupCloses()
    {
        using var scene = StartAtMainPage();
        var popup = OpenSettings();
        // The starting states matter below, as one click inverts each switch: reachable goes from
        // on to off, the other two from off to on.
        Assert.True(popup.boardOptions.reachable.toggle.State);
        Assert.False(popup.boardOptions.honestHints.toggle.State);
        Assert.False(popup.boardOptions.bevelLight.toggle.State);
        Assert.Equal(global::Localization.Texts.Settings_reachable_on, popup.boardOptions.reachable.label.Value);
        Assert.Equal(global::Localization.Texts.Settings_bevel_off, popup.boardOptions.bevelLight.label.Value);

        ShellScene.Click(popup.boardOptions.reachable.toggle.GetComponent<Jigsaw.Engine.UI.Button>());
        ShellScene.Click(popup.boardOptions.honestHints.toggle.GetComponent<Jigsaw.Engine.UI.Button>());
        ShellScene.Click(popup.boardOptions.bevelLight.toggle.GetComponent<Jigsaw.Engine.UI.Button>());

        // The options already hold the new values while the popup is still open.
        Assert.False(Jigsaw.Game.Puzzle.BoardOptions.KeepPiecesReachable);
        Assert.True(Jigsaw.Game.Puzzle.BoardOptions.HonestHints);
        Assert.Equal(global::Localization.Texts.Settings_hintPlace_on, popup.boardOptions.honestHints.label.Value);
        Assert.True(Jigsaw.Game.Puzzle.BoardOptions.BevelLight);
        Assert.Equal(global::Localization.Texts.Settings_bevel_on, popup.boardOptions.bevelLight.label.Value);
        ShellScene.Click(popup.buttonBack);
        HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty && !BasePopup.OpenInProgress);
        HeadlessHost.Step(30);

        // Reads the file itself, not Prefs, whose values in memory would not prove a write.
        // Switches are stored as 0 or 1, and the match includes the one space after the colon.
        string stored = File.ReadAllText(Prefs.FilePath);
        Assert.Contains("\"" + Jigsaw.Game.Puzzle.BoardOptions.KeepPiecesReachableKey + "\": 0", stored);
        Assert.Contains("\"" + Jigsaw.Game.Puzzle.BoardOptions.HonestHintsKey + "\": 1", stored);
        Assert.Contains("\"" + Jigsaw.Game.Puzzle.BoardOptions.BevelLightKey + "\": 1", stored);
    }

    /// <summary>A later run (privacy done, level 2) that has reached the main page.</summary>
    private static ShellScene StartAtMainPage()
    {
        // Both values are needed to reach the main page: without the mark the terms would open,
        // and at level 1 the launch would start the level instead. The caller owns the scene and
        // must dispose it.
        var scene = new ShellScene(gdprApplies: false, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = 2;
        });
        Assert.True(ShellScene.WaitFor<MainPage>());
        return scene;
    }

    /// <summary>
    /// Needs the main page to be open or about to open. Returns once the opening is over and input
    /// is on, so the caller can click in the popup at once.
    /// </summary>
    private static SettingsPopup OpenSettings()
    {
        ShellScene.Click<MainPage>(p => p.buttonSettings);
        Assert.True(ShellScene.WaitForPopup<SettingsPopup>());
        return BasePopup.Get<SettingsPopup>();
    }
}
