using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// Scrolls the open catalog from its top to its bottom and back to its top with wheel steps fed to the input, one step every
/// <see cref="FramesPerStep"/> frames, timing every frame and counting the preview textures held; then prints the
/// numbers and quits (exit 1 if the bottom was not reached in time).
/// </summary>
internal sealed class CatalogTour : Behaviour
{
    public const int FramesPerStep = 4;
    private const int SettleFrames = 90;

    private FrameStats stats;
    private CatalogPage page;
    private int frame;
    private int peakTextures;
    private int peakLoaders;
    private bool goingUp;
    private int settled;

    protected override void Start()
    {
        page = BasePage.GetPage<CatalogPage>();
        page.carousel.ScrollDownTo(0);
        Input.Feed.DeviceInput = false;
        Input.Feed.MousePosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        stats = new FrameStats();
    }

    protected override void Update()
    {
        frame++;
        peakTextures = Math.Max(peakTextures, PreviewTextures());
        peakLoaders = Math.Max(peakLoaders, page.Loaders.Count);
        var carousel = page.carousel;
        bool atBottom = carousel.CurrentHighIndex >= carousel.ItemsAmount && carousel.AnchoredPosition.Y >= carousel.ContentSize - 1f;
        bool atTop = carousel.AnchoredPosition.Y <= 0.5f;
        if (!goingUp && atBottom) goingUp = true;
        if (goingUp && atTop && ++settled > SettleFrames)
        {
            Finish(true);
            return;
        }
        if (frame > 200 * (page.Amount + 10))
        {
            Finish(false);
            return;
        }
        if (frame % FramesPerStep == 0 && !(goingUp && atTop)) Input.Feed.Scroll(new Vector2(0f, goingUp ? 1f : -1f));
    }

    private void Finish(bool done)
    {
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Catalog tour{0}: {1} levels, {2}; preview textures held at most {3} (loaders at most {4}, release batch {5})",
            done ? "" : " stopped before the end", page.Amount, stats.Report(), peakTextures, peakLoaders, CatalogPreviewCache.BatchSize));
        stats.Dispose();
        Environment.ExitCode = done ? 0 : 1;
        Application.Quit();
    }

    /// <summary>Decoded previews of the download folder held by the picture cache.</summary>
    private static int PreviewTextures()
    {
        string folder = DownloadSpriteController.DigitalOceanService.MiniIconAssetBundleDir;
        int count = 0;
        foreach (var path in SpriteBundleManager.AssetCounter.Keys)
            if (path.StartsWith(folder, StringComparison.Ordinal)) count++;
        return count;
    }
}
