namespace Jigsaw.Game.Content;

/// <summary>Copies an opened object into a file, refusing bodies longer than a limit while they stream.</summary>
internal static class CappedDownload
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>
    /// Writes the body of <paramref name="source"/> into <paramref name="filePath"/>, reporting progress. A declared
    /// or received length over <paramref name="maxBytes"/> fails before more is read; a body shorter than its
    /// declared length fails too. The caller deletes the partial file.
    /// </summary>
    public static async Task ToFileAsync(StoreObject source, string filePath, long maxBytes, Action<DownloadProgressArgs> progress,
        CancellationToken cancellationToken)
    {
        if (source.ContentLength > maxBytes) throw TooLarge(maxBytes);
        await using var target = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
        long total = source.ContentLength, done = 0;
        var buffer = new byte[ChunkBytes];
        int read;
        while ((read = await source.Body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (done + read > maxBytes) throw TooLarge(maxBytes);
            await target.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            done += read;
            progress?.Invoke(new DownloadProgressArgs(done, total));
        }
        if (total >= 0 && done != total) throw new IOException("Received " + done + " of " + total + " bytes");
    }

    private static InvalidDataException TooLarge(long maxBytes) => new("The object is larger than " + maxBytes + " bytes");
}
