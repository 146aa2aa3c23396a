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

    protected DataManager() => Load();

    /// <summary>The record in memory, loaded first when it is empty.</summary>
    public virtual T Data => _data ?? Load();

    /// <summary>The file's path relative to <see cref="Storage.Path"/>.</summary>
    public abstract string FileName { get; }

    /// <summary>Writes the record to its file; false when the write failed (logged).</summary>
    public virtual bool Save() => Storage.Save(Data, FileName);

    /// <summary>Replaces the record in memory with the defaults; the file keeps its contents until the next save.</summary>
    public virtual void ResetData() => _data = new T();

    /// <summary>Reads the file; a missing or unreadable file gives the defaults.</summary>
    public T Load()
    {
        _data = Storage.Load(FileName, new T());
        return _data;
    }

    public T GetData() => Data;

    /// <summary>Deletes the file; the record in memory is kept.</summary>
    public void Delete() => Storage.Delete(FileName);
}
