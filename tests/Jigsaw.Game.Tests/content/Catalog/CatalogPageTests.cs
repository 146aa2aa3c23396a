/*
 * Exercises the catalog page over a scripted store: which cells hold loaders, how previews are
 * fetched, shown and released, what the badges and the filter show, and where the page scrolls.
 * Each test builds a CatalogScene with the player's level, prepares files or stalled downloads
 * before opening where it needs them, then opens the page and reads its loaders, keyed by cell
 * index, and its carousel. Pages, the preview cache and the recycler are reached through statics,
 * so the scene is disposed at the end of each test.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Content.Catalog;

public class CatalogPageTests
{
    [Fact]
    public void Only_visible_cells_hold_loaders_as_the_list_scrolls_down_and_back()
    {
        // The scene has 40 levels by default, so a player at 41 has completed them all and no card
        // is locked.
        using var scene = new CatalogScene(levelNumber: 41);
        var page = scene.Open(scrollTo: 1);

        // Cells are made as the list needs them: 16 of the 40 exist at the top, and all 40 only
        // once the bottom has been reached.
        Assert.Equal(16, page.carousel.Items.Count);
        Assert.Equal(Enumerable.Range(1, scene.VisibleCells), scene.LoadedLevels);
        var taken = page.Loaders.Values.ToHashSet();

        scene.Wheel(-1f, () => scene.AtBottom);
        HeadlessHost.Step(3);

        Assert.Equal(40, page.carousel.Items.Count);
        int visible = scene.VisibleCells;
        Assert.InRange(visible, 4, 12);
        // The last cells count back from level 40: with 8 visible the range starts at 41 - 8 = 33
        // and runs to 40.
        Assert.Equal(Enumerable.Range(41 - visible, visible), scene.LoadedLevels);
        Assert.All(page.Loaders, pair => Assert.True(page.carousel.Items[pair.Key].IsVisible));
        // A loader used at the top either serves a cell at the bottom now or has been switched
        // off; one left active without a cell would be a leak.
        Assert.All(taken.Where(l => !page.Loaders.Values.Contains(l)), loader => Assert.False(loader.GameObject.ActiveSelf));

        scene.Wheel(1f, () => page.carousel.AnchoredPosition.Y <= 0.5f);
        HeadlessHost.Step(3);
        Assert.Equal(Enumerable.Range(1, scene.VisibleCells), scene.LoadedLevels);
    }

    [Fact]
    public void Previews_stay_bounded_while_scrolling_and_are_all_released_when_the_page_closes()
    {
        using var scene = new CatalogScene(levelNumber: 41);
        var page = scene.Open(scrollTo: 1);
        Assert.True(ContentFixture.StepUntil(() => page.Loaders.Values.All(l => l.Item != null)), "the first previews did not arrive");

        int peak = 0, peakVisible = 0;
        // The wheel acts on what lies under the pointer, so the pointer has to be over the list
        // before the first step.
        HeadlessHost.Input.MousePosition = new Vector2(640f, 400f);
        for (int i = 0; i < 300 && !scene.AtBottom; i++)
        {
            HeadlessHost.Input.Scroll(new Vector2(0f, -1f));
            // The condition is never true, so this simply runs a quarter of a second and lets
            // previews arrive between wheel steps; the peaks are then sampled at each stop.
            ContentFixture.StepUntil(() => false, 0.25f);
            peak = Math.Max(peak, scene.PreviewTextures);
            peakVisible = Math.Max(peakVisible, scene.VisibleCells);
        }
        Assert.True(scene.AtBottom);
        // Previews may outnumber the visible cells by one cache batch plus one, since those of
        // cells that left are not all dropped at once. A count that grew with the distance
        // scrolled would break this bound.
        Assert.True(peak <= peakVisible + CatalogPreviewCache.BatchSize + 1, "held " + peak + " previews for " + peakVisible + " visible cells");
        // Some previews must still be held here, or the zero after closing would prove nothing.
        Assert.True(scene.PreviewTextures > 0);

        scene.Close();

        Assert.Equal(0, scene.PreviewTextures);
        Assert.Empty(page.Loaders);
        Assert.Empty(page.carousel.Items);
    }

    [Fact]
    public void A_cell_that_leaves_before_its_preview_arrives_drops_the_request_and_shows_no_card()
    {
        using var scene = new CatalogScene(levelNumber: 41);
        // Levels 1 to 3 are built in, so 4 is the first to be downloaded. Stalling it blocks the
        // queue and keeps 5 and later waiting, which leaves time to scroll their cells away.
        scene.Store.Stalling.Add("content/previews/preview_4.jpg");
        var page = scene.Open(scrollTo: 1);
        var waiting = page.Loaders.Values.Single(l => l.LoadingLevel == 6);
        Assert.Contains(scene.Fixture.Previews.AbRequests, r => r.Key == "content/previews/preview_6.jpg");

        // Waits until each loader in use serves a level above 8, so the cells of 4 to 8 have
        // surely given theirs up.
        scene.Wheel(-1f, () => page.Loaders.Count > 0 && page.Loaders.Values.All(l => l.LoadingLevel > 8));

        // The running request (4) and the next one (5) stay in the queue; the others of the cells that left go.
        var keys = scene.Fixture.Previews.AbRequests.Select(r => r.Key).ToList();
        Assert.Equal(["content/previews/preview_4.jpg", "content/previews/preview_5.jpg"], keys.Take(2));
        Assert.DoesNotContain(keys, k => k is "content/previews/preview_6.jpg" or "content/previews/preview_7.jpg" or "content/previews/preview_8.jpg");
        Assert.Null(waiting.Item);
        // Loaders are recycled, so the same object may already serve a cell further down. Either
        // its token is cancelled or it has a new level above 8.
        Assert.True(waiting.CancellationToken.IsCancellationRequested || waiting.LoadingLevel > 8);
        Assert.Equal(0, scene.Store.TransfersOf("content/previews/preview_6.jpg"));
    }

    [Fact]
    public void A_preview_on_the_device_shows_at_once_and_a_downloaded_one_fades_the_placeholder_and_bounces_in()
    {
        using var scene = new CatalogScene(levelNumber: 41);
        string onDevice = Path.Combine(scene.Fixture.PreviewsFolder, "content/previews/preview_4.jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(onDevice)!);
        // The bytes are the store's own, so the copy's digest agrees with the order; a copy with
        // another digest would be downloaded instead.
        File.WriteAllBytes(onDevice, scene.Store.Objects["content/previews/preview_4.jpg"]);
        var page = scene.Open(scrollTo: 1);
        // Looks the loader up on each call, so a check reads whichever loader serves the level at
        // that moment.
        CatalogLoader Loader(int level) => page.Loaders.Values.Single(l => l.LoadingLevel == level);

        // No wait comes before this beyond the frames Open steps: a preview on the device has to
        // give a full-size card by then, with the placeholder already hidden.
        var cached = Loader(4).Item;
        Assert.NotNull(cached);
        Assert.Equal(Vector3.One, cached.Transform.LocalScale);
        Assert.False(Loader(4).imageLoading.GameObject.ActiveSelf);

        Assert.True(ContentFixture.StepUntil(() => Loader(5).Item != null));
        var downloaded = Loader(5).Item;
        // The wait ended as soon as the card existed, so its growth has barely begun. Its scale is
        // below one half and the placeholder still shows behind it.
        Assert.True(downloaded.Transform.LocalScale.X < 0.5f, "a downloaded card starts small, not at " + downloaded.Transform.LocalScale);
        Assert.True(Loader(5).imageLoading.GameObject.ActiveSelf);
        Assert.True(ContentFixture.StepUntil(() => downloaded.Transform.LocalScale == Vector3.One && downloaded.imageLevel.Color.A >= 0.99f, 5f));
        Assert.False(Loader(5).imageLoading.GameObject.ActiveSelf);
        Assert.NotNull(downloaded.imageLevel.Sprite);
    }

    [Fact]
    public void A_loader_in_use_ignores_a_second_load()
    {
        using var scene = new CatalogScene(levelNumber: 41);
        var page = scene.Open(scrollTo: 1);
        var loader = page.Loaders.Values.Single(l => l.LoadingLevel == 2);
        var item = loader.Item;

        // Level 2 is built in and its card is already up, so both calls meet a loader in use and
        // must leave its level and card as they are. A loader takes a new level only after it has
        // been recycled.
        loader.Load(9);
        loader.ShowLocked(9);
        HeadlessHost.Step(5);

        Assert.Equal(2, loader.LoadingLevel);
        Assert.Same(item, loader.Item);
        Assert.Equal(2, loader.Item.LevelNumber);
    }

    [Fact]
    public void Cards_show_completed_current_in_progress_and_locked_levels()
    {
        using var scene = new CatalogScene(levelNumber: 3);
        var save = LevelProgressionSavings.Instance.GetSave(3, 4);
        // The progress badge depends on this flag, so it is set before the page opens and builds
        // its cards.
        save.HasData = true;
        var page = scene.Open();
        Assert.True(ContentFixture.StepUntil(() => page.Loaders.Values.All(l => l.Item != null), 5f));
        var cards = page.Loaders.Values.ToDictionary(l => l.LoadingLevel, l => l.Item);

        // The order is completed, not completed, locked, not locked, in progress. With the player
        // at 3, level 1 is completed, 3 is open with a saved board, and 4 is both locked and not
        // completed.
        static (bool, bool, bool, bool, bool) Badges(CatalogItem c) =>
            (c.goCompleted.ActiveSelf, c.goNotCompleted.ActiveSelf, c.goLocked.ActiveSelf, c.goNotLocked.ActiveSelf, c.goProgress.ActiveSelf);
        Assert.Equal((true, false, false, true, false), Badges(cards[1]));
        Assert.Equal((false, true, false, true, true), Badges(cards[3]));
        Assert.Equal((false, true, true, false, false), Badges(cards[4]));
        Assert.Null(cards[4].imageLevel.Sprite);
        // A locked card has no sprite loader at all, so no preview is requested for a level the
        // player cannot open yet.
        Assert.Null(page.Loaders.Values.Single(l => l.LoadingLevel == 4).SpriteLoader);
    }

    [Fact]
    public void A_player_at_level_one_sees_it_open_and_every_later_level_locked()
    {
        using var scene = new CatalogScene(levelNumber: 1);
        var page = scene.Open();
        var cards = page.Loaders.Values.Where(l => l.Item != null).ToDictionary(l => l.LoadingLevel, l => l.Item);
        Assert.True(ContentFixture.StepUntil(() => page.Loaders.Values.All(l => l.Item != null), 5f));
        cards = page.Loaders.Values.ToDictionary(l => l.LoadingLevel, l => l.Item);

        Assert.False(cards[1].IsLocked);
        // Being at level 1 means nothing is completed yet: level 1 is open but unfinished, and 2
        // onwards are locked.
        Assert.All(cards.Where(c => c.Key > 1), c => Assert.True(c.Value.IsLocked));
        Assert.All(cards.Values, c => Assert.False(c.IsCompleted));
    }

    /// <summary>
    /// With the player at 10 of 40, levels 1 to 9 are completed and 10 to 40 are not. Turning both
    /// off gives first 10 and last 9, an empty range: 9 - 10 + 1 = 0 cells.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 40)]
    [InlineData(true, false, 1, 9)]
    [InlineData(false, true, 10, 40)]
    [InlineData(false, false, 10, 9)]
    public void The_filter_popup_chooses_which_levels_the_grid_lists(bool completed, bool uncompleted, int first, int last)
    {
        using var scene = new CatalogScene(levelNumber: 10);
        var page = scene.Open();
        page.ButtonFilterOnClick();
        Assert.True(HeadlessHost.StepUntil(BasePopup.IsOpen<FilterCatalogPopup>, maxFrames: 300));
        var popup = BasePopup.Get<FilterCatalogPopup>();
        // Both toggles start on, which is why the test flips just the ones a case wants off.
        Assert.True(popup.toggleComplete.State && popup.toggleUnComplete.State);

        if (!completed) popup.toggleComplete.Flip();
        if (!uncompleted) popup.toggleUnComplete.Flip();
        popup.buttonBack.OnClick.Invoke();
        Assert.True(HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty, maxFrames: 300));
        // The grid is rebuilt for the new range after the popup has gone, so a few frames pass
        // before the cells are read.
        HeadlessHost.Step(3);

        Assert.Equal((completed, uncompleted), (page.FilterCompleted, page.FilterUncompleted));
        Assert.Equal((first, last), (page.FirstIndex, page.LastIndex));
        int amount = Math.Max(0, last - first + 1);
        Assert.Equal(amount, page.carousel.ItemsAmount);
        var shown = scene.LoadedLevels;
        if (amount == 0) Assert.Empty(shown);
        else Assert.Equal(Enumerable.Range(first, shown.Length), shown);
    }

    [Fact]
    public void Opening_scrolls_to_the_players_level_and_reopening_to_the_level_last_started_here()
    {
        using var scene = new CatalogScene(levelNumber: 30);
        var page = scene.Open();
        Assert.Contains(30, scene.LoadedLevels);
        Assert.True(ContentFixture.StepUntil(() => page.Loaders.Values.All(l => l.Item != null), 5f));

        // Makes the page remember level 37, which the next opening prefers to the player's own
        // level 30.
        page.LevelSelected(37);
        scene.Close();
        scene.Open();

        Assert.Equal(37, page.ScrollIndex);
        Assert.Contains(37, scene.LoadedLevels);
        // Level 30 has to be out of sight, or the list might show both levels without having moved
        // to the new one.
        Assert.DoesNotContain(30, scene.LoadedLevels);
    }

    [Fact]
    public void The_header_slides_up_and_shrinks_as_the_list_scrolls_and_comes_back_at_the_top()
    {
        using var scene = new CatalogScene(levelNumber: 1);
        var page = scene.Open();
        Assert.Equal(Vector2.Zero, page.headerLabel.AnchoredPosition);

        // Twice the scroll distance puts the list well past the point where the header stops
        // changing, and the 60 frames let its movement finish.
        scene.Wheel(-1f, () => page.carousel.AnchoredPosition.Y > CatalogPage.HeaderScrollDistance * 2f);
        HeadlessHost.Step(60);
        Assert.Equal(new Vector2(0f, CatalogPage.HeaderRise), page.headerLabel.AnchoredPosition);
        Assert.Equal(CatalogPage.HeaderSmallScale, page.headerLabel.LocalScale.X, 3);

        scene.Wheel(1f, () => page.carousel.AnchoredPosition.Y <= 0.5f);
        HeadlessHost.Step(60);
        Assert.Equal(1f, page.headerLabel.LocalScale.X, 3);
    }

    /// <summary>Writes the level's preview into the device folder as the store holds it.</summary>
    private static string PreviewOnDevice(CatalogScene scene, int level)
    {
        string path = DownloadSpriteController.GetMiniIconStoragePath(level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, scene.Store.Objects["content/previews/preview_" + level + ".jpg"]);
        return path;
    }

    [Fact]
    public void A_preview_that_arrives_after_its_cell_left_is_still_released_with_the_others()
    {
        using var scene = new CatalogScene(levelNumber: 41);
        scene.Open(scrollTo: 1);
        // Level 30 is far below the cells shown at the top, so the loader made by this test is the
        // only one to hold its preview and the counts below can be exact.
        string path = PreviewOnDevice(scene, 30);
        var loader = Recycler.Get<CatalogLoader>();
        // The worker's outcome comes back at once, so the preview arrives before the cell's wait ever looks.
        PreviewWorker.Run = work =>
        {
            work();
            return Task.CompletedTask;
        };

        // With the work done inside the call, the sprite is already held when Load returns,
        // although the loader has not yet gone on to show a card.
        loader.Load(30);
        Assert.NotNull(loader.SpriteLoader.LoadedSprite);
        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));
        Recycler.Release(loader);
        // Recycling comes first and emptying the cache second: the hold must have passed to the
        // cache by then, otherwise this call would miss it and the count would stay at 1.
        CatalogPreviewCache.UnloadAll();

        Assert.Equal(0, SpriteBundleManager.RefsToBundle(path));
    }

    [Fact]
    public void A_preview_decoded_after_its_cell_was_recycled_is_never_held()
    {
        using var scene = new CatalogScene(levelNumber: 41);
        scene.Open(scrollTo: 1);
        string path = PreviewOnDevice(scene, 30);
        // Keeps the decode back until RunAll, so the cell can be recycled while its preview is
        // still being worked on.
        using var worker = new HeldPreviewWorker();
        var loader = Recycler.Get<CatalogLoader>();

        loader.Load(30);
        Recycler.Release(loader);
        worker.RunAll();
        HeadlessHost.Step(5);

        Assert.Equal(0, SpriteBundleManager.RefsToBundle(path));
        // The entry must be missing altogether, not merely at zero: no texture may be made for a
        // cell that is gone.
        Assert.False(SpriteBundleManager.AssetCounter.ContainsKey(path));
        Assert.Null(loader.Item);
        CatalogPreviewCache.UnloadAll();
        // Emptying the cache afterwards must leave the count at zero too, so the recycled loader
        // added no hold to release.
        Assert.Equal(0, SpriteBundleManager.RefsToBundle(path));
    }

    [Fact]
    public void An_open_card_under_the_pointer_lights_up_and_a_locked_one_does_not()
    {
        using var scene = new CatalogScene(levelNumber: 1);
        var page = scene.Open();
        var open = page.Loaders.Values.Single(l => l.LoadingLevel == 1);
        var locked = page.Loaders.Values.Single(l => l.LoadingLevel == 2);
        Assert.True(ContentFixture.StepUntil(() => open.Item != null && locked.Item != null, 5f));

        Vector2 Centre(CatalogItem card)
        {
            var corners = new Vector3[4];
            card.RectTransform.GetWorldCorners(corners);
            var camera = card.GetComponentInParent<Canvas>().WorldCamera;
            // Corners 0 and 2 lie diagonally opposite, so half their sum is the card's middle,
            // which the canvas camera turns into pointer coordinates.
            return Jigsaw.Engine.UI.RectTransformUtility.WorldToScreenPoint(camera, (corners[0] + corners[2]) / 2f);
        }

        HeadlessHost.Input.MousePosition = Centre(open.Item);
        HeadlessHost.Step(2);
        Assert.True(open.Item.IsHovered);
        Assert.True(open.Item.card.BorderWidth > 0f);

        HeadlessHost.Input.MousePosition = Centre(locked.Item);
        HeadlessHost.Step(2);
        // Moving the pointer away has to end the first card's highlight, and the locked card must
        // not take it over.
        Assert.False(open.Item.IsHovered);
        Assert.False(locked.Item.IsHovered);
        Assert.Equal(0f, locked.Item.card.BorderWidth);
    }
}
