using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Content;

/// <summary>
/// The content of one visible catalog cell: a pulsing placeholder while the level's preview is fetched, then the
/// level's <see cref="CatalogItem"/>. A preview found on the device shows at once; a downloaded one fades the
/// placeholder out and bounces the card in. Given back to the pool, it cancels its preview loader, returns its card
/// and hands the preview to the deferred-release cache.
/// </summary>
public sealed class CatalogLoader : Element, ICreatable, IReceivable, IReleasable
{
    public const float FadeSeconds = 0.75f;

    public Image imageLoading;
    public RectTransform container;
    public Text debugLabel;

    private Tween tween;
    private int loadingLevel;
    private bool isLoaded;
    private bool previewRegistered;
    private CatalogItem item;
    private CatalogSpriteLoader loader;
    private CancellationTokenSource cancellationSource = new();

    public int LoadingLevel => loadingLevel;

    public bool IsLoaded => isLoaded;

    /// <summary>The card placed in the cell, or null while the preview loads.</summary>
    public CatalogItem Item => item;

    public CatalogSpriteLoader SpriteLoader => loader;

    public CancellationToken CancellationToken => cancellationSource.Token;

    public void OnCreate()
    {
        if (debugLabel && !Application.IsDevelopmentBuild)
        {
            Destroy(debugLabel.GameObject);
            debugLabel = null;
        }
    }

    public void OnReceived()
    {
        imageLoading.GameObject.SetActive(true);
        imageLoading.Color = imageLoading.Color.A(1f);
        tween?.Kill();
        tween = imageLoading.FadeTo(0f, FadeSeconds).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetTarget(imageLoading);
        cancellationSource = new CancellationTokenSource();
    }

    /// <summary>Fetches the level's preview and shows its card; does nothing when this use already shows a level.</summary>
    public void Load(int level) => LoadAsync(level).Forget();

    private async GameTask LoadAsync(int level)
    {
        if (isLoaded) return;
        isLoaded = true;
        loadingLevel = level;
        SetDebugLabel();
        var spriteLoader = new CatalogSpriteLoader();
        loader = spriteLoader;
        spriteLoader.Load(level);
        if (!await AwaitLoader(spriteLoader, level)) return;
        if (spriteLoader.IsCancelled || !spriteLoader.Succeed || loader != spriteLoader) return;

        var picture = spriteLoader.LoadedSprite;
        RegisterPreview(picture);
        var card = GetCatalogItem(level, false);
        tween?.Kill();
        if (spriteLoader.IsPreloaded)
        {
            imageLoading.GameObject.SetActive(false);
            card.Transform.LocalScale = Vector3.One;
            card.SetSprite(picture);
            return;
        }
        tween = imageLoading.FadeTo(0f, FadeSeconds).SetEase(Ease.InOutCubic).SetTarget(imageLoading).OnComplete(() =>
        {
            imageLoading.GameObject.SetActive(false);
            tween = card.Transform.BounceAppear();
            card.SetSprite(picture);
        });
    }

    /// <summary>Shows the level's locked card at once, without a preview; does nothing when this use already shows a level.</summary>
    public void ShowLocked(int level)
    {
        if (isLoaded) return;
        isLoaded = true;
        loadingLevel = level;
        SetDebugLabel();
        var card = GetCatalogItem(level, true);
        tween?.Kill();
        imageLoading.GameObject.SetActive(false);
        card.Transform.LocalScale = Vector3.One;
        card.StopAnimation();
    }

    /// <summary>Level number and preview key, in development builds.</summary>
    public void SetDebugLabel()
    {
        if (!debugLabel) return;
        string preview = DownloadSpriteController.Order.GetPreviewPath(loadingLevel) ?? "";
        debugLabel.Value = string.Format("{0} {1}", loadingLevel, preview.Replace("content/", ""));
    }

    /// <summary>A card from the pool for the level, in the container at scale 0, anchored at its bottom centre.</summary>
    public CatalogItem GetCatalogItem(int level, bool locked)
    {
        item = Recycler.Get<CatalogItem>();
        item.Init(level, locked);
        var rt = item.RectTransform;
        item.Transform.SetParent(container.Transform, false);
        rt.Stretch();
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        item.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        return item;
    }

    /// <summary>Waits while the preview loads; false when this element was given back first.</summary>
    public async GameTask<bool> AwaitLoader(CatalogSpriteLoader spriteLoader, int level)
    {
        try
        {
            await GameTask.WaitWhile(() => spriteLoader.IsLoading, cancellationSource.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            Debug.Log("Catalog preview of level " + level + " is no longer awaited.");
            return false;
        }
    }

    public void OnReleased()
    {
        CatalogLoadingManager.Remove(loadingLevel);
        isLoaded = false;
        tween?.Kill();
        tween = null;
        if (item)
        {
            Recycler.Release(item);
            item = null;
        }
        if (loader != null)
        {
            var picture = loader.LoadedSprite;
            if (picture != null)
            {
                // A preview that arrived after the last wait check was never handed to the cache; it still holds a reference.
                RegisterPreview(picture);
                CatalogPreviewCache.SpriteUnloaded(picture);
            }
            loader.Cancel();
            loader = null;
        }
        previewRegistered = false;
        if (!cancellationSource.IsCancellationRequested) cancellationSource.Cancel();
    }

    private void RegisterPreview(Sprite picture)
    {
        if (previewRegistered) return;
        previewRegistered = true;
        CatalogPreviewCache.SpriteLoaded(picture);
    }
}
