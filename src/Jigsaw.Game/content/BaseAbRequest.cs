using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// One file the download queue fetches. An attempt first checks the device copy; a failed transfer is tried again
/// twice; a transfer whose progress stands still for more than <see cref="StallSeconds"/> seconds is cancelled.
/// </summary>
public abstract class BaseAbRequest
{
    public const float StallSeconds = 10f;
    public const int MaxRetries = 2;

    protected int retryCounter;
    protected float lastProgressUpdateTime;
    protected int prevProgress;
    protected int currentProgress;
    private IDisposable updateHook;

    protected BaseAbRequest(DigitalOceanSpacesService service, string key)
    {
        Service = service;
        Key = key;
    }

    static BaseAbRequest() => EngineLoop.RegisterReset(() => OnLog = null);

    /// <summary>Receives the request log lines; written only in development builds.</summary>
    public static event Action<string> OnLog;

    public event EventHandler<DownloadProgressArgs> WriteObjectEvent;

    /// <summary>Raised when the file was found valid on the device.</summary>
    public event Action Preloaded;

    /// <summary>Raised once when the request ends: true after success.</summary>
    public event Action<bool> Complete;

    public string Key { get; }
    public DigitalOceanSpacesService Service { get; }
    public CancellationTokenSource CancellationTokenSource { get; private set; }
    public CancellationToken CancellationToken { get; private set; }
    public bool IsRunning { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>True once cancelled: nothing the request's transfer reports later is acted on.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>Starts an attempt: a fresh token, the stall watch; the kind then checks the device copy or downloads.</summary>
    public virtual void Execute()
    {
        Log(" начал загружаться");
        IsRunning = true;
        CancellationTokenSource = new CancellationTokenSource();
        CancellationToken = CancellationTokenSource.Token;
        updateHook?.Dispose();
        updateHook = EngineLoop.Register(FramePhase.Update, OnUpdate);
        lastProgressUpdateTime = Time.GameTime;
    }

    public void Cancel() => OnCancel();

    /// <summary>Stops the request for good: cancels the transfer and raises <see cref="Complete"/>(false).</summary>
    public virtual void OnCancel()
    {
        Log(" отменен");
        IsCancelled = true;
        CancellationTokenSource?.Cancel();
        IsRunning = false;
        Complete?.Invoke(false);
        ResetEvents();
    }

    /// <summary>May run on a library thread: forwards the report and records its percent.</summary>
    public void InvokeWriteObjectEvent(object sender, DownloadProgressArgs args)
    {
        WriteObjectEvent?.Invoke(sender, args);
        Volatile.Write(ref currentProgress, args.PercentDone);
    }

    /// <summary>The stall watch, every frame of an attempt.</summary>
    public void OnUpdate()
    {
        if (!IsRunning) return;
        int progress = Volatile.Read(ref currentProgress);
        if (progress != prevProgress)
        {
            prevProgress = progress;
            lastProgressUpdateTime = Time.GameTime;
        }
        else if (Time.GameTime - lastProgressUpdateTime > StallSeconds)
            OnCancel();
    }

    /// <summary>The end of an attempt: a failure is tried again while attempts remain; otherwise the request finishes.</summary>
    public virtual void OnComplete(bool hasErrors)
    {
        if (IsCancelled || !IsRunning) return;
        if (hasErrors && ++retryCounter <= MaxRetries)
        {
            Log(" ошибка, повторная попытка");
            Execute();
            return;
        }
        Finish(!hasErrors);
    }

    public virtual void OnPreloaded()
    {
        Log(" уже скачан");
        Preloaded?.Invoke();
        OnComplete(false);
    }

    /// <summary>Stops the stall watch and drops every listener.</summary>
    public virtual void ResetEvents()
    {
        updateHook?.Dispose();
        updateHook = null;
        Preloaded = null;
        Complete = null;
        WriteObjectEvent = null;
    }

    /// <summary>Uses the device copy when it is valid, otherwise starts the download.</summary>
    protected void PreloadOrDownload(bool isValidOnDevice, Action download)
    {
        if (isValidOnDevice) OnPreloaded();
        else download();
    }

    /// <summary>Downloads <see cref="Key"/> into the same path below <paramref name="folder"/>; a key that would leave it ends the request as failed, without a transfer.</summary>
    protected void DownloadBelow(string folder)
    {
        string localPath = ContentPath.Join(folder, Key);
        if (localPath == null)
        {
            Finish(false);
            return;
        }
        _ = Service.DownloadAssetBundleAsync(Key, localPath, InvokeWriteObjectEvent, OnComplete, CancellationToken);
    }

    private void Finish(bool success)
    {
        Log(success ? " скачан" : " ошибка при скачивании");
        IsRunning = false;
        IsComplete = true;
        Complete?.Invoke(success);
        ResetEvents();
    }

    private void Log(string text)
    {
        if (Application.IsDevelopmentBuild) OnLog?.Invoke(Key + text);
    }
}
