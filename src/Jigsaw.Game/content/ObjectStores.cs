namespace Jigsaw.Game.Content;

internal static class ObjectStores
{
    /// <summary>The store the settings select: S3 when an endpoint is set, else the content folder.</summary>
    public static IObjectStore Create(ContentStoreSettings settings) =>
        settings.HasRemoteStore ? new S3ObjectStore(settings) : new LocalFolderObjectStore(settings.ContentFolder);
}
