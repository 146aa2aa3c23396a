/*
 * Plays levels from launch to exit through a LevelFlowScene, which puts together the menu, the
 * puzzle scene, a scripted picture store and a scripted ad network. A test sets the saved level
 * number, starts a level through LevelManager, steps frames until the expected page or board is
 * up, then clicks or places pieces and checks pages, events, saves and counters. xUnit builds a
 * new instance per test, so the scene is set up before the test body and disposed after it. Event
 * handlers have to be attached before the action they observe, since earlier events are not
 * recorded.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

public class LevelLifecycleTests : IDisposable
{
    private readonly LevelFlowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Suits a level without saved progress, because it waits for the configuration page and a
    /// resumed level skips that page. The size is set on the current parameters after the page has
    /// opened and before play is pressed, so the board gets size × size pieces, 9 by default.
    /// </summary>
    private static void StartFromCatalogAndPlay(int level, int size = 3)
    {
        LevelManager.ConfigLevelFromCatalog(level);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
        LevelManager.CurrentParams.Size = size;
        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
    }

    [Fact]
    public void Level_one_of_a_fresh_game_plays_at_once_without_rotation_after_the_interstitial_step()
    {
        // Rotation is switched on in the stored choices so that the later checks prove level one
        // overrides it.
        DataController.LevelConfigData.IsRotationEnabled = true;
        DataController.LevelConfigData.PuzzleSize = 3;
        var pages = new List<string>();
        BasePage.OpenStart += page => pages.Add(page.GetType().Name);

        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");

        // The exact list shows that the configuration page never opened on the way to the board.
        Assert.Equal(["TransitionPage", "GamePage"], pages);
        Assert.False(LevelManager.CurrentParams.IsRotationEnabled);
        Assert.False(LevelFlowScene.Board.randomizeRotation);
        Assert.Same(BuiltInLevels.GetImage(1), LevelManager.CurrentParams.Sprite);
        // The request is made although no ad is ready, and the level still starts without one
        // being shown.
        Assert.Equal(1, scene.InterstitialRequests);
        Assert.Equal(LaunchType.Main, LevelManager.GetLaunchType(LevelManager.CurrentParams));
    }

    [Fact]
    public void The_level_does_not_start_while_the_interstitial_is_showing()
    {
        // A ready ad is shown on request and stays up until the test runs PendingHidden, which
        // holds the launch at its waiting step.
        scene.Ads.InterstitialReady = true;
        int started = 0;
        GameManager.GameStarted += _ => started++;

        LevelManager.StartLevelFromMain();
        // Stepping a fixed 300 frames gives a launch that wrongly ignored the ad time to show
        // itself.
        HeadlessHost.Step(300);

        Assert.True(GameManager.isWaitingForAd);
        Assert.False(GameManager.isGameCreated);
        Assert.Equal(0, started);
        Assert.False(LevelFlowScene.PuzzleLoaded);

        scene.Ads.PendingHidden();
        LevelFlowScene.StepUntil(() => started == 1, "the game start");
        Assert.True(LevelFlowScene.Playing);
    }

    [Fact]
    public void A_level_beyond_the_built_in_ones_is_downloaded_configured_and_played_at_the_chosen_size()
    {
        DataController.LevelConfigData.PuzzleSize = 4;
        Data.LevelNumber = 5;
        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");

        // Level 5 lies past the three built-in levels, so its picture has to come from the store,
        // in a single transfer.
        Assert.Equal(1, scene.Content.Store.TransfersOf("content/levels/level_5.jpg"));
        // Loaded and created are separate stages: the picture is there, but the board waits for
        // the play button.
        Assert.True(GameManager.isGameLoaded);
        Assert.False(GameManager.isGameCreated);
        var page = BasePage.GetPage<LevelConfigPage>();
        // The scene draws level n as a picture 30 + n pixels wide, so 35 identifies level 5.
        Assert.Equal(35, page.imageFitter.image.Sprite.Texture.Width);
        // The interstitial step belongs to pressing play, so opening the configuration page
        // requests nothing.
        Assert.Equal(0, scene.InterstitialRequests);

        // Moves the size from the stored 4 to 5, which gives 5 × 5 = 25 pieces and is written back
        // as the new stored choice.
        page.progressBarPieces.Value = 5;
        LevelFlowScene.Click(page.buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");

        Assert.Equal(25, LevelFlowScene.Board.pieces.Length);
        Assert.Equal(1, scene.InterstitialRequests);
        Assert.Equal(5, DataController.LevelConfigData.PuzzleSize);
    }

    [Fact]
    public void Going_home_with_pieces_placed_saves_them_and_the_next_start_resumes_without_configuration()
    {
        Data.LevelNumber = 4;
        StartFromCatalogAndPlay(4);
        // Four of the nine pieces are placed, so the level is left unfinished with progress worth
        // saving.
        LevelFlowScene.PlacePieces(4);
        int exits = 0;
        GameManager.LevelExit += _ => exits++;

        LevelFlowScene.GoHomeThroughPause();

        Assert.Equal(1, exits);
        Assert.False(LevelManager.HasCurrentParams);
        Assert.False(LevelFlowScene.PuzzleLoaded);
        // Reads the file through a new savings object, so the count comes from disk and not from
        // the cached entry.
        LevelSave saved = scene.SavedOnDisk(4);
        Assert.Equal(4, saved.GetCompletedAmount());

        // Recording begins only now, because the first start of the level did open the
        // configuration page.
        var pages = new List<string>();
        BasePage.OpenStart += page => pages.Add(page.GetType().Name);
        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the resumed board");

        Assert.DoesNotContain("LevelConfigPage", pages);
        Assert.Equal(4, LevelFlowScene.PlacedPieces);
    }

    [Fact]
    public void A_second_play_or_continue_while_a_level_starts_builds_no_second_board()
    {
        Data.LevelNumber = 4;
        int launches = 0, started = 0;
        GameManager.LevelLaunchInited += _ => launches++;
        GameManager.GameStarted += _ => started++;
        // The second start arrives while the first is still under way and must be dropped with a
        // warning, leaving one launch.
        LevelManager.ConfigLevelFromCatalog(4);
        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");

        // Two calls with no frame between them act like a double press on play; the second is
        // ignored and logged.
        GameManager.StartLevel();
        GameManager.StartLevel();
        LevelFlowScene.StepUntil(() => started > 0, "the game start");
        // The extra frames let a second board or a second start appear before the counts are
        // checked.
        HeadlessHost.Step(30);

        Assert.Equal((1, 1), (launches, started));
        Assert.Single(Jigsaw.Engine.Object.FindObjectsOfType<RuntimePuzzleGenerator>());
        Assert.True(scene.Log.HasStarting("[GameManager] StartLevel ignored", LogType.Warning));
        Assert.True(scene.Log.HasStarting("[GameManager] StartLevelFromMain ignored", LogType.Warning));

        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
        var next = BasePage.GetPage<LevelCompletePage>().buttonContinue;
        // The button is invoked directly because Click steps frames and waits for input, which
        // would keep the two presses from landing in the same frame.
        next.OnClick.Invoke();
        next.OnClick.Invoke();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the next configuration page");
        HeadlessHost.Step(30);
        // One launch for level 4 and one for the level after it; a second continue that got
        // through would make it 3.
        Assert.Equal(2, launches);
    }

    [Fact]
    public void Leaving_a_downloaded_level_releases_its_picture_once()
    {
        Data.LevelNumber = 5;
        StartFromCatalogAndPlay(5);
        string path = DownloadSpriteController.GetLevelStoragePath(5);
        Sprite picture = LevelManager.CurrentParams.Sprite;
        // This single reference is the one held by the current parameters.
        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));
        // LoadSprite takes a reference for the test as well, so the count is now 2 and the picture
        // outlives the level.
        Assert.Same(picture, SpriteBundleManager.LoadSprite(path).Bundle);

        LevelFlowScene.GoHomeThroughPause();

        // Going home drops the reference of the parameters and leaves the test's own. A missing
        // release would leave 2, a double one 0.
        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));
        Assert.True(picture);
    }

    [Fact]
    public void A_level_saved_at_another_size_resumes_at_its_saved_size_with_its_pieces()
    {
        Data.LevelNumber = 4;
        StartFromCatalogAndPlay(4, size: 3);
        LevelFlowScene.PlacePieces(5);
        LevelFlowScene.GoHomeThroughPause();
        // The stored choice now disagrees with the save: a board built from it would have 36
        // pieces instead of 9.
        DataController.LevelConfigData.PuzzleSize = 6;

        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the resumed board");

        Assert.Equal(9, LevelFlowScene.Board.pieces.Length);
        Assert.Equal(5, LevelFlowScene.PlacedPieces);
        Assert.Equal(3, LevelManager.CurrentParams.Size);
        // Saving again after the resume checks that the entry keeps its nine pieces and is not
        // resized to the stored choice.
        LevelFlowScene.PlacePieces(1);
        GameController.SaveGame();
        Assert.Equal(9, scene.SavedOnDisk(4).Pieces.Length);
    }

    [Fact]
    public void A_win_is_raised_once_clears_the_progress_and_opens_level_complete_after_the_scene_is_gone()
    {
        Data.LevelNumber = 4;
        StartFromCatalogAndPlay(4);
        // Writes an entry first, so that its absence after the win means it was removed.
        GameController.SaveGame();
        Assert.NotNull(scene.SavedOnDisk(4));
        var order = new List<string>();
        GameManager.Win += _ => order.Add("Win");
        GameManager.GameDestroyed += _ => order.Add("GameDestroyed");
        // The suffix is added if the puzzle scene is still loaded when a page opens, so the plain
        // name in the expected list proves the scene was gone by then.
        BasePage.OpenStart += page => order.Add(page.GetType().Name + (LevelFlowScene.PuzzleLoaded ? " over the board" : ""));

        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");

        Assert.Equal(["Win", "GameDestroyed", "LevelCompletePage"], order);
        Assert.Null(scene.SavedOnDisk(4));
        Assert.False(LevelProgressionSavings.Instance.HasProgress(4));
        // Winning the newest level moves the saved number from 4 to 5.
        Assert.Equal(5, Data.LevelNumber);
    }

    [Fact]
    public void Replaying_an_older_catalog_level_leaves_the_level_number_and_continue_plays_the_saved_one()
    {
        // Level 4 is older than the saved level 7, so winning it must not move the number.
        Data.LevelNumber = 7;
        StartFromCatalogAndPlay(4);
        Assert.Equal(LaunchType.Catalog, LevelManager.GetLaunchType(LevelManager.CurrentParams));
        Assert.False(LevelManager.NeedRemovePrevious(LevelManager.CurrentParams));

        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
        Assert.Equal(7, Data.LevelNumber);

        LevelFlowScene.Click(BasePage.GetPage<LevelCompletePage>().buttonContinue);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the next configuration page");
        // Continue goes to the saved level 7, not to 5, the one after the level just played.
        Assert.Equal(7, LevelManager.CurrentParams.LevelNumber);
        Assert.Equal(LaunchType.Complete, LevelManager.GetLaunchType(LevelManager.CurrentParams));
        // A launch from the level-complete page asks for the previous level to be removed, unlike
        // the catalog launch above.
        Assert.True(LevelManager.NeedRemovePrevious(LevelManager.CurrentParams));
    }

    [Fact]
    public void New_game_from_the_reset_popup_restarts_a_catalog_level_through_configuration_with_no_progress()
    {
        // With 6 as the newest level, level 5 is an older one, and the restart has to keep both
        // its number and its catalog launch type.
        Data.LevelNumber = 6;
        StartFromCatalogAndPlay(5);
        LevelFlowScene.PlacePieces(3);
        // Puts the three placed pieces on disk, so the reset has both a cached and a stored entry
        // to clear.
        GameController.SaveGame();

        LevelFlowScene.Tap(KeyCode.Escape);
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<PausePopup>() && UIManager.IsInputEnabled, "the pause popup");
        LevelFlowScene.Click(BasePopup.Get<PausePopup>().buttonRestart);
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<ResetProgressPopup>() && UIManager.IsInputEnabled, "the reset popup");
        // The pause has to last while the reset popup is open.
        Assert.True(GameManager.IsGamePaused);
        LevelFlowScene.Click(BasePopup.Get<ResetProgressPopup>().buttonReset);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");

        Assert.Equal(5, LevelManager.CurrentParams.LevelNumber);
        Assert.Equal(LaunchType.Catalog, LevelManager.GetLaunchType(LevelManager.CurrentParams));
        Assert.False(LevelProgressionSavings.Instance.HasProgress(5));
        Assert.Null(scene.SavedOnDisk(5));
        Assert.True(BasePopup.IsStackEmpty);
    }

    [Fact]
    public void Continue_from_the_reset_popup_closes_every_popup_and_the_game_runs_on()
    {
        Data.LevelNumber = 4;
        StartFromCatalogAndPlay(4);
        // Records each change of the pause state. Passing through two popups must give one pause
        // and one resume, with no flicker between them.
        var pauses = new List<bool>();
        GameManager.PauseState += (_, paused) => pauses.Add(paused);

        LevelFlowScene.Tap(KeyCode.Escape);
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<PausePopup>() && UIManager.IsInputEnabled, "the pause popup");
        LevelFlowScene.Click(BasePopup.Get<PausePopup>().buttonRestart);
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<ResetProgressPopup>() && UIManager.IsInputEnabled, "the reset popup");
        LevelFlowScene.Click(BasePopup.Get<ResetProgressPopup>().buttonContinue);
        LevelFlowScene.StepUntil(() => BasePopup.IsStackEmpty && !GameManager.IsGamePaused, "the game again");

        Assert.Equal([true, false], pauses);
        Assert.True(LevelFlowScene.Playing);
    }

    [Fact]
    public void The_application_pause_saves_the_board_in_play_but_nothing_on_the_configuration_page()
    {
        Data.LevelNumber = 4;
        LevelManager.ConfigLevelFromCatalog(4);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
        // Saves are counted by their log line, and the count so far is the baseline for the pause
        // that follows.
        int saves = scene.Log.Lines.Count(l => l.Text == DataController.SavedLog);

        // There is a current level here but no board, so neither a save nor a progress file may
        // result.
        Application.SendPause(true);
        Application.SendPause(false);
        HeadlessHost.Step();
        Assert.Equal(saves, scene.Log.Lines.Count(l => l.Text == DataController.SavedLog));
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "LevelSavings.dat")));

        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
        LevelFlowScene.PlacePieces(2);
        // The disk is read with no frame stepped in between, so the save has to finish inside the
        // pause call, as the process may get no further frame.
        Application.SendPause(true);
        Assert.Equal(2, scene.SavedOnDisk(4).GetCompletedAmount());
    }

    [Fact]
    public void A_picture_that_cannot_be_had_takes_the_player_home()
    {
        // Without the object in the store the download of level 6 fails, and no built-in picture
        // can replace it.
        scene.Content.Store.Objects.Remove("content/levels/level_6.jpg");
        Action home = null;
        // Replaces the popup with a delegate that keeps its go-home action, so the test can choose
        // that answer itself.
        LevelLoadingErrorPopup.Open = (_, toMain, _) => home = toMain;
        LevelManager.ConfigLevelFromCatalog(6);
        LevelFlowScene.StepUntil(() => home != null, "the error popup", 600);

        home();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelFlowScene.HomePage>(), "the main page");

        // Going home must also drop the half-started level, or its parameters would remain
        // current.
        Assert.False(LevelManager.HasCurrentParams);
        Assert.False(GameManager.isGameLoaded);
    }

    private static GameSaveData Data => LevelFlowScene.Data;
}
