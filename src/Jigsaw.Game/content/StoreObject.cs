namespace Jigsaw.Game.Content;

/// <summary>An opened object: its body and its length in bytes (-1 when the store does not say).</summary>
internal sealed class StoreObject : IDisposable
{
    private const int ChunkBytes = 64 * 1024;
    private readonly IDisposable owner;

    public StoreObject(Stream body, long contentLength, IDisposable owner = null)
    {
        Body = body;
        ContentLength = contentLength;
        this.owner = owner;
    }

    public Stream Body { get; }
    public long ContentLength { get; }

    /// <summary>
    /// Writes the body into <paramref name="filePath"/>, reporting progress after each chunk on the copying thread, so
    /// every report has been made when the task ends. A body shorter or longer than its stated length fails.
    /// </summary>
    public async Task CopyToFileAsync(string filePath, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        await using var target = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
        long done = 0;
        var buffer = new byte[ChunkBytes];
        int read;
        while ((read = await Body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            await target.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            done += read;
            progress?.Invoke(new DownloadProgressArgs(done, ContentLength >= 0 ? ContentLength : done));
        }
        if (ContentLength >= 0 && done != ContentLength)
            throw new IOException("Received " + done + " of " + ContentLength + " bytes");
    }

    public void Dispose()
    {
        Body.Dispose();
        owner?.Dispose();
    }
}
