using Jigsaw.Engine;

namespace Jigsaw.Game.Persistence;

/// <summary>
/// Whether the data folder can be written. Checked once at start; when it cannot, the game plays on without
/// saving and the writers of save files, cached configs and downloads skip their writes quietly.
/// </summary>
public static class DataFolder
{
    private const string ProbeName = ".write-test";

    static DataFolder() => EngineLoop.RegisterReset(() => Writable = true);

    /// <summary>False once <see cref="Check"/> found the data folder unusable for writing.</summary>
    public static bool Writable { get; private set; } = true;

    /// <summary>
    /// Creates the data folder when missing and writes and deletes a small file in it. Answers null when that worked,
    /// otherwise the reason; <see cref="Writable"/> follows the answer.
    /// </summary>
    public static string Check(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, ProbeName);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            Writable = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Writable = false;
            return e.Message;
        }
    }
}
