namespace Jigsaw.Game.GameFlow;

/// <summary>The menu pages a level leads back to.</summary>
public static class MenuPages
{
    public const string CatalogPagePath = "UI/Page/CatalogPage";

    /// <summary>Opens the main page, the page the page table names as main.</summary>
    public static void OpenMain() => ViewsByPath.OpenPage(Mirvane.UI.BasePage.MainPagePath);

    public static void OpenCatalog() => ViewsByPath.OpenPage(CatalogPagePath);
}
