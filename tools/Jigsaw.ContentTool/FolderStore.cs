using Jigsaw.Game.Content;

namespace Jigsaw.ContentTool;

/// <summary>A folder with the bucket's layout.</summary>
internal sealed class FolderStore(string root) : IStoreReader
{
    public string Root { get; } = Path.GetFullPath(root);

    public Task<byte[]> ReadAsync(string key, CancellationToken cancellationToken)
    {
        string path = ContentPath.Join(Root, key) ?? throw new InvalidDataException("unsafe key " + key);
        return File.ReadAllBytesAsync(path, cancellationToken);
    }

    /// <summary>Every file below the root as (key, path), keys with "/" separators, in ordinal order.</summary>
    public IEnumerable<(string key, string path)> Files() =>
        Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .Select(path => (Path.GetRelativePath(Root, path).Replace(Path.DirectorySeparatorChar, '/'), path))
            .OrderBy(file => file.Item1, StringComparer.Ordinal);
}
