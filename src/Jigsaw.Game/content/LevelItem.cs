using System.Text.Json.Serialization;

namespace Jigsaw.Game.Content;

/// <summary>One level of the order: the storage keys of its picture and preview and their MD5 digests.</summary>
public sealed class LevelItem
{
    public string position;
    public string path;
    public string hash;
    public string preview_path;
    public string preview_hash;

    public LevelItem()
    {
    }

    public LevelItem(string position, string path, string hash, string previewPath, string previewHash)
    {
        this.position = position;
        this.path = path;
        this.hash = hash;
        preview_path = previewPath;
        preview_hash = previewHash;
    }

    [JsonIgnore]
    public string Position
    {
        get => position;
        set => position = value;
    }

    [JsonIgnore]
    public string Path
    {
        get => path;
        set => path = value;
    }

    [JsonIgnore]
    public string PreviewPath
    {
        get => preview_path;
        set => preview_path = value;
    }

    [JsonIgnore]
    public string Hash => hash;

    [JsonIgnore]
    public string PreviewHash => preview_hash;

    /// <summary>True when the picture's key can be used as a path below the local levels folder.</summary>
    [JsonIgnore]
    public bool IsPathSafe => ContentPath.IsSafe(path);

    /// <summary>True when the preview's key can be used as a path below the local previews folder.</summary>
    [JsonIgnore]
    public bool IsPreviewPathSafe => ContentPath.IsSafe(preview_path);
}
