using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;

namespace Jigsaw.Game.Content;

/// <summary>
/// Gets a level's picture before the game starts. After 3 seconds without it the error popup offers home and try
/// again; downloads already queued go on meanwhile. One error popup at a time: while another loader's popup is up
/// (<see cref="DataController.isShowedErrorPopUp"/>) this one keeps trying and asks again after another timer.
/// </summary>
public class BeforeGameSpriteLoader : BasePictureLoader<BeforeGameSpriteLoader>
{
    static BeforeGameSpriteLoader() => EngineLoop.RegisterReset(() =>
    {
        Error = Retried = null;
        NoLevelAvailable = () => { };
    });

    /// <summary>The error popup was shown.</summary>
    public static event Action Error;

    /// <summary>The player chose try again in the error popup.</summary>
    public static event Action Retried;

    /// <summary>Sends the no-level-available analytics event; the analytics catalogue sets it.</summary>
    public static Action NoLevelAvailable { get; set; } = () => { };

    public override void Load(int levelToLoad)
    {
        base.Load(levelToLoad);
        DownloadSpriteController.PreloadLevels(level);
    }

    public override void OnError()
    {
        if (isErrorShowed) return;
        var data = DataController.Instance;
        if (data && data.isShowedErrorPopUp)
        {
            StartErrorTimer();
            return;
        }
        isErrorShowed = true;
        if (data) data.isShowedErrorPopUp = true;
        errorRoutine?.Cancel();
        LevelLoadingErrorPopup.Open(LevelLoadingErrorPopup.TextKey, ExitToMainMenu, TryAgain);
        Error?.Invoke();
    }

    private void TryAgain()
    {
        Retried?.Invoke();
        RetryDownload();
    }

    /// <summary>The try-again button: closes the popup and starts over with a new error timer.</summary>
    public override void RetryDownload()
    {
        LevelLoadingErrorPopup.CloseTop();
        ReleasePopupFlag();
        base.RetryDownload();
    }

    /// <summary>The home button: the load ends without a picture.</summary>
    public void ExitToMainMenu()
    {
        StopTimers();
        ReleasePopupFlag();
        RaiseCancelled();
        IsLoading = false;
        Succeed = false;
    }

    private void ReleasePopupFlag()
    {
        if (!isErrorShowed) return;
        isErrorShowed = false;
        var data = DataController.Instance;
        if (data) data.isShowedErrorPopUp = false;
    }

    protected override Sprite BuiltInPicture(int levelIndex) => BuiltInLevels.GetImage(levelIndex);

    protected override bool IsValidOnDevice() => DownloadSpriteController.IsLevelValid(level);

    protected override string StoragePath() => DownloadSpriteController.GetLevelStoragePath(level);

    protected override void RequestDownload(Action<bool> complete) => DownloadSpriteController.DownloadLevelAsync(level, null, complete, null, false);

    protected override void OnFirstDownload() => NoLevelAvailable();
}
