namespace Jigsaw.Game.Content;

/// <summary>One bucket of objects addressed by key: a remote S3-compatible store or a local folder with its layout.</summary>
internal interface IObjectStore
{
    /// <summary>Opens object <paramref name="key"/> for reading. Throws when it is missing or unreachable.</summary>
    Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken);

    /// <summary>
    /// Writes object <paramref name="key"/> into <paramref name="filePath"/> (whose folder exists), reporting progress;
    /// an object longer than <paramref name="maxBytes"/> fails while it streams.
    /// </summary>
    Task DownloadFileAsync(string key, string filePath, long maxBytes, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken);
}
