using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// Opens the catalog page by itself over the level order of the content store (the embedded folder, or --content);
/// a card starts its level through the level flow, and back leads to the main page.
/// --reached sets the player's level; --levels generates an order of N levels over the store's previews;
/// --tour scrolls to the bottom and back with the wheel, prints frame times and the peak of preview textures, and quits.
/// </summary>
public sealed class CatalogDemo : IDemo
{
    public string Name => "catalog";
    public string Description => "the catalog page: two columns of level cards with previews, filter popup, wheel and drag scrolling";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--reached", true, "N  the player's level: levels before it count as completed, later ones are locked (default: the saved one)"),
        new("--levels", true, "N  a generated order of N levels whose previews repeat the store's pictures under their own keys"),
        new("--tour", false, "scroll to the bottom and back with the wheel, print frame times and the preview textures held, then quit"),
    ];

    public void Build(DemoArguments arguments)
    {
        int reached = arguments.GetInt("--reached", 0, min: 1);
        int synthetic = arguments.GetInt("--levels", 0, min: 1, max: 100_000);
        bool tour = arguments.Has("--tour");
        if (synthetic > 0) SyntheticOrder.Use(synthetic);
        MainSceneSetup.Load(() =>
        {
            BackManager.Init();
            var starter = new GameObject("Catalog demo").AddComponent<Starter>();
            starter.reached = reached;
            starter.tour = tour;
        });
    }

    private sealed class Starter : Behaviour
    {
        public int reached;
        public bool tour;

        protected override void Start() => Begin().Forget();

        private async GameTask Begin()
        {
            await LoadOrder();
            if (reached > 0) DataController.Data.LevelNumber = reached;
            CatalogItem.LevelSelected += level => Console.WriteLine("Catalog: level " + level + " chosen");
            GameManager.GameStarted += param => Console.WriteLine("Catalog: level " + param.LevelNumber + " started, launch type "
                + LevelManager.GetLaunchType(param) + ", sequence at level " + DataController.Data.LevelNumber);
            await Recycler.PrePool(null).ToGameTask();
            await PageManager.Open<CatalogPage>();
            Console.WriteLine("Catalog: " + ConfigManager.LevelOrderConfig.LevelsAmount + " levels, player at level " + DataController.Data.LevelNumber);
            if (tour) GameObject.AddComponent<CatalogTour>();
            else GameObject.AddComponent<ScrollReport>();
        }

        /// <summary>The cached order, then the store's copy (waiting up to 10 s for it).</summary>
        private static async GameTask LoadOrder()
        {
            var order = ConfigManager.LevelOrderConfig;
            order.LoadFromFile();
            bool done = false;
            void OnDownloaded(bool _) => done = true;
            order.Downloaded += OnDownloaded;
            order.DownloadConfig();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            await GameTask.WaitUntil(() => done || clock.Elapsed.TotalSeconds > 10);
            order.Downloaded -= OnDownloaded;
        }
    }

    /// <summary>Prints when the list first reaches its bottom and when it is back at its top afterwards.</summary>
    private sealed class ScrollReport : Behaviour
    {
        private bool bottomSeen, topSeen;

        protected override void Update()
        {
            var page = BasePage.GetPage<CatalogPage>();
            if (!page || topSeen || !BasePage.IsOpened<CatalogPage>()) return;
            var carousel = page.carousel;
            if (!bottomSeen && carousel.CurrentHighIndex >= carousel.ItemsAmount && carousel.AnchoredPosition.Y >= carousel.ContentSize - 1f)
            {
                bottomSeen = true;
                Console.WriteLine("Catalog: scrolled to the bottom, " + carousel.Items.Count + " cells");
            }
            else if (bottomSeen && carousel.AnchoredPosition.Y <= 0.5f)
            {
                topSeen = true;
                Console.WriteLine("Catalog: back at the top");
            }
        }
    }
}
