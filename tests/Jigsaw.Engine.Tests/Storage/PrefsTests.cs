/*
 * Tests the key-value store and its file across simulated restarts. Each test points the data path
 * at its own temporary folder, and HeadlessHost.Reset drops the values in memory, so that the next
 * access reads the file again. Values reach the file through Prefs.Save or a quit.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Storage;

public class PrefsTests : EngineTest
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// change.
    /// </summary>
    private readonly string previousDataPath = Application.PersistentDataPath;

    public PrefsTests()
    {
        Application.PersistentDataPath = folder.Path;
        // Must follow the change of path, so that the store starts from the temporary folder and
        // not from values already in memory.
        HeadlessHost.Reset();
    }

    public override void Dispose()
    {
        base.Dispose();
        // The path is static and shared with other tests, so it is put back before the folder it
        // points at goes away.
        Application.PersistentDataPath = previousDataPath;
        folder.Dispose();
    }

    [Fact]
    public void ValuesPersistAcrossARestartAfterSave()
    {
        Prefs.SetInt("GDPR_first", 1);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("MusicPlayer", "on");
        Prefs.Save();

        // Acts as the restart: the values checked below can only come from the file.
        HeadlessHost.Reset();

        Assert.True(Prefs.HasKey("GDPR_first"));
        Assert.Equal(1, Prefs.GetInt("GDPR_first"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("on", Prefs.GetString("MusicPlayer"));
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal(7, Prefs.GetInt("missing", 7));
        // The key holds text, and reading it as an int gives the default 0 and not an exception.
        Assert.Equal(0, Prefs.GetInt("MusicPlayer"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValues()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.DeleteKey("a");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("b"));
    }

    [Fact]
    public void QuitSavesAndUnsavedChangesAreLostOtherwise()
    {
        Prefs.SetInt("unsaved", 1);
        // A reset without a save or quit, so the value was only ever in memory.
        HeadlessHost.Reset();
        Assert.False(Prefs.HasKey("unsaved"));

        Prefs.SetInt("saved", 1);
        HeadlessHost.Step();
        HeadlessHost.Quit();
        HeadlessHost.Reset();
        Assert.Equal(1, Prefs.GetInt("saved"));
    }

    [Fact]
    public void SaveWritesThroughATemporaryFileAndLeavesNoneBehind()
    {
        Prefs.SetString("k", "v");
        Prefs.Save();
        Assert.True(File.Exists(Prefs.FilePath));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));

        // A directory where the temporary file must go makes the write fail: the old file must survive intact.
        var before = File.ReadAllText(Prefs.FilePath);
        Directory.CreateDirectory(Prefs.FilePath + ".tmp");
        Prefs.SetString("k", "changed");
        // The failed write does not throw; the caller goes on, and only the unchanged file tells
        // of it.
        Prefs.Save();
        Assert.Equal(before, File.ReadAllText(Prefs.FilePath));
    }

    [Fact]
    public void CorruptFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(Prefs.FilePath, "{ broken");
        // The store reads its file on first access, which is here, after the broken text was
        // written; the constructor's reset had not loaded it yet.
        Assert.False(Prefs.HasKey("anything"));
        Assert.Equal("{ broken", File.ReadAllText(Prefs.FilePath + ".corrupt"));
        // Having moved the bad content aside, the store must still save and reload as usual.
        Prefs.SetInt("x", 3);
        Prefs.Save();
        HeadlessHost.Reset();
        Assert.Equal(3, Prefs.GetInt("x"));
    }
}
