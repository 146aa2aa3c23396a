namespace Pellatrix.DailyChallenge;

/// <summary>Reading and replacing a cached config file. A replacement is written beside it and moved over it, so a failed write never leaves a torn file.</summary>
internal static class CachedText
{
    /// <summary>The file's text, or null when it is missing or larger than <paramref name="maxBytes"/>.</summary>
    public static string Read(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > maxBytes) return null;
        return File.ReadAllText(path);
    }

    public static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
