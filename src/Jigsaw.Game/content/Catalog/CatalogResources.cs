/*
 * Builds the catalog's UI in code and wires the built parts into the fields its components read.
 * Register ties each path to a builder before the first scene loads. CatalogPage.OnCreate then
 * calls AddToPool, which loads three of those paths into the pool that supplies cells, loaders and
 * cards. At run time the page stretches a CatalogLoader over a visible cell, and the loader puts a
 * CatalogItem in its container. The card and filter popup templates are built by other classes and
 * only registered here.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using static Jigsaw.Game.Content.CatalogLook;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.Content;

/// <summary>
/// The catalog's templates, built by code: the page "UI/Page/CatalogPage" and the pooled cell, loader and card.
/// Laid out for a 1280×800 canvas: two columns of 500×210 cards, rows <see cref="RowHeight"/> apart, under a header.
/// </summary>
public static class CatalogResources
{
    public const string PagePath = "UI/Page/CatalogPage";
    public const string CellPath = "UI/Catalog/CarouselItem";
    public const string LoaderPath = "UI/Catalog/CatalogLoader";
    public const string CardPath = "UI/Catalog/CatalogItem";

    public static readonly Vector2 CardSize = new(500f, 210f);
    public static readonly Vector2 CardSpacing = new(40f, 30f);
    /// <summary>
    /// Must equal the card height plus the vertical spacing, 210 + 30 = 240, because the grid lays
    /// rows out from those two while the carousel counts in this value. Change one and the other
    /// has to follow.
    /// </summary>
    public const float RowHeight = 240f;
    public const int TopPadding = 140;

    /// <summary>
    /// Has to run before AddToPool, which loads the cell, loader and card by these same paths.
    /// </summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register()
    {
        Resources.RegisterTemplate(PagePath, BuildPage);
        Resources.RegisterTemplate(CellPath, BuildCell);
        Resources.RegisterTemplate(LoaderPath, BuildLoader);
        Resources.RegisterTemplate(CardPath, CatalogCardTemplate.Build);
        Resources.RegisterTemplate(FilterPopupTemplate.Path, FilterPopupTemplate.Build);
    }

    /// <summary>Adds the cell, loader and card templates to the element pool (once).</summary>
    public static void AddToPool()
    {
        var pool = Recycler.Instance;
        // The type paired with each template is the one callers ask for, as in
        // Recycler.Get<CatalogLoader>(), so it must be a component the template carries.
        pool.Add(Resources.Load<GameObject>(CellPath), typeof(CarouselItem));
        pool.Add(Resources.Load<GameObject>(LoaderPath), typeof(CatalogLoader));
        pool.Add(Resources.Load<GameObject>(CardPath), typeof(CatalogItem));
    }

    private static GameObject BuildPage()
    {
        var root = UIObject.Create<Image>("CatalogPage");
        root.Color = Background;
        var page = root.GameObject.AddComponent<CatalogPage>();

        var view = UIObject.Create<Image>("Scroll view", root.Transform);
        view.RectTransform.Stretch();
        view.Color = Background;
        view.GameObject.AddComponent<RectMask2D>();
        var content = UIObject.Create("Content", view.Transform).StretchTop();
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = CardSpacing;
        // Across, 20 + 500 + 40 + 500 + 20 = 1080 units, which fits the 1280 canvas. The top
        // padding starts the first row at 140, below the 110-high header.
        grid.Padding = new RectOffset(20, 20, TopPadding, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.MovementType = MovementType.Clamped;
        var carousel = view.GameObject.AddComponent<CarouselView>();
        carousel.grid = grid;
        carousel.itemSize = RowHeight;
        carousel.onBotEventOffest = 2f * RowHeight;

        var header = UIObject.Create("Header", root.Transform);
        // CatalogPage.SetHeaderPos overwrites this element's position with (0, 0 to 80), so it is
        // pinned at y 0 and the title carries the HeaderY offset. The top-centre pivot makes it
        // shrink towards the top edge.
        Pin(header, 0.5f, 1f, 0f, 0f, 380f, 110f);
        var title = Panel("Title", header.Transform, 40f);
        // Pinned by its top edge, the 80-high title has its centre at HeaderY.
        Pin(title.RectTransform, 0.5f, 1f, 0f, HeaderY + 40f, 340f, 80f);
        title.RaycastTarget = false;
        var caption = Label("Caption", title.Transform, 38, Ink, FontStyle.Bold, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch();
        caption.GameObject.AddComponent<Localization.PlainTextLocalizer>().key = Localization.Keys.label_levels;

        var back = TopLeftBack(root);
        var filter = TextButton(root, "Filter", Localization.Keys.label_catalog_sort, Accent, TopRight, -40f - 110f, HeaderY, 220f, 56f);

        // CatalogPage.OnCreate adds listeners to the scroll view and the filter button, so these
        // fields must be filled by then.
        page.buttonBack = back;
        page.buttonFilter = filter;
        page.headerLabel = header;
        page.containerCatalog = view.RectTransform;
        page.contentScrollView = scroll;
        page.carousel = carousel;
        return root.GameObject;
    }

    private static GameObject BuildCell()
    {
        var cell = UIObject.Create("CarouselItem");
        cell.SizeDelta = CardSize;
        cell.GameObject.AddComponent<CarouselItem>();
        return cell.GameObject;
    }

    private static GameObject BuildLoader()
    {
        var root = UIObject.Create("CatalogLoader");
        root.SizeDelta = CardSize;
        var loader = root.GameObject.AddComponent<CatalogLoader>();
        var placeholder = UIObject.Create<Image>("Loading", root.Transform);
        placeholder.RectTransform.Stretch();
        placeholder.Color = Track;
        placeholder.CornerRadius = 20f;
        placeholder.RaycastTarget = false;
        var container = UIObject.Create("Container", root.Transform).Stretch();
        // CatalogLoader.OnCreate destroys this label outside development builds and clears the
        // field.
        var debug = Label("Debug", root.Transform, 14, Muted);
        Pin(debug.RectTransform, 0f, 0f, 16f, 6f, 360f, 22f);
        loader.imageLoading = placeholder;
        loader.container = container;
        loader.debugLabel = debug;
        return root.GameObject;
    }
}
