namespace Jigsaw.Game.Content;

/// <summary>A level picture: key and local path are the level's path in the order.</summary>
public sealed class LevelAbRequest(DigitalOceanSpacesService service, int level)
    : BaseAbRequest(service, DownloadSpriteController.Order.GetPath(level))
{
    public int Level { get; } = level;

    public override void Execute()
    {
        base.Execute();
        PreloadOrDownload(AbRequestManager.IsLevelFileExists(Service, Level), () => DownloadBelow(Service.NormalAssetBundleDir));
    }
}
