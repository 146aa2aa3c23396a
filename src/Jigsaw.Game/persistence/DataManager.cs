using Jigsaw.Engine;
using Jigsaw.Game.Persistence.Nrbf;

namespace Pellatrix.DailyChallenge;

/// <summary>
/// A record kept in one storage file: loaded when the manager is created, held in memory, written only by
/// <see cref="Save"/>.
/// </summary>
/// <typeparam name="T">The record class; its constructor sets the defaults.</typeparam>
public abstract class DataManager<T> where T : class, INrbfRecord<T>, new()
{
    protected T _data;

    /// <summary>Set while the file exists but could not be opened: it is then never written over.</summary>
    private string openError;

    protected DataManager() => Load();

    /// <summary>The record in memory, loaded first when it is empty.</summary>
    public virtual T Data => _data ?? Load();

    /// <summary>The file's path relative to <see cref="Storage.Path"/>.</summary>
    public abstract string FileName { get; }

    /// <summary>
    /// Writes the record to its file; false when the write failed (logged). A file the last load could not open is
    /// kept: saving it throws an <see cref="IOException"/> that names the cause, as an error opening the file would.
    /// </summary>
    public virtual bool Save()
    {
        T data = Data;
        if (openError != null) throw new IOException(FileName + " could not be read (" + openError + "), so it is not written over.");
        return Storage.Save(data, FileName);
    }

    /// <summary>Replaces the record in memory with the defaults; the file keeps its contents until the next save.</summary>
    public virtual void ResetData() => _data = new T();

    /// <summary>
    /// Reads the file; a missing or unreadable file gives the defaults. A file that cannot be opened is logged and
    /// gives the defaults too, and is kept from being written over until a later load opens it.
    /// </summary>
    public T Load()
    {
        try
        {
            _data = Storage.Load(FileName, new T());
            openError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[Storage] Cannot read " + FileName + ": " + e.Message);
            _data = new T();
            openError = e.Message;
        }
        return _data;
    }

    public T GetData() => Data;

    /// <summary>Deletes the file; the record in memory is kept.</summary>
    public void Delete() => Storage.Delete(FileName);
}
