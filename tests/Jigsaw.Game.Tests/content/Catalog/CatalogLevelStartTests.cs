/*
 * Drives catalog cards through the level flow: each test sets the player's level in the save data,
 * opens the catalog, clicks the card of one level and checks which page, popup or board follows.
 * The outcome is read from LevelManager's current parameters, the open views and the saved
 * progress, which are reached through statics and set up by the scene. The constructor therefore
 * registers the catalog's resources and a level order on that scene before a test opens a page,
 * and Dispose tears it down.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.GameFlow;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Content.Catalog;

/// <summary>Cards starting their levels through the real level flow, from the catalog opened over the main page.</summary>
public class CatalogLevelStartTests : IDisposable
{
    private readonly LevelFlowScene scene = new();

    public CatalogLevelStartTests()
    {
        CatalogResources.Register();
        // Each level picture measures 30 + level on a side, so level 4 gets 34 by 34 and cannot be
        // mistaken for another; the previews are all 8 by 8.
        scene.Content.UseOrder(LevelFlowScene.Levels, level => TestPictures.Png(30 + level, 30 + level), _ => TestPictures.Png(8, 8));
    }

    public void Dispose() => scene.Dispose();

    private static GameSaveData Data => DataController.Data;

    private static CatalogPage OpenCatalog()
    {
        PageManager.Open<CatalogPage>().Forget();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<CatalogPage>(), "the catalog");
        var page = BasePage.GetPage<CatalogPage>();
        // Cards can grow in after they arrive, so a click waits for full scale. The count is
        // tested first because All is true for an empty set, which would let the wait end before a
        // single cell had a loader.
        Assert.True(ContentFixture.StepUntil(() => page.Loaders.Count > 0 && page.Loaders.Values.All(l => l.Item != null && l.Item.Transform.LocalScale == Vector3.One)), "the cards did not show");
        return page;
    }

    /// <summary>
    /// Single throws unless exactly one cell shows the level, so the level asked for has to be
    /// among the cells the catalog scrolled to.
    /// </summary>
    private static CatalogItem Card(CatalogPage page, int level) => page.Loaders.Values.Single(l => l.LoadingLevel == level).Item;

    private int PreviewTextures => SpriteBundleManager.AssetCounter.Keys.Count(p => p.StartsWith(scene.Content.PreviewsFolder, StringComparison.Ordinal));

    [Fact]
    public void A_card_replays_an_older_level_from_the_catalog_and_the_sequence_stays_where_it_was()
    {
        Data.LevelNumber = 6;
        var page = OpenCatalog();
        // Gives the final zero its meaning: previews are held here, so finding none later shows
        // they were released when the catalog gave way to the configuration page.
        Assert.True(PreviewTextures > 0);

        LevelFlowScene.Click(Card(page, 4));
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");

        Assert.Equal(4, LevelManager.CurrentParams.LevelNumber);
        Assert.Equal(LaunchType.Catalog, LevelManager.GetLaunchType(LevelManager.CurrentParams));
        // Replaying level 4 must not pull the player back from 6; only the page's scroll position
        // moves to the level started.
        Assert.Equal(6, Data.LevelNumber);
        Assert.Equal(4, page.ScrollIndex);
        Assert.Equal(0, PreviewTextures);
    }

    [Fact]
    public void A_locked_card_starts_nothing()
    {
        Data.LevelNumber = 2;
        var page = OpenCatalog();

        LevelFlowScene.Click(Card(page, 3));
        // Nothing happening raises no signal to wait for, so 30 frames pass in which a wrongly
        // started level would have set its parameters.
        HeadlessHost.Step(30);

        Assert.True(LevelFlowScene.IsOpen<CatalogPage>());
        Assert.False(LevelManager.HasCurrentParams);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_with_a_saved_board_asks_whether_to_continue_or_start_over(bool startOver)
    {
        Data.LevelNumber = 5;
        // Makes a real save first: level 5 is started at size 3, three pieces are placed, the game
        // is saved and the player leaves through the pause. Without this the card would have no
        // progress to ask about.
        LevelManager.ConfigLevelFromCatalog(5);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
        LevelManager.CurrentParams.Size = 3;
        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
        LevelFlowScene.PlacePieces(3);
        GameController.SaveGame();
        LevelFlowScene.GoHomeThroughPause();
        Assert.True(LevelProgressionSavings.Instance.HasProgress(5));

        var page = OpenCatalog();
        var card = Card(page, 5);
        Assert.True(card.goProgress.ActiveSelf);
        LevelFlowScene.Click(card);
        // Both conditions are waited for, because the click that follows needs the popup open and
        // input enabled again.
        LevelFlowScene.StepUntil(() => BasePopup.IsOpen<ResetProgressPopup>() && UIManager.IsInputEnabled, "the reset question");
        Assert.True(LevelFlowScene.IsOpen<CatalogPage>());
        var question = BasePopup.Get<ResetProgressPopup>();
        LevelFlowScene.Click(startOver ? question.buttonReset : question.buttonContinue);

        // Starting over erases the save in memory and on disk and goes back to choosing the
        // configuration, while continuing skips that page and brings the board back with its 3
        // pieces.
        if (startOver)
        {
            LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
            Assert.False(LevelProgressionSavings.Instance.HasProgress(5));
            Assert.Null(scene.SavedOnDisk(5));
        }
        else
        {
            LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the resumed board");
            Assert.Equal(3, LevelFlowScene.PlacedPieces);
        }
        Assert.Equal(5, LevelManager.CurrentParams.LevelNumber);
        Assert.Equal(LaunchType.Catalog, LevelManager.GetLaunchType(LevelManager.CurrentParams));
        Assert.Equal(5, Data.LevelNumber);
        Assert.True(BasePopup.IsStackEmpty);
    }
}
