using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;

namespace Jigsaw.Game.Content;

/// <summary>
/// Gets one picture of a level: the built-in one, the device copy when its digest matches, or a download through a
/// queue, then decodes it through the picture cache. A timer fires <see cref="OnError"/> when the picture is not
/// there <see cref="ErrorSeconds"/> seconds after the load started; later downloads wait <see cref="RetrySeconds"/>.
/// Both timers run on real time, so a frozen game clock does not hold them up.
/// Each kind of loader has its own static events (<typeparamref name="TLoader"/> is the kind).
/// </summary>
public abstract class BasePictureLoader<TLoader> where TLoader : BasePictureLoader<TLoader>
{
    public const float ErrorSeconds = 3f;
    public const float RetrySeconds = 1f;

    protected int level;
    protected int downloadTryCount = -1;
    protected bool isErrorShowed;
    protected CancellationTokenSource errorRoutine;
    private CancellationTokenSource retryRoutine;

    public static event Action LoadingStarted;
    public static event Action FileOpenError;
    public static event Action DownloadError;
    public static event Action DownloadComplete;
    public static event Action LoadingCompleted;
    public static event Action<Sprite> BundleLoaded;
    public static event Action Cancelled;

    static BasePictureLoader() => EngineLoop.RegisterReset(() =>
    {
        LoadingStarted = FileOpenError = DownloadError = DownloadComplete = LoadingCompleted = Cancelled = null;
        BundleLoaded = null;
    });

    public bool IsLoading { get; protected set; }
    public bool Succeed { get; protected set; }
    public Sprite LoadedSprite { get; protected set; }

    /// <summary>True when later steps must do nothing (a cancelled preview).</summary>
    protected virtual bool IsStopped => false;

    public virtual void Load(int levelToLoad)
    {
        level = levelToLoad;
        downloadTryCount = -1;
        Succeed = false;
        IsLoading = true;
        StartErrorTimer();
        LoadingStarted?.Invoke();
        var builtIn = BuiltInPicture(level);
        if (builtIn != null) OnBuiltIn(builtIn);
        else DownloadBundle(false);
    }

    public virtual void RetryDownload()
    {
        if (IsStopped) return;
        StartErrorTimer();
        DownloadBundle(false);
    }

    /// <summary>One attempt: decode a valid device copy unless <paramref name="force"/>, otherwise download (at once the first time, after a second later).</summary>
    public virtual void DownloadBundle(bool force)
    {
        downloadTryCount++;
        if (isErrorShowed || IsStopped) return;
        bool firstAttempt = downloadTryCount == 0;
        CheckDevice(!force, (valid, load) => Attempt(force, firstAttempt, valid, load));
    }

    /// <summary>
    /// Checks the device copy's digest and hands the outcome and a way to take the picture (when
    /// <paramref name="decode"/>) to <paramref name="checkedCopy"/>; here at once, on the main thread.
    /// </summary>
    protected virtual void CheckDevice(bool decode, Action<bool, Func<Sprite>> checkedCopy) => checkedCopy(IsValidOnDevice(), LoadBundleFromFileSystem);

    private void Attempt(bool force, bool firstAttempt, bool valid, Func<Sprite> load)
    {
        if (firstAttempt) OnFirstAttempt(valid);
        else if (!valid) FileOpenError?.Invoke();
        if (valid && !force)
        {
            var picture = load();
            if (picture != null) OnDecoded(picture, firstAttempt);
            else DownloadBundle(true);
            return;
        }
        if (firstAttempt)
        {
            OnFirstDownload();
            DownloadBundleForCurrentLevelAsync();
            return;
        }
        retryRoutine?.Cancel();
        retryRoutine = After(RetrySeconds, () =>
        {
            if (IsLoading && !IsStopped) DownloadBundleForCurrentLevelAsync();
        });
    }

    /// <summary>Decodes the device copy through the picture cache; null when it is missing or does not decode.</summary>
    public virtual Sprite LoadBundleFromFileSystem()
    {
        var cache = SpriteBundleManager.LoadSprite(StoragePath());
        return cache?.Bundle;
    }

    public virtual void DownloadBundleForCurrentLevelAsync() => RequestDownload(success =>
    {
        if (!IsLoading || IsStopped) return;
        (success ? DownloadComplete : DownloadError)?.Invoke();
        DownloadBundle(false);
    });

    /// <summary>Finishes the load with <paramref name="picture"/>; while the error popup is up the picture is given back instead.</summary>
    public virtual void OnLoaded(Sprite picture)
    {
        if (IsStopped || !IsLoading) return;
        if (isErrorShowed)
        {
            SpriteBundleManager.Unload(picture, false);
            return;
        }
        StopTimers();
        LoadingCompleted?.Invoke();
        LoadedSprite = picture;
        BundleLoaded?.Invoke(picture);
        IsLoading = false;
        Succeed = true;
    }

    /// <summary>The picture did not arrive in time.</summary>
    public abstract void OnError();

    protected abstract Sprite BuiltInPicture(int levelIndex);

    protected abstract bool IsValidOnDevice();

    /// <summary>The device file of the picture, or null when the order's key is refused.</summary>
    protected abstract string StoragePath();

    /// <summary>Asks the queue for the file; <paramref name="complete"/> gets its outcome.</summary>
    protected abstract void RequestDownload(Action<bool> complete);

    protected virtual void OnBuiltIn(Sprite picture) => OnLoaded(picture);

    protected virtual void OnFirstAttempt(bool validOnDevice)
    {
    }

    protected virtual void OnFirstDownload()
    {
    }

    protected virtual void OnDecoded(Sprite picture, bool firstAttempt) => OnLoaded(picture);

    protected void StartErrorTimer()
    {
        errorRoutine?.Cancel();
        errorRoutine = After(ErrorSeconds, () =>
        {
            if (IsLoading && !IsStopped) OnError();
        });
    }

    protected static void RaiseCancelled() => Cancelled?.Invoke();

    protected void StopTimers()
    {
        errorRoutine?.Cancel();
        retryRoutine?.Cancel();
    }

    /// <summary>Runs <paramref name="elapsed"/> after <paramref name="seconds"/> unless the returned source is cancelled first.</summary>
    private static CancellationTokenSource After(float seconds, Action elapsed)
    {
        var source = new CancellationTokenSource();
        Wait(seconds, elapsed, source.Token).Forget();
        return source;
    }

    private static async GameTask Wait(float seconds, Action elapsed, CancellationToken token)
    {
        await GameTask.DelayRealtime(TimeSpan.FromSeconds(seconds), token);
        elapsed();
    }
}
