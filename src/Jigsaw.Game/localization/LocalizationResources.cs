using System.Text.Json;
using System.Text.Json.Serialization;
using Jigsaw.Engine;

namespace Localization;

/// <summary>Reads the localization table and settings from the resources folder beside the executable.</summary>
internal static class LocalizationResources
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The folder resource paths are relative to.</summary>
    internal static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Bytes of the text resource at the path (no extension), or null when there is none.</summary>
    internal static byte[] LoadText(string path)
    {
        string file = Find(path);
        if (file == null) return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Cannot read resource " + file + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The settings asset at the path, or null when it is missing or unreadable.</summary>
    internal static Settings LoadSettings(string path)
    {
        byte[] bytes = LoadText(path);
        if (bytes == null) return null;
        try
        {
            return JsonSerializer.Deserialize<Settings>(bytes, JsonOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError("Localization settings \"" + path + "\" cannot be read: " + e.Message);
            return null;
        }
    }

    private static string Find(string path)
    {
        string full = Path.Combine(Root, path);
        string folder = Path.GetDirectoryName(full);
        if (!Directory.Exists(folder)) return null;
        return Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }
}
