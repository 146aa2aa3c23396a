/*
 * Gives the shared request flow one daily bundle's device check and its download.
 */
namespace Jigsaw.Game.Content;

/// <summary>A daily-challenge bundle, keyed "daily_" + its name.</summary>
public sealed class DailyLevelAbRequest(DigitalOceanSpacesService service, string url) : BaseAbRequest(service, KeyOf(url))
{
    public string Url { get; } = url;

    public static string KeyOf(string url) => "daily_" + url;

    public override void Execute()
    {
        base.Execute();
        // The task can be discarded: the service catches download failures and reports the outcome
        // through OnComplete, where true means failed.
        PreloadOrDownload(AbRequestManager.IsDayliLevelFileExists(Service, Url),
            () => _ = Service.DownloadDailyLevelAssetBundle(Url, InvokeWriteObjectEvent, OnComplete, CancellationToken));
    }
}
