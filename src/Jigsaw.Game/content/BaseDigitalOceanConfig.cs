using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;

namespace Pellatrix.DailyChallenge;

/// <summary>A cached config whose remote copy is one object of the content store, retried after 1, 4, 9, ... seconds until one parses.</summary>
public abstract class BaseDigitalOceanConfig : BaseConfig
{
    /// <summary>How much of an unparsable download the error line shows.</summary>
    private const int LoggedTextLength = 1000;

    protected readonly string cloudPath;

    protected BaseDigitalOceanConfig(string filePath, string cloudPath) : base(filePath)
    {
        this.cloudPath = cloudPath;
    }

    public override void DownloadConfig() => Download(0);

    /// <summary>One attempt; <paramref name="retry"/> attempts have failed before it.</summary>
    protected virtual void Download(int retry) =>
        _ = DigitalOceanSpacesService.Download(cloudPath, text => OnFetched(text, retry));

    /// <summary>Waits (retry + 1)² seconds of game time, then tries again.</summary>
    protected virtual void RetryDownload(int retry) => RetryAfterWait(retry + 1).Forget();

    /// <summary>Parses what the fetch gave, nothing (null) included: the parser logs its own reason.</summary>
    private void OnFetched(string text, int retry)
    {
        if (TryParse(text))
        {
            Save(text);
            State = ConfigState.FromRemote;
            OnValuesUpdated();
            OnDownloaded(true);
            return;
        }
        string shown = text ?? "";
        if (shown.Length > LoggedTextLength) shown = shown[..LoggedTextLength] + "…";
        Debug.LogError("Can't parse downloaded value " + Jigsaw.Game.Content.LogText.Escape(shown));
        OnDownloaded(false);
        RetryDownload(retry);
    }

    private async GameTask RetryAfterWait(int attempt)
    {
        await GameTask.WaitForSeconds((float)attempt * attempt);
        Download(attempt);
    }
}
