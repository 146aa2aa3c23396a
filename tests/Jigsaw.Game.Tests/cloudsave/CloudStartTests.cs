/*
 * Runs the whole start of the game in a ShellScene and looks at the state once the main page is
 * up. The callback given to the scene sets preferences and services for the start to find. One
 * test supplies a saved-games client that answers inside the call, so the cloud copy is there
 * without waiting on a network; the other configures no store and checks that the start still
 * reaches the main page.
 */
using Jigsaw.Engine;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.Shell;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.CloudSave;

/// <summary>The game's start with a saved-games service: the splash signs in and reads the cloud copy, the launch merges it.</summary>
public sealed class CloudStartTests
{
    [Fact]
    public void A_cloud_copy_further_than_a_new_device_is_merged_before_the_launch_so_the_main_page_shows_its_level()
    {
        var cloud = new InstantSavedGames(Bundles.At(6, hints: 2));
        using var scene = new ShellScene(gdprApplies: false, _ =>
        {
            // Sets the stored privacy key up front for a start that is meant to run straight
            // through to the main page.
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            PlayServiceManager.PlayProvider = new DummyPlayProvider();
            PlayServiceManager.SaveProvider = new AndroidPlaySaveProvider(cloud);
            PlayServiceManager.SaveProvider.Init(PlayServiceManager.SavedGameName);
        });

        Assert.True(ShellScene.WaitFor<MainPage>());
        // The main page was reached without any level having been started.
        Assert.Equal(0, scene.LevelStarts);
        Assert.Equal(global::Localization.Texts.Game_level(6), BasePage.GetPage<MainPage>().labelLevel.Value);
        // The level is read through a new GameSaveData and the hints through the live one, so the
        // merged values must be visible from both.
        Assert.Equal((6, 2), (new GameSaveData().LevelNumber, DataController.Data.BonusHintCount));
        // One open for the whole start: the cloud copy is not fetched a second time.
        Assert.Equal(1, cloud.Opens);
        Assert.True(scene.Data.Log.Has("[PlayService] InitialLoadSavings", LogType.Log));
    }

    [Fact]
    public void Without_a_cloud_store_the_start_reports_the_player_as_not_signed_in_once_and_goes_on()
    {
        using var scene = new ShellScene(gdprApplies: false, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = 2;
            CloudSaveSettings.Current = CloudSaveSettings.For("", "", "", "", "");
        });

        Assert.True(ShellScene.WaitFor<MainPage>());
        // Counts exact error lines, so a second sign-in attempt that reported the same failure
        // would break this.
        Assert.Equal(1, scene.Data.Log.Lines.Count(l => l.Text == PlayServiceManager.NotLoggedError && l.Type == LogType.Error));
        Assert.False(PlayServiceManager.PlayProvider.IsLogged);
    }

    /// <summary>A saved-games service that holds one saved game and answers every call at once.</summary>
    private sealed class InstantSavedGames(byte[] stored) : ISavedGameClient
    {
        public int Opens { get; private set; }

        public void OpenWithManualConflictResolution(string name, Action<SavedGameConflict> conflictCallback,
            Action<SavedGameRequestStatus, SavedGame> completedCallback)
        {
            Opens++;
            // The callback runs before this method returns, and conflictCallback is never used, so
            // callers see a single copy without conflict.
            completedCallback(SavedGameRequestStatus.Success, new SavedGame(name, "v1", stored));
        }

        public void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> completedCallback) =>
            completedCallback(SavedGameRequestStatus.Success, game.Data);

        public void CommitUpdate(SavedGame game, string description, byte[] data, Action<SavedGameRequestStatus, SavedGame> completedCallback)
        {
            // The constructor parameter doubles as the stored state, so a later open hands out the
            // bytes committed here.
            stored = data;
            completedCallback(SavedGameRequestStatus.Success, new SavedGame(game.Name, "v2", data, description));
        }
    }
}
