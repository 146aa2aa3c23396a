/*
 * Serves objects from a local folder: both public methods go through OpenFile, which turns a key
 * into a checked path, and downloads then copy that stream under the caller's byte limit.
 */
namespace Jigsaw.Game.Content;

/// <summary>A folder with the bucket's layout: object "a/b.jpg" is the file root/a/b.jpg. Keys never reach outside the folder.</summary>
internal sealed class LocalFolderObjectStore(string root) : IObjectStore
{
    private const int ChunkBytes = 64 * 1024;
    private readonly string root = Path.GetFullPath(root);

    public Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken)
    {
        // Not async, so cancellation or a missing key throws from the call itself, not through the
        // returned task.
        cancellationToken.ThrowIfCancellationRequested();
        var stream = OpenFile(key);
        return Task.FromResult(new StoreObject(stream, stream.Length));
    }

    public async Task DownloadFileAsync(string key, string filePath, long maxBytes, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        using StoreObject source = await OpenAsync(key, cancellationToken).ConfigureAwait(false);
        await CappedDownload.ToFileAsync(source, filePath, maxBytes, progress, cancellationToken).ConfigureAwait(false);
    }

    private FileStream OpenFile(string key)
    {
        // Path.Join keeps root in front of a rooted key, where Path.Combine would drop it.
        string path = string.IsNullOrEmpty(key) ? null : Path.GetFullPath(Path.Join(root, key));
        // Tested after ".." is resolved: with root /data, key "../data2/a.jpg" gives /data2/a.jpg,
        // which only the added separator stops from matching.
        if (path == null || !path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
            throw new ObjectNotFoundException(key);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: true);
    }
}
