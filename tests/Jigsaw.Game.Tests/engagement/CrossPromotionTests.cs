/*
 * Opens the more-games box through CrossPromotion and checks its rows, their pooling, store links
 * and pop-in animation. The constructor registers the templates the box is built from and must run
 * before any opening. A test that wants other content replaces the settings resource first, then
 * calls OpenBox, which steps frames until the box is ready. Opened addresses land in a list and
 * messages in the scene's log, where the tests look for them.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The more-games message box from its real templates, over the shipped settings or a fixture.</summary>
public sealed class CrossPromotionTests : IDisposable
{
    private readonly ViewsScene scene = new();
    private readonly List<string> opened = new();

    public CrossPromotionTests()
    {
        // Catches the addresses instead of handing them to a browser.
        Application.OpenUrlHandler = opened.Add;
        // The expected names and descriptions are the English texts, so the language is fixed
        // here.
        global::Localization.Settings.Language = SystemLanguage.English;
        BackManager.Init();
        ShellTemplates.Register();
        CrossPromoListItemTemplate.Register();
        MessageBoxPaths.Initialization();
    }

    /// <summary>
    /// Replaces the shipped settings under the same resource path. Call it before OpenBox, whose
    /// rows are built from whatever is registered by then.
    /// </summary>
    private static void UseSettings(string json) =>
        Resources.RegisterAsset(CrossPromoSettings.FileAssetPath, () => ScriptableObject.FromJson(typeof(CrossPromoSettings), json, "CrossPromoSettings"));

    private static MoreGamesMessageBox OpenBox()
    {
        CrossPromotion.OpenMoreGames();
        // An open box alone is not enough: until input is enabled again, a test's click or Escape
        // could be lost.
        ViewsScene.StepUntil(() => BaseMessageBox.IsOpen<MoreGamesMessageBox>() && UIManager.IsInputEnabled, "the box's opening");
        // Lets the rows finish popping in, as the tests expect them at full scale.
        HeadlessHost.Step(30);
        return BaseMessageBox.Get<MoreGamesMessageBox>();
    }

    private static void Close(MoreGamesMessageBox box)
    {
        UIScene.Tap(KeyCode.Escape);
        // Waits for the rows as well as the queue, because the tests look at the emptied list
        // straight after closing.
        ViewsScene.StepUntil(() => BaseMessageBox.IsQueueEmpty && box.itemViewList.Count == 0, "the box's close");
    }

    [Fact]
    public void The_shipped_list_shows_the_five_games_in_order_popped_in_and_without_store_buttons()
    {
        var box = OpenBox();

        Assert.Equal(
            new[] { "Pebble Path", "Color Loom", "Word Lantern", "Number Nest", "Mahjong Harbor" },
            box.itemViewList.Select(i => i.labelName.Value));
        Assert.Equal("Slide the stones and clear a path across the river.", box.itemViewList[0].labelDescription.Value);
        Assert.All(box.itemViewList, item =>
        {
            Assert.Same(box.rectItemsContainer.Transform, item.Transform.Parent);
            Assert.Equal(Vector3.One, item.labelName.Transform.LocalScale);
            Assert.False(item.buttonGet.GameObject.ActiveSelf);
            Assert.NotNull(item.spriteIcon.Sprite);
        });
        // Five different sprites rule out that two rows show the same substitute picture.
        Assert.Equal(5, box.itemViewList.Select(i => i.spriteIcon.Sprite).Distinct().Count());
        // Y grows upwards, so list order from top to bottom means falling Y values.
        var ys = box.itemViewList.Select(i => i.Transform.Position.Y).ToList();
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        Assert.Equal(box.itemViewList.Select(i => i.Animator), box.itemsAnimator.list);
    }

    [Fact]
    public void Closing_returns_every_row_to_the_pool_and_the_next_opening_reuses_them()
    {
        var box = OpenBox();
        // A copy, since closing the box empties the list itself.
        var rows = box.itemViewList.ToList();

        Close(box);
        Assert.Empty(box.itemViewList);
        Assert.Empty(box.itemsAnimator.list);
        Assert.All(rows, row => Assert.False(row.GameObject.ActiveSelf));

        var again = OpenBox();
        // Compared as sets because the pool may hand the rows back in another order. The count
        // below includes inactive rows, so a sixth one built instead of reused would show.
        Assert.Equal(rows.ToHashSet(), again.itemViewList.ToHashSet());
        Assert.Equal(5, Jigsaw.Engine.Object.FindObjectsOfType<CrossPromoListItem>(includeInactive: true).Length);
    }

    [Fact]
    public void A_row_with_a_store_page_opens_it_and_rows_without_keys_or_with_unsafe_links_stay_harmless()
    {
        // The first entry is sound; the second has an unknown icon, an unknown name key, an empty
        // description key and a file address, so one row covers every bad value.
        UseSettings("""
            { "items": [
              { "icon": "colorLoom", "nameKey": "crosspromo_colorLoom_name", "descriptionKey": "crosspromo_colorLoom_description", "linkAndroid": "https://store.example/colorloom" },
              { "icon": "nothing", "nameKey": "no_such_key", "descriptionKey": "", "linkAndroid": "file:///etc/passwd" }
            ] }
            """);
        var box = OpenBox();
        var (good, odd) = (box.itemViewList[0], box.itemViewList[1]);

        // Texts without a usable key come out empty instead of showing the key.
        Assert.Equal(("", ""), (odd.labelName.Value, odd.labelDescription.Value));
        Assert.NotNull(odd.spriteIcon.Sprite);
        ControlClick.At(good.buttonGet);
        // This click must open nothing: the list below holds the first row's address alone, and
        // the refused one shows up as a warning.
        ControlClick.At(odd.buttonGet);

        Assert.Equal(new[] { "https://store.example/colorloom" }, opened);
        Assert.Contains(scene.Log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("not a web or store address"));
    }

    [Fact]
    public void Without_the_settings_resource_the_list_is_empty_and_the_error_is_logged()
    {
        // A factory that gives null acts as a missing resource.
        Resources.RegisterAsset(CrossPromoSettings.FileAssetPath, () => null);

        var box = OpenBox();

        Assert.Empty(box.itemViewList);
        Assert.Single(scene.Log.Lines, l => l.Type == LogType.Error && l.Text.StartsWith("Cross-promotion settings were not found", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_pops_up_from_nothing_overshooting_and_shrinks_away()
    {
        var box = OpenBox();
        var row = box.itemViewList[0];

        // Back to the hidden state: X and Y are 0 while Z stays 1.
        row.Animator.InitState();
        Assert.Equal(new Vector3(0f, 0f, 1f), row.buttonGet.Transform.LocalScale);
        row.Animator.Show();
        float peak = 0f;
        for (int i = 0; i < 24; i++)
        {
            HeadlessHost.Step();
            // The overshoot lasts only some frames and the scale then settles at 1, so the peak is
            // taken at each frame; looking at the end alone would miss it.
            peak = MathF.Max(peak, row.spriteIcon.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.02f, "back-out overshoots");
        Assert.Equal(Vector3.One, row.labelDescription.Transform.LocalScale);

        row.Animator.Hide();
        HeadlessHost.Step(20);
        Assert.Equal(new Vector3(0f, 0f, 1f), row.labelName.Transform.LocalScale);
    }

    public void Dispose() => scene.Dispose();
}
