/*
 * Walks the game's screens as a player would, from level configuration through the board, pause,
 * tutorial and hints to the level-complete and all-complete pages, and checks what each shows,
 * stores and saves. LevelFlowScene supplies the engine, the pages and the fake ads; its Click and
 * Tap act as the player, and StepUntil runs frames until a condition holds, because pages and
 * popups open over several frames. Saves are counted from log lines, so tests take a baseline and
 * compare the difference. Values are checked both in the static records and in newly built ones,
 * which show what reached the disk.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Localization;
using Mirvane.UI;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

public class GameScreensTests : IDisposable
{
    private readonly LevelFlowScene scene = new();

    public void Dispose() => scene.Dispose();

    private static GameSaveData Data => LevelFlowScene.Data;

    /// <summary>
    /// Each completed save logs one such line, so a rise in this count is the number of saves since
    /// a baseline was taken.
    /// </summary>
    private int Saves => scene.Log.Lines.Count(l => l.Text == DataController.SavedLog);

    /// <summary>Plays <paramref name="level"/> as the newest level, configured at 3 × 3.</summary>
    private static GamePage Play(int level, bool rotation = false) => LevelFlowScene.Play(level, rotation);

    /// <summary>
    /// Needs a level already on the board; returns only once the level-complete page is open, which
    /// comes some frames after the last piece is placed.
    /// </summary>
    private static void Win()
    {
        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
    }

    [Fact]
    public void The_level_complete_page_shows_time_and_moves_marked_best_when_a_record_is_beaten()
    {
        Play(2);
        // A stored time of 9999 seconds is beaten by this run, while a stored 0 moves cannot be
        // beaten. The line must therefore mark the time as best and end with the plain move count.
        Prefs.SetFloat(LevelStats.Key(2, "BestTime"), 9999f);
        Prefs.SetInt(LevelStats.Key(2, "BestMoves"), 0);
        Win();

        string line = BasePage.GetPage<LevelCompletePage>().stats.label.Value;
        LevelStats.Result last = LevelStats.Last;
        Assert.Equal(2, last.Level);
        Assert.StartsWith(Texts.Stats_time(LevelStats.FormatTime(last.Seconds)) + " · " + Texts.Stats_best, line);
        Assert.EndsWith(Texts.Stats_moves(0), line);
        Assert.True(last.Seconds < 9999f);
        Assert.Equal(last.Seconds, LevelStats.BestSeconds(2));
    }

    [Fact]
    public void While_the_game_page_is_open_its_bar_is_outside_the_board_view()
    {
        Play(2);
        Camera camera = GameController.Instance.gameCamera;
        // Screen Y is measured from the bottom, so the bar's lower edge is the height minus the
        // inset: a 720-pixel screen would give 720 - 64 = 656.
        float barBottom = Screen.Height - BoardInsets.Top;

        Assert.Equal(64f, BoardInsets.Top, 3);
        Assert.Equal(barBottom, camera.PixelRect.YMax, 3);
        // Takes the top of each piece's drawn bounds in screen pixels, so a piece partly under the
        // bar is caught even if its centre is clear of it.
        float highest = GameController.Instance.puzzle.pieces.Max(p => camera.WorldToScreenPoint(p.renderer.Bounds.Max).Y);
        Assert.True(highest <= barBottom, $"a piece reaches up to {highest} px, under the bar from {barBottom}");

        Win();
        // The inset belongs to the game page and must return to 0 when another page takes over.
        Assert.Equal(0f, BoardInsets.Top);
    }

    [Fact]
    public void The_level_time_runs_while_the_board_is_played_and_stops_while_the_pause_popup_is_open()
    {
        Play(2);
        float before = LevelStats.Seconds(2);
        HeadlessHost.Step(60);
        // Sixty frames make about one second; the range leaves room for rounding and frame edges.
        Assert.InRange(LevelStats.Seconds(2) - before, 0.9f, 1.1f);

        LevelFlowScene.Tap(KeyCode.Escape);
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<PausePopup>(), "the pause popup");
        // Read only after the popup is open, so that time spent while it was opening is not
        // mistaken for a clock that still runs.
        float paused = LevelStats.Seconds(2);
        HeadlessHost.Step(120);

        Assert.Equal(paused, LevelStats.Seconds(2));
    }

    /// <summary>Wins level 2; the level-complete page once input is on, with the pointer at its picture's centre (returned too).</summary>
    private static (LevelCompletePage page, Vector2 centre) FinishedPicture()
    {
        Play(2);
        Win();
        var page = BasePage.GetPage<LevelCompletePage>();
        // The page opens before it accepts input, and a wheel turn sent too early could be lost.
        LevelFlowScene.StepUntil(() => UIManager.IsInputEnabled, "input");
        var corners = new Vector3[4];
        page.image.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the picture's centre; it
        // is then converted from world to screen pixels for the pointer.
        Vector2 centre = Jigsaw.Engine.UI.RectTransformUtility.WorldToScreenPoint(UIManager.Camera, (corners[0] + corners[2]) * 0.5f);
        HeadlessHost.Input.MousePosition = centre;
        return (page, centre);
    }

    [Fact]
    public void The_zoomed_finished_picture_stays_where_a_mouse_drag_leaves_it()
    {
        var (page, centre) = FinishedPicture();
        HeadlessHost.Input.Scroll(new Vector2(0f, 5f));
        HeadlessHost.Step(2);
        Assert.True(page.scaler.Scale > 1.4f, "scale after the wheel: " + page.scaler.Scale);

        HeadlessHost.Input.PressMouse(0);
        // Moves the pointer left by 15 pixels a frame, 180 in all, with the button held; a single
        // jump would be less like a real drag.
        for (int i = 1; i <= 12; i++)
        {
            HeadlessHost.Input.MousePosition = centre - new Vector2(15f * i, 0f);
            HeadlessHost.Step();
        }
        HeadlessHost.Input.ReleaseMouse(0);
        // Waits 90 frames after the release so that any spring back to the centre would have
        // finished before the position is checked.
        HeadlessHost.Step(90);

        Assert.True(page.scaler.target.LocalPosition.X < -20f, "the picture went back to " + page.scaler.target.LocalPosition.X);
    }

    [Fact]
    public void The_finished_picture_zooms_under_the_wheel_and_opens_whole_at_the_next_win()
    {
        var (page, _) = FinishedPicture();
        for (int i = 0; i < 5; i++)
        {
            HeadlessHost.Input.Scroll(new Vector2(0f, 1f));
            HeadlessHost.Step();
        }
        Assert.True(page.scaler.Scale > 1.2f, "scale after the wheel: " + page.scaler.Scale);

        HeadlessHost.Input.MousePosition = new Vector2(5f, 5f);
        LevelFlowScene.Click(page.buttonContinue);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the next level's configuration");
        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
        Win();
        // The page object from the first win is reused for the second, so its zoom and offset must
        // be reset on reopening or the new picture would appear enlarged.
        Assert.Equal(1f, page.scaler.Scale, 3);
        Assert.Equal(Vector3.Zero, page.image.RectTransform.Parent.LocalPosition);
    }

    [Fact]
    public void The_toggles_open_as_stored_and_each_click_stores_saves_and_shows_its_effect()
    {
        // Set before the level starts, because the page reads the stored values when it opens.
        DataController.LevelConfigData.IsGridShowed = false;
        DataController.LevelConfigData.IsImageShowed = true;
        var grid = new List<bool>();
        var image = new List<bool>();
        // Subscribed before Play so that an event raised by the opening itself would be caught;
        // the empty list below shows that setting up the toggles does not count as a change.
        GamePage.GridStateChanged += grid.Add;
        GamePage.ImageStateChanged += image.Add;
        GamePage page = Play(4);
        // The grid is hidden at this point, so the search has to include inactive objects.
        BoardGrid boardGrid = Jigsaw.Engine.Object.FindObjectOfType<BoardGrid>(includeInactive: true);

        Assert.Equal((false, true), (page.toggleGrid.State, page.toggleImage.State));
        Assert.Empty(grid);
        Assert.False(boardGrid.IsShown);
        Assert.True(GameController.Instance.background.Color.A > 0f);
        Bounds frame = GameController.Instance.background.Bounds;
        var lines = Enumerable.Range(0, boardGrid.Transform.ChildCount).Select(i => boardGrid.Transform.GetChild(i).Position).ToList();
        // A 3 × 3 board has 4 lines each way, the outer edges included, which makes 8. The first
        // four children are spread along X and reach the frame's right edge.
        Assert.Equal(8, lines.Count);
        Assert.Equal(frame.Min.X, lines.Min(p => p.X), 3);
        Assert.Equal(frame.Max.X, lines.Take(4).Max(p => p.X), 3);
        Assert.Equal(frame.Max.Y, lines.Max(p => p.Y), 3);

        int saves = Saves;
        LevelFlowScene.Click(page.toggleGrid);
        Assert.True(boardGrid.IsShown);
        LevelFlowScene.Click(page.toggleGrid);
        LevelFlowScene.Click(page.toggleImage);

        Assert.Equal([true, false], grid);
        Assert.Equal([false], image);
        // Three clicks, three saves: each click stores its value at once instead of waiting for
        // the page to close.
        Assert.Equal(saves + 3, Saves);
        Assert.False(boardGrid.IsShown);
        // The picture behind the board is hidden by making it fully transparent, so its alpha is
        // checked, not whether it is active.
        Assert.Equal(0f, GameController.Instance.background.Color.A);
        Assert.False(DataController.LevelConfigData.IsImageShowed);
        Assert.Same(page.toggleImage.spriteOff, page.toggleImage.spriteToggle.Sprite);
    }

    [Fact]
    public void Closing_the_pause_saves_only_after_a_sound_switch_changed()
    {
        Play(4);
        Assert.True(Data.IsSounds);
        // Round 0 closes the popup untouched and expects no save; round 1 flips the sound switch
        // first and expects exactly one.
        for (int round = 0; round < 2; round++)
        {
            LevelFlowScene.Tap(KeyCode.Escape);
            LevelFlowScene.StepUntil(() => BasePopup.IsOpen<PausePopup>() && UIManager.IsInputEnabled, "the pause popup");
            Assert.True(GameManager.IsGamePaused, "round " + round);
            var popup = BasePopup.Get<PausePopup>();
            if (round == 1) LevelFlowScene.Click(popup.panelSounds.sounds.toggle);
            // The baseline is taken after the switch is clicked, so the save counted below comes
            // from closing the popup.
            int saves = Saves;
            LevelFlowScene.Click(popup.buttonBack);
            LevelFlowScene.StepUntil(() => BasePopup.IsStackEmpty && !GameManager.IsGamePaused, "the game again");
            // Runs a few more frames so that a late or repeated save would still be counted.
            HeadlessHost.Step(5);
            Assert.Equal(saves + round, Saves);
        }
        Assert.False(new GameSaveData().IsSounds);
    }

    [Fact]
    public void The_first_rotation_game_shows_the_tutorial_without_the_banner_and_closing_it_is_remembered()
    {
        GamePage page = Play(4, rotation: true);
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<TutorialPopup>() && UIManager.IsInputEnabled, "the tutorial");
        Assert.False(UMAdsController.Instance.IsBannerShown);
        // The tutorial covers the board without pausing the game, unlike the pause popup.
        Assert.True(GameManager.IsGamePaused == false);

        LevelFlowScene.Click(BasePopup.Get<TutorialPopup>().buttonPlay);
        LevelFlowScene.StepUntil(() => BasePopup.IsStackEmpty, "the tutorial closing");
        Assert.True(Data.IsRotationTutorialPassed);
        Assert.True(new GameSaveData().IsRotationTutorialPassed);

        LevelFlowScene.GoHomeThroughPause();
        Assert.False(UMAdsController.Instance.IsBannerShown);
        // Clears the stored progress of level 4 before another level is started with rotation.
        LevelProgressionSavings.Instance.ClearData(4);
        Play(5, rotation: true);
        // Gives a tutorial time to appear; an empty stack straight after Play would prove nothing.
        HeadlessHost.Step(30);
        Assert.True(BasePopup.IsStackEmpty);
        Assert.True(UMAdsController.Instance.IsBannerShown);
        Assert.True(LevelFlowScene.Board.randomizeRotation);
    }

    [Fact]
    public void Stored_hints_are_shown_up_to_99_and_spent_from_level_two_on()
    {
        // The stock is above the display limit on purpose: the label stops at 99, while the stored
        // count keeps its real value and falls from 150 to 149.
        LevelFlowScene.Data.BonusHintCount = 150;
        GamePage page = Play(1);
        // On level 1 the button shows its no-bonus look even though 150 hints are stored.
        Assert.True(page.hintLook._noBonusesObject.ActiveSelf);
        Assert.False(page.hintLook._hasBonusesObject.ActiveSelf);
        LevelFlowScene.GoHomeThroughPause();

        page = Play(4);
        Assert.True(page.hintLook._hasBonusesObject.ActiveSelf);
        Assert.Equal("99", page.hintLook._countLabel.Value);
        int placed = LevelFlowScene.PlacedPieces;
        LevelFlowScene.Click(page.buttonHint);
        LevelFlowScene.StepUntil(() => LevelFlowScene.PlacedPieces == placed + 1, "the hinted piece");

        Assert.Equal(149, HintBonusController.HintAmount);
        Assert.Equal(149, new GameSaveData().BonusHintCount);
    }

    [Fact]
    public void Without_stored_hints_only_a_granted_video_gives_a_hint()
    {
        var used = new List<int>();
        GameManager.HintUsed += p => used.Add(p.LevelNumber);
        GamePage page = Play(4);
        Assert.True(page.hintLook._noBonusesObject.ActiveSelf);
        int placed = LevelFlowScene.PlacedPieces;

        LevelFlowScene.Click(page.buttonHint);
        Assert.True(UIManager.IsModalShown);
        // With no video ready the click opens a modal instead; Return closes it, and the following
        // frames show that no hint was given.
        LevelFlowScene.Tap(KeyCode.Return);
        HeadlessHost.Step(60);
        Assert.False(UIManager.IsModalShown);
        Assert.Equal(placed, LevelFlowScene.PlacedPieces);
        Assert.Empty(used);

        scene.Ads.RewardedReady = true;
        LevelFlowScene.Click(page.buttonHint);
        HeadlessHost.Step(60);
        // Starting the video is not enough: no piece is placed until the reward callback runs.
        Assert.Equal(placed, LevelFlowScene.PlacedPieces);
        scene.Ads.PendingReward();
        LevelFlowScene.StepUntil(() => LevelFlowScene.PlacedPieces == placed + 1, "the hinted piece");
        Assert.Equal([4], used);
        // The earned hint goes straight to the board, so the stock stays at 0 and is neither
        // raised nor driven negative.
        Assert.Equal(0, HintBonusController.HintAmount);
    }

    [Fact]
    public void Bonus_counts_save_and_notify_only_on_a_change_and_a_freeze_is_spent_once()
    {
        int changes = 0, frozen = 0;
        HintBonusController.OnAmountChanged += () => changes++;
        FreezeBonusController.Frozen += () => frozen++;
        int saves = Saves;

        // Writing the value it already has must neither raise the event nor save; the change to 2
        // does each once.
        HintBonusController.HintAmount = 0;
        Assert.Equal((0, saves), (changes, Saves));
        HintBonusController.HintAmount = 2;
        Assert.Equal((1, saves + 1), (changes, Saves));

        new GameObject("Freeze").AddComponent<FreezeBonusController>();
        // With no freezes in stock, UseBonus has no effect.
        FreezeBonusController.UseBonus();
        Assert.False(FreezeBonusController.IsFrozen);
        FreezeBonusController.FreezeAmount = 2;
        FreezeBonusController.UseBonus();
        FreezeBonusController.UseBonus();
        Assert.True(FreezeBonusController.IsFrozen);
        // After two uses in a row the stock of 2 stands at 0, yet Frozen was raised only once, so
        // listeners are not told again while the freeze lasts.
        Assert.Equal(1, frozen);
        Assert.Equal(0, FreezeBonusController.FreezeAmount);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_freeze_button_is_hidden_on_level_one(int level, bool shown)
    {
        Data.LevelNumber = level;
        FreezeBonusController.FreezeAmount = 150;
        var go = new GameObject("Freeze button");
        var badge = new GameObject("Badge");
        var count = new GameObject("Count").AddComponent<Jigsaw.Engine.UI.Text>();
        // The object is inactive while the component is added, so its start-up code runs only at
        // SetActive(true), when the badge and label fields are already filled in.
        go.SetActive(false);
        var button = go.AddComponent<ButtonFreeze>();
        button._hasBonusesObject = badge;
        button._countLabel = count;
        go.SetActive(true);

        Assert.Equal(shown, go.ActiveSelf);
        // On level 1 the button switches itself off and never fills the label; on level 2 the
        // stock of 150 is shown as 99.
        Assert.Equal(shown ? "99" : "", count.Value ?? "");
    }

    [Fact]
    public void The_configuration_slider_spans_3_to_12_and_changes_the_record_but_writes_nothing()
    {
        DataController.LevelConfigData.PuzzleSize = 5;
        Data.LevelNumber = 4;
        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
        var page = BasePage.GetPage<LevelConfigPage>();
        int saves = Saves;

        Assert.Equal((3f, 12f, 5f), (page.progressBarPieces.MinValue, page.progressBarPieces.MaxValue, page.progressBarPieces.Value));
        // The label shows the number of pieces, the side squared: 5 gives 25.
        Assert.Equal("25", page.labelPieces.Value);
        // Out-of-range values are clamped to the slider's ends: 1 becomes 3, giving 9 pieces, and
        // 40 becomes 12, giving 144. The label, the record and the current level parameters must
        // all agree.
        page.progressBarPieces.Value = 1;
        Assert.Equal(("9", 3, 3), (page.labelPieces.Value, DataController.LevelConfigData.PuzzleSize, LevelManager.CurrentParams.Size));
        page.progressBarPieces.Value = 40;
        Assert.Equal(("144", 12, 12), (page.labelPieces.Value, DataController.LevelConfigData.PuzzleSize, LevelManager.CurrentParams.Size));
        LevelFlowScene.Click(page.toggleRotage);
        Assert.True(DataController.LevelConfigData.IsRotationEnabled);
        Assert.True(LevelManager.CurrentParams.IsRotationEnabled);

        Assert.Equal(saves, Saves);
        // The changes live only in memory here; no config file exists, even after the rotation
        // toggle.
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, DataController.LevelConfigData.FileName)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_on_the_configuration_page_returns_to_the_catalog_only_for_a_catalog_launch(bool fromCatalog)
    {
        CatalogResources.Register();
        Data.LevelNumber = 5;
        // Both launches reach the same configuration page, so Back can only tell them apart by how
        // the level was started.
        if (fromCatalog) LevelManager.ConfigLevelFromCatalog(4);
        else LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");

        LevelFlowScene.Tap(KeyCode.Escape);

        if (fromCatalog) LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<CatalogPage>(), "the catalog page");
        else LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelFlowScene.HomePage>(), "the main page");
    }

    [Fact]
    public void Finishing_the_newest_level_at_the_rate_index_opens_rate_us_once_the_page_is_open()
    {
        Jigsaw.Game.Engagement.RateUsTemplate.Register();
        // Guards the test's premise: level 5 below triggers the popup only because the configured
        // index is 5.
        Assert.Equal(5, Jigsaw.Game.Config.ConfigManager.FirebaseConfig.RateAndReviewIndex);
        bool openBeforeComplete = false;
        // Latches to true if any popup starts opening while the level-complete page is not open,
        // catching a wrong order that the final state would not reveal.
        BasePopup.OpenStart += _ => openBeforeComplete |= !BasePage.IsOpened<LevelCompletePage>();
        Play(5);
        Win();

        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<Jigsaw.Game.Engagement.RateUsPopup>(), "the rate-us popup");
        Assert.False(openBeforeComplete);
        var page = BasePage.GetPage<LevelCompletePage>();
        Assert.False(page.buttonMoreGames.GameObject.ActiveSelf);
        // With the more-games button hidden, the continue button sits at X 0.
        Assert.Equal(0f, page.buttonContinue.GetComponent<Jigsaw.Engine.UI.RectTransform>().AnchoredPosition.X);
        Assert.Equal(6, Data.LevelNumber);
        Assert.Equal(6, new GameSaveData().LevelNumber);
    }

    [Fact]
    public void With_every_level_done_play_opens_the_all_complete_page_and_starts_nothing()
    {
        LevelFlowScene.ViewsAt(Jigsaw.Game.Engagement.CrossPromotion.MessageBoxPath, typeof(MoreGamesStandIn));
        // One past the last level is how the record says that every level is done.
        Data.LevelNumber = LevelFlowScene.Levels + 1;
        int launches = 0;
        GameManager.LevelLaunchInited += _ => launches++;

        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<AllCompletePage>(), "the all-complete page");
        // Both checks are needed: no launch was announced, and no level parameters were left
        // behind for a later page to pick up.
        Assert.Equal(0, launches);
        Assert.False(LevelManager.HasCurrentParams);
        Assert.True(BasePage.GetPage<AllCompletePage>().buttonMoreGames.GameObject.ActiveSelf);
        LevelFlowScene.Click(BasePage.GetPage<AllCompletePage>().buttonMoreGames);
        LevelFlowScene.StepUntil(() => BaseMessageBox.Top is MoreGamesStandIn, "the more-games list");
        BaseMessageBox.CloseLast();
        LevelFlowScene.StepUntil(() => BaseMessageBox.IsQueueEmpty && UIManager.IsInputEnabled, "the list closing");

        LevelFlowScene.Click(BasePage.GetPage<AllCompletePage>().buttonContinue);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelFlowScene.HomePage>(), "the main page");
    }

    /// <summary>
    /// Adds nothing to MessageBox; only its type matters, as the test recognises the opened list by
    /// it.
    /// </summary>
    public sealed class MoreGamesStandIn : MessageBox { }
}
