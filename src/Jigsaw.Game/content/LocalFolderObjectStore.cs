namespace Jigsaw.Game.Content;

/// <summary>A folder with the bucket's layout: object "a/b.jpg" is the file root/a/b.jpg. Keys never reach outside the folder.</summary>
internal sealed class LocalFolderObjectStore(string root) : IObjectStore
{
    private const int ChunkBytes = 64 * 1024;
    private readonly string root = Path.GetFullPath(root);

    public Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var stream = OpenFile(key);
        return Task.FromResult(new StoreObject(stream, stream.Length));
    }

    public async Task DownloadFileAsync(string key, string filePath, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        await using var source = OpenFile(key);
        await using var target = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
        long total = source.Length, done = 0;
        var buffer = new byte[ChunkBytes];
        int read;
        while ((read = await source.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            await target.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            done += read;
            progress?.Invoke(new DownloadProgressArgs(done, total));
        }
    }

    private FileStream OpenFile(string key)
    {
        string path = string.IsNullOrEmpty(key) ? null : Path.GetFullPath(Path.Join(root, key));
        if (path == null || !path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
            throw new ObjectNotFoundException(key);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: true);
    }
}
