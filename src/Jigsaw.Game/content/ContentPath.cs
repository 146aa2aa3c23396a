namespace Jigsaw.Game.Content;

/// <summary>
/// Storage keys from a downloaded order double as paths below a local folder. Only a relative key of plain
/// segments separated by "/" may be used that way: no "..", no absolute, drive or backslash form, no empty segment.
/// </summary>
public static class ContentPath
{
    public static bool IsSafe(string key)
    {
        if (string.IsNullOrEmpty(key) || key[0] == '/' || key.Contains('\\') || key.Contains(':')) return false;
        foreach (char c in key)
            if (char.IsControl(c))
                return false;
        foreach (string segment in key.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..")
                return false;
        return true;
    }

    /// <summary>The local file of <paramref name="key"/> below <paramref name="folder"/>, or null when the key is not safe.</summary>
    public static string Join(string folder, string key) => IsSafe(key) ? System.IO.Path.Join(folder, key) : null;
}
