namespace Jigsaw.Game.Content;

/// <summary>A level preview: key and local path are the level's preview path in the order.</summary>
public sealed class PreviewAbRequest(DigitalOceanSpacesService service, int level)
    : BaseAbRequest(service, DownloadSpriteController.Order.GetPreviewPath(level))
{
    public int Level { get; } = level;

    public override void Execute()
    {
        base.Execute();
        PreloadOrDownload(AbRequestManager.PreviewFileExists(Service, Level), () => DownloadBelow(Service.MiniIconAssetBundleDir));
    }
}
