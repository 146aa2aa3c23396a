using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;

namespace Jigsaw.Game.Content;

/// <summary>
/// Gets one preview for a catalog cell. It never shows an error: every 3 seconds without the preview it tries again,
/// until it succeeds or its cell cancels it. Previews queue in the order the cells asked. The device copy's digest
/// check and its decode run on a worker thread; the texture is made on the main thread once the pixels are ready.
/// </summary>
public class CatalogSpriteLoader : BasePictureLoader<CatalogSpriteLoader>
{

    /// <summary>The preview was on the device (or built in) at the first try.</summary>
    public bool IsPreloaded { get; protected set; }

    public bool IsCancelled { get; protected set; }

    protected override bool IsStopped => IsCancelled;

    public override void Load(int levelToLoad)
    {
        IsCancelled = false;
        base.Load(levelToLoad);
    }

    /// <summary>A preview decoded at the first try.</summary>
    public virtual void OnImageLoadedFromAwake(Sprite picture) => OnLoaded(picture);

    /// <summary>A preview decoded on a later try.</summary>
    public virtual void OnImageLoaded(Sprite picture) => OnLoaded(picture);

    public override void OnError()
    {
        errorRoutine?.Cancel();
        RetryDownload();
    }

    /// <summary>Stops for good and drops the preview's waiting request; nothing of this loader runs afterwards.</summary>
    public void Cancel()
    {
        IsCancelled = true;
        IsLoading = false;
        StopTimers();
        DownloadSpriteController.CancelMiniIcon(level);
    }

    protected override Sprite BuiltInPicture(int levelIndex) => BuiltInLevels.GetPreview(levelIndex);

    protected override void OnBuiltIn(Sprite picture)
    {
        IsPreloaded = true;
        OnLoaded(picture);
    }

    protected override bool IsValidOnDevice() => DownloadSpriteController.IsMiniIconValid(level);

    protected override void CheckDevice(bool decode, Action<bool, Func<Sprite>> checkedCopy) =>
        CheckOnWorker(StoragePath(), DownloadSpriteController.Order.GetItem(level)?.PreviewHash, decode, checkedCopy).Forget();

    /// <summary>
    /// Reads the file on the worker; back on the main thread a load cancelled or finished meanwhile drops what was
    /// read (no texture was made for it), any other goes on with the outcome.
    /// </summary>
    private async GameTask CheckOnWorker(string path, string hash, bool decode, Action<bool, Func<Sprite>> checkedCopy)
    {
        // A preview already held (by another cell or the release batch) is not decoded again: loading it takes a hold.
        decode &= path == null || !SpriteBundleManager.AssetCounter.ContainsKey(path);
        PictureFile file = null;
        bool valid = false;
        int generation = PreviewWorker.Generation;
        await PreviewWorker.Run(() =>
        {
            file = PictureFile.Read(path);
            valid = file.HasDigest(hash);
            if (valid && decode) file.Decode(SpriteBundleManager.MaxPictureSide);
        });
        if (IsStopped || !IsLoading || generation != PreviewWorker.Generation) return;
        checkedCopy(valid, () => SpriteBundleManager.LoadRead(file)?.Bundle);
    }

    protected override string StoragePath() => DownloadSpriteController.GetMiniIconStoragePath(level);

    protected override void RequestDownload(Action<bool> complete) =>
        DownloadSpriteController.DownloadMiniIconAsync(level, null, complete, null, false, false);

    protected override void OnFirstAttempt(bool validOnDevice) => IsPreloaded = validOnDevice;

    protected override void OnDecoded(Sprite picture, bool firstAttempt)
    {
        if (firstAttempt) OnImageLoadedFromAwake(picture);
        else OnImageLoaded(picture);
    }
}
