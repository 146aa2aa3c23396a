/*
 * Ties one bonus level's number to its bundle key, its on-device file check and its download,
 * leaving the choice between them to the base request.
 */
using System.Globalization;

namespace Jigsaw.Game.Content;

/// <summary>A bonus-level bundle, keyed "bonus_" + its number.</summary>
public sealed class BonusLevelAbRequest(DigitalOceanSpacesService service, int level) : BaseAbRequest(service, KeyOf(level))
{
    public int Level { get; } = level;

    public static string KeyOf(int level) => string.Format(CultureInfo.InvariantCulture, "bonus_{0}", level);

    public override void Execute()
    {
        base.Execute();
        // OnComplete gets the negated outcome, so a successful download passes false.
        PreloadOrDownload(AbRequestManager.IsBonusLevelFileExists(Service, Level),
            () => _ = Service.DownloadBonusLevelAssetBundle(Level, success => OnComplete(!success), CancellationToken));
    }
}
