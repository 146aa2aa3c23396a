using Jigsaw.Engine;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Persistence.Nrbf;

namespace Pellatrix.DailyChallenge;

/// <summary>
/// Keeps one record graph per file under the application's data folder, each file one MS-NRBF stream.
/// Read and write errors are logged and absorbed; errors opening a file reach the caller. A file that cannot be read
/// is moved aside before anything can be written in its place.
/// </summary>
public static class Storage
{
    private const string TempSuffix = ".tmp";

    /// <summary>Put between a file's name and the UTC time when it is moved aside as unreadable.</summary>
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>Unreadable copies kept per file; older ones are deleted.</summary>
    public const int CorruptCopiesKept = 3;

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
    /// error is logged and answers false, an error opening the temporary file reaches the caller. With the data
    /// folder not writable (<see cref="DataFolder.Writable"/>) nothing is tried and the answer is false.
    /// </summary>
    public static bool Save<T>(T data, string relativeFilePath) where T : class, INrbfRecord<T>, new()
    {
        if (!DataFolder.Writable) return false;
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
            SaveFailureLog.Succeeded(path);
            return true;
        }
        catch (Exception e)
        {
            SaveFailureLog.Warning(path, "[Storage] Save data error: " + e.Message);
            DeleteQuietly(tempPath);
            return false;
        }
    }

    /// <summary>
    /// The record stored at <paramref name="relativeFilePath"/>, or <paramref name="defaultData"/> when there is no
    /// file or it cannot be read; an unreadable file is moved aside (see <see cref="MoveAside"/>).
    /// </summary>
    public static T Load<T>(string relativeFilePath, T defaultData) where T : class, INrbfRecord<T>, new()
    {
        string path = GetFilePath(relativeFilePath);
        if (!File.Exists(path)) return defaultData;
        bool read;
        T data;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024))
            read = TryRead(stream, out data);
        if (read) return data;
        MoveAside(path);
        return defaultData;
    }

    /// <summary>Reads one stream holding a <typeparamref name="T"/>; a stream that cannot be read gives <paramref name="defaultData"/>.</summary>
    internal static T Read<T>(Stream stream, T defaultData) where T : class, INrbfRecord<T>, new() =>
        TryRead(stream, out T data) ? data : defaultData;

    private static bool TryRead<T>(Stream stream, out T data) where T : class, INrbfRecord<T>, new()
    {
        try
        {
            data = NrbfReader.Read<T>(stream);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning("[Storage] Load data error: " + e.Message);
            data = null;
            return false;
        }
    }

    /// <summary>
    /// Renames an unreadable file to its name + <see cref="CorruptSuffix"/> + the UTC time, keeps the newest
    /// <see cref="CorruptCopiesKept"/> such copies and logs where it went. When it cannot be moved it stays, and the
    /// log says so.
    /// </summary>
    private static void MoveAside(string path)
    {
        string target = path + CorruptSuffix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Storage] Cannot move the unreadable file " + path + " aside: " + e.Message);
            return;
        }
        Debug.LogWarning("[Storage] Unreadable file moved to " + target);
        DeleteOldCopies(path);
    }

    private static void DeleteOldCopies(string path)
    {
        string folder = System.IO.Path.GetDirectoryName(path) ?? Path;
        string[] copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(path) + CorruptSuffix + "*");
        Array.Sort(copies, StringComparer.Ordinal);
        for (int i = 0; i < copies.Length - CorruptCopiesKept; i++) DeleteQuietly(copies[i]);
    }

    /// <summary>Writes <paramref name="data"/> as one stream.</summary>
    internal static void Write<T>(T data, Stream stream) where T : class, INrbfRecord<T>, new() =>
        NrbfWriter.Write(data, stream);

    public static void Delete(string relativeFilePath)
    {
        string path = GetFilePath(relativeFilePath);
        if (File.Exists(path)) File.Delete(path);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Storage] Save data error: " + e.Message);
        }
    }
}
