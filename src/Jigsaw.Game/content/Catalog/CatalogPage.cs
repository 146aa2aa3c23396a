using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Config;
using Jigsaw.Game.Persistence;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// The catalog: every level of the normal sequence as a two-column grid of cards, completed ones, the current one and
/// the locked ones after it, optionally filtered. Only visible cells hold a <see cref="CatalogLoader"/>. The header
/// shrinks and slides up as the list scrolls. Opening scrolls to the player's level, or to the level last started here.
/// </summary>
public sealed class CatalogPage : Page
{
    public const float HeaderScrollDistance = 280f;
    public const float HeaderRise = 80f;
    public const float HeaderSmallScale = 0.75f;
    public const float HeaderSeconds = 0.5f;

    public Button buttonFilter;
    public RectTransform headerLabel;
    public RectTransform containerCatalog;
    public ScrollRect contentScrollView;
    public CarouselView carousel;

    private readonly Dictionary<int, CatalogLoader> loaders = new();
    private Tween headerTween;
    private float headerT;
    private float headerGoal;
    private bool filterCompleted = true;
    private bool filterUncompleted = true;
    private int scrollIndex;

    private static int LevelNumber => DataControllerBridge.GameData().LevelNumber;

    private static int LevelsAmount => ConfigManager.LevelOrderConfig.LevelsAmount;

    public int FirstIndex => filterCompleted ? 1 : LevelNumber;

    public int LastIndex => filterUncompleted ? LevelsAmount : LevelNumber - 1;

    public int Amount => Math.Max(0, LastIndex - FirstIndex + 1);

    public int ScrollIndex => scrollIndex;

    public bool FilterCompleted => filterCompleted;

    public bool FilterUncompleted => filterUncompleted;

    public float HeaderT => headerT;

    /// <summary>Loaders of the visible cells, by cell index.</summary>
    public IReadOnlyDictionary<int, CatalogLoader> Loaders => loaders;

    public override void OnCreate()
    {
        base.OnCreate();
        CatalogResources.AddToPool();
        contentScrollView.OnValueChanged.AddListener(ScrollValueChanged);
        buttonFilter.OnClick.AddListener(ButtonFilterOnClick);
        scrollIndex = LevelNumber;
        CatalogItem.LevelSelected += LevelSelected;
    }

    protected override void OnDestroy()
    {
        CatalogItem.LevelSelected -= LevelSelected;
        base.OnDestroy();
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        carousel.Init(Amount, CarouselVisibilityChanged);
        carousel.ScrollDownTo(scrollIndex - FirstIndex);
        TweenHeaderPos(0f);
        SetHeaderPos(0f);
    }

    protected override void OnCloseComplete()
    {
        ReleaseLoaders();
        carousel.Clear();
        headerTween?.Kill();
        CatalogPreviewCache.UnloadAll();
        base.OnCloseComplete();
    }

    /// <summary>A cell came into view (takes a loader for its level) or left it (gives the loader back).</summary>
    public void CarouselVisibilityChanged(int index, CarouselItem item, bool isVisible)
    {
        int level = FirstIndex + index;
        if (level < FirstIndex || level > LastIndex) return;
        if (isVisible)
        {
            if (loaders.ContainsKey(index)) return;
            var loader = Recycler.Get<CatalogLoader>();
            if (!loader) return;
            loader.Transform.SetParent(item.Transform, false);
            loader.RectTransform.Stretch();
            loader.Transform.LocalScale = Vector3.One;
            loader.RectTransform.AnchoredPosition = Vector2.Zero;
            if (level > LevelNumber) loader.ShowLocked(level);
            else loader.Load(level);
            loaders[index] = loader;
            return;
        }
        if (!loaders.Remove(index, out var leaving)) return;
        Recycler.Release(leaving);
    }

    public void ButtonFilterOnClick() =>
        PopupManager.Open<FilterCatalogPopup>(new FilterCatalogPopup.Params(filterCompleted, filterUncompleted, UpdateFilterParams)).Forget();

    public void UpdateFilterParams(bool completed, bool uncompleted)
    {
        filterCompleted = completed;
        filterUncompleted = uncompleted;
        FilterTable();
    }

    /// <summary>Rebuilds the grid for the current filter, from its top.</summary>
    public void FilterTable()
    {
        ReleaseLoaders();
        carousel.Init(Amount, CarouselVisibilityChanged);
        carousel.ScrollDownTo(0);
        TweenHeaderPos(0f);
    }

    public void ScrollValueChanged(Vector2 position) => TweenHeaderPos(carousel.AnchoredPosition.Y / HeaderScrollDistance);

    /// <summary>Eases the header towards position <paramref name="value"/> (0 at the top of the list, 1 scrolled).</summary>
    public void TweenHeaderPos(float value)
    {
        float target = Mathf.Clamp01(value);
        if (headerTween != null && headerTween.IsActive && Mathf.Approximately(target, headerGoal)) return;
        headerGoal = target;
        headerTween?.Kill();
        headerTween = Tween.Float(headerT, target, HeaderSeconds, SetHeaderPos).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>Header at <paramref name="t"/>: raised by up to 80 and shrunk to 0.75.</summary>
    public void SetHeaderPos(float t)
    {
        headerT = t;
        float clamped = Mathf.Clamp01(t);
        headerLabel.AnchoredPosition = new Vector2(0f, Mathf.Lerp(0f, HeaderRise, clamped));
        float scale = Mathf.Lerp(1f, HeaderSmallScale, clamped);
        headerLabel.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void LevelSelected(int level) => scrollIndex = level;

    private void ReleaseLoaders()
    {
        foreach (var loader in loaders.Values) Recycler.Release(loader);
        loaders.Clear();
    }
}
