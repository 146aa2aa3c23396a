using Jigsaw.Engine;
using Jigsaw.Game.Persistence.Nrbf;

namespace Pellatrix.DailyChallenge;

/// <summary>
/// Keeps one record graph per file under the application's data folder, each file one MS-NRBF stream.
/// Read and write errors are logged and absorbed; errors opening a file reach the caller.
/// </summary>
public static class Storage
{
    private const string TempSuffix = ".tmp";

    /// <summary>Root folder of every storage file: the application's persistent data folder.</summary>
    public static string Path => Application.PersistentDataPath;

    /// <summary>
    /// <see cref="Path"/> combined with <paramref name="relativeFilePath"/>; for a non-empty relative path the folder
    /// that will hold the file is created first.
    /// </summary>
    public static string GetFilePath(string relativeFilePath)
    {
        string root = Path;
        if (string.IsNullOrEmpty(relativeFilePath)) return root;
        string fullPath = System.IO.Path.Combine(root, relativeFilePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(fullPath) ?? root);
        return fullPath;
    }

    /// <summary>
    /// Writes <paramref name="data"/> to a temporary file beside the target, flushes it to disk and then replaces the
    /// target, so a failed write leaves the previous file as it was. Answers whether the file was written; a write
    /// error is logged and answers false, an error opening the temporary file reaches the caller.
    /// </summary>
    public static bool Save<T>(T data, string relativeFilePath) where T : class, INrbfRecord<T>, new()
    {
        string path = GetFilePath(relativeFilePath);
        string tempPath = path + TempSuffix;
        var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        try
        {
            using (stream)
            {
                NrbfWriter.Write(data, stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning("[Storage] Save data error: " + e.Message);
            DeleteTemp(tempPath);
            return false;
        }
    }

    /// <summary>The record stored at <paramref name="relativeFilePath"/>, or <paramref name="defaultData"/> when there is no file or it cannot be read.</summary>
    public static T Load<T>(string relativeFilePath, T defaultData) where T : class, INrbfRecord<T>, new()
    {
        string path = GetFilePath(relativeFilePath);
        if (!File.Exists(path)) return defaultData;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        return Read(stream, defaultData);
    }

    /// <summary>Reads one stream holding a <typeparamref name="T"/>; a stream that cannot be read gives <paramref name="defaultData"/>.</summary>
    internal static T Read<T>(Stream stream, T defaultData) where T : class, INrbfRecord<T>, new()
    {
        try
        {
            return NrbfReader.Read<T>(stream);
        }
        catch (Exception e)
        {
            Debug.LogWarning("[Storage] Load data error: " + e.Message);
            return defaultData;
        }
    }

    /// <summary>Writes <paramref name="data"/> as one stream.</summary>
    internal static void Write<T>(T data, Stream stream) where T : class, INrbfRecord<T>, new() =>
        NrbfWriter.Write(data, stream);

    public static void Delete(string relativeFilePath)
    {
        string path = GetFilePath(relativeFilePath);
        if (File.Exists(path)) File.Delete(path);
    }

    private static void DeleteTemp(string tempPath)
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Storage] Save data error: " + e.Message);
        }
    }
}
