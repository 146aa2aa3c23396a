using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

internal static class ObjectStores
{
    private static string announced;

    /// <summary>
    /// The store the settings select: S3 when an endpoint is set, else the content folder. The first store of each
    /// description is logged, never with its keys.
    /// </summary>
    public static IObjectStore Create(ContentStoreSettings settings)
    {
        string description = settings.ToString();
        if (Interlocked.Exchange(ref announced, description) != description) Debug.Log("[ContentStore] " + description);
        return settings.HasRemoteStore ? new S3ObjectStore(settings) : new LocalFolderObjectStore(settings.ContentFolder);
    }
}
