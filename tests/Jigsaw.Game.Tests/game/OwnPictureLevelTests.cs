/*
 * Drives the own-picture level through the running game, from a file dropped on the window to the
 * win. The constructor writes a 420×300 PNG, adds the inbox component and opens the main page;
 * each test then reports drops and steps the host until the page it waits for is open. The tests
 * share the static LevelManager, the static player data and the saves on disk, so they can check
 * that the own level keeps its progress under its own number, apart from the numbered sequence.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

public class OwnPictureLevelTests : IDisposable
{
    private readonly LevelFlowScene scene = new();
    private readonly string source;

    public OwnPictureLevelTests()
    {
        // One folder above the data path, so the game's own copy and the dropped file are
        // different files and the test can delete one without the other.
        source = Path.Combine(scene.Content.DataPath, "..", "photo.png");
        File.WriteAllBytes(source, TestPictures.Png(420, 300));
        new GameObject(nameof(OwnPictureInbox)).AddComponent<OwnPictureInbox>();
        MenuPages.OpenMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelFlowScene.HomePage>(), "the main page");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Walks the whole start path: drop, configuration page, play button, board. The size has to be
    /// set between the page opening and the click, since the click starts the level from
    /// CurrentParams.
    /// </summary>
    private static void DropAndPlay(string file)
    {
        Window.ReportDroppedFiles([file]);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
        LevelManager.CurrentParams.Size = 3;
        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
    }

    [Fact]
    public void A_dropped_picture_plays_as_its_own_level_with_its_own_progress_and_its_win_leaves_the_sequence_alone()
    {
        // A value that would show a change: the win must leave it at 4, and no save may appear
        // under number 4.
        LevelFlowScene.Data.LevelNumber = 4;

        DropAndPlay(source);

        Assert.Equal(OwnPictureLevel.Number, LevelManager.CurrentParams.LevelNumber);
        // The 420×300 picture is cut to a square of its shorter side, hence 300×300.
        Assert.Equal((300, 300), (LevelManager.CurrentParams.Sprite.Texture.Width, LevelManager.CurrentParams.Sprite.Texture.Height));
        Assert.Equal(global::Localization.Texts.OwnPicture_title, BasePage.GetPage<GamePage>().labelLevel.Value);
        LevelFlowScene.PlacePieces(2);
        LevelFlowScene.GoHomeThroughPause();
        Assert.Equal(2, scene.SavedOnDisk(OwnPictureLevel.Number).Pieces.Count(p => p.IsInPlace));
        Assert.Null(scene.SavedOnDisk(4));

        // The kept picture resumes its board; the drop's own file is no longer needed.
        File.Delete(source);
        Assert.True(OwnPictureLevel.Launch());
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the resumed board");
        Assert.Equal(2, LevelFlowScene.PlacedPieces);

        // Without a count the remaining pieces are placed as well, which completes the level.
        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
        Assert.Equal(4, LevelFlowScene.Data.LevelNumber);
        // A win discards the saved board, so the next launch has nothing to resume.
        Assert.False(LevelProgressionSavings.Instance.HasProgress(OwnPictureLevel.Number));
    }

    [Fact]
    public void A_picture_dropped_during_a_level_or_one_that_cannot_be_played_starts_nothing()
    {
        // The name ends in .png but the content is text, so the refusal must come from the bytes
        // and not from the extension.
        string text = Path.Combine(scene.Content.DataPath, "..", "notes.png");
        File.WriteAllText(text, "not a picture");
        Window.ReportDroppedFiles([text]);
        // Nothing is expected to open, so there is no condition to wait for; a fixed ten frames
        // give a wrong reaction time to appear.
        HeadlessHost.Step(10);
        Assert.False(LevelManager.HasCurrentParams);
        Assert.Contains(scene.Log.Lines, l => l.Text.StartsWith("[OwnPicture] Picture refused: not a PNG or JPEG"));

        // An open configuration page already counts as an open level; the board need not be
        // showing for a drop to be ignored.
        LevelManager.ConfigLevelFromCatalog(2);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the catalog level's configuration page");
        Window.ReportDroppedFiles([source]);
        HeadlessHost.Step(10);

        Assert.Equal(2, LevelManager.CurrentParams.LevelNumber);
        Assert.Contains(scene.Log.Lines, l => l.Text == "[OwnPicture] Picture ignored: a level is open.");
        Assert.False(File.Exists(OwnPictureImport.KeptPath));
    }

    [Fact]
    public void A_new_picture_starts_its_board_anew()
    {
        DropAndPlay(source);
        LevelFlowScene.PlacePieces(3);
        LevelFlowScene.GoHomeThroughPause();
        Assert.True(LevelProgressionSavings.Instance.HasProgress(OwnPictureLevel.Number));

        // The very same file is dropped again, so it is the drop itself that clears the three
        // placed pieces, already by the time the configuration page opens and before Play is
        // clicked.
        Window.ReportDroppedFiles([source]);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page of the new picture");
        Assert.False(LevelProgressionSavings.Instance.HasProgress(OwnPictureLevel.Number));
    }
}
