using System.Diagnostics;
using Jigsaw.Engine;
using Jigsaw.Game.Config;

namespace Jigsaw.Game.Content;

/// <summary>
/// Loads one level's picture the way a level start does (built-in, device copy or download with digest check) after
/// taking the cached and the store's level order, and reports where it came from. Used by the fetch demo; the
/// error popup's request ends the fetch as failed.
/// </summary>
public sealed class PictureFetch : Behaviour
{
    public const float OrderWaitSeconds = 5f;

    private readonly Stopwatch clock = new();
    private BeforeGameSpriteLoader loader;
    private bool orderSettled;
    private float orderWaitEnds;
    private string source;
    private bool errorShown;
    private Action<string, Action, Action> previousPopup;

    public int Level { get; set; } = 1;

    /// <summary>Raised once with the result line and whether the picture was had.</summary>
    public event Action<string, bool> Finished;

    protected override void Start()
    {
        var order = ConfigManager.LevelOrderConfig;
        order.LoadFromFile();
        order.Downloaded += OnOrderDownloaded;
        orderWaitEnds = Time.UnscaledTime + OrderWaitSeconds;
        order.DownloadConfig();
    }

    protected override void Update()
    {
        if (loader == null)
        {
            if (orderSettled || Time.UnscaledTime >= orderWaitEnds) StartLoading();
            return;
        }
        if (loader.IsLoading && !errorShown) return;
        Finish();
    }

    protected override void OnDestroy()
    {
        ConfigManager.LevelOrderConfig.Downloaded -= OnOrderDownloaded;
        if (previousPopup != null) LevelLoadingErrorPopup.Open = previousPopup;
    }

    private void OnOrderDownloaded(bool completed) => orderSettled = true;

    private void StartLoading()
    {
        ConfigManager.LevelOrderConfig.Downloaded -= OnOrderDownloaded;
        previousPopup = LevelLoadingErrorPopup.Open;
        LevelLoadingErrorPopup.Open = (_, _, _) => errorShown = true;
        source = BuiltInLevels.GetImage(Level) != null ? "built-in" : DownloadSpriteController.IsLevelValid(Level) ? "cache" : "download";
        loader = new BeforeGameSpriteLoader();
        clock.Start();
        loader.Load(Level);
    }

    private void Finish()
    {
        clock.Stop();
        Enabled = false;
        string downloaded = LogText.Escape(string.Join(" ", DownloadSpriteController.RequestManager.Downloaded));
        if (downloaded.Length == 0) downloaded = "(none)";
        var picture = loader.Succeed ? loader.LoadedSprite : null;
        string line = picture != null
            ? "level " + Level + ": " + source + ", " + picture.Texture.Width + "x" + picture.Texture.Height + " px, " + clock.ElapsedMilliseconds
              + " ms, downloaded: " + downloaded
            : "level " + Level + ": not available (no picture after " + clock.ElapsedMilliseconds + " ms), downloaded: " + downloaded;
        Finished?.Invoke(line, picture != null);
    }
}
