/*
 * Plays the way from the main page into the catalog and back in a full shell scene, with level 3
 * as the current level. It waits for each page to open, checks the cards in between, and ends by
 * requiring an exception-free log.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.Shell;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Content.Catalog;

public class CatalogFromMainPageTests
{
    [Fact]
    public void The_main_pages_levels_button_opens_the_catalog_and_the_back_key_returns()
    {
        using var scene = new ShellScene(gdprApplies: false, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = 3;
        });

        ShellScene.Click<MainPage>(p => p.buttonCatalog);
        Assert.True(ShellScene.WaitFor<CatalogPage>());
        var page = BasePage.GetPage<CatalogPage>();
        // The count check is needed because All is true for an empty collection, which would end
        // the wait before a single card exists.
        Assert.True(HeadlessHost.StepUntil(() => page.Loaders.Count > 0 && page.Loaders.Values.All(l => l.Item != null), 600));
        Assert.Equal(ConfigManager.LevelOrderConfig.LevelsAmount, page.Amount);
        Assert.Contains(page.Loaders.Values, l => l.LoadingLevel == 3 && !l.Item.IsLocked && !l.Item.IsCompleted);

        HeadlessHost.Input.TapKey(KeyCode.Escape);
        Assert.True(ShellScene.WaitFor<MainPage>());
        // Leaving the page must also release its card loaders.
        Assert.Empty(page.Loaders);
        var exceptions = scene.Data.Log.Lines.Where(l => l.Type == LogType.Exception).Select(l => l.Text).ToList();
        // The joined texts become the failure message, so a failing run shows which exceptions
        // were logged.
        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions));
    }
}
