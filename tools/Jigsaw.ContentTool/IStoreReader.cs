namespace Jigsaw.ContentTool;

/// <summary>Reads objects of a built store by key.</summary>
internal interface IStoreReader
{
    /// <summary>The object's bytes; throws when it is missing or cannot be read.</summary>
    Task<byte[]> ReadAsync(string key, CancellationToken cancellationToken);
}
