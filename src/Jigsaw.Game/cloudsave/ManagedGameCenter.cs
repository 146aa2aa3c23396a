/*
 * Imitates the native library by splitting each request in two: arguments are copied out during
 * the call, and the rest is queued as an action. One background thread runs the queue, changes or
 * reads the list of saves and reports to GKNativeExtensions. The list has its own lock, released
 * before a report is made, so the two classes' locks are not nested here. Pausing stops the thread
 * between actions, which holds back the changes to the list as well as the answers.
 */
using System.Collections.Concurrent;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// A managed stand-in for the native Game Center side: saved games held in memory, one per device and name, and every
/// answer given through the bridge's report functions from a thread of its own, in the order asked.
/// </summary>
public sealed class ManagedGameCenter : IGameCenterNative, IDisposable
{
    private readonly object gate = new();
    private readonly List<(SavedGameDataGameCenter Record, byte[] Data)> saves = [];
    private readonly BlockingCollection<Action> work = new();
    private readonly ManualResetEventSlim running = new(true);
    private readonly string deviceName;

    public ManagedGameCenter(string deviceName)
    {
        // Set before the thread starts, since queued actions read it. A background thread does not
        // keep the process alive.
        this.deviceName = deviceName;
        new Thread(Work) { IsBackground = true, Name = "Game Center" }.Start();
    }

    /// <summary>Every saved game held, in the order written.</summary>
    public IReadOnlyList<(SavedGameDataGameCenter Record, byte[] Data)> Saves
    {
        get
        {
            // Returns a copy, so callers can enumerate it without the lock while the thread
            // changes the list.
            lock (gate) return saves.ToList();
        }
    }

    /// <summary>Keeps a saved game that another device wrote.</summary>
    public void Add(string device, string name, byte[] data, double modificationDate)
    {
        lock (gate) saves.Add((new SavedGameDataGameCenter { deviceName = device, name = name, modificationDate = modificationDate }, data));
    }

    /// <summary>Holds every answer back until <see cref="Resume"/>.</summary>
    public void Pause() => running.Reset();

    public void Resume() => running.Set();

    /// <summary>
    /// Nothing to set up: this class reports no conflicts or modifications on its own.
    /// </summary>
    public void GKInit() { }

    public void GKFetchSavedGames() => Later(() =>
    {
        // The list is read when the action runs, so a save queued before the fetch is included.
        using var games = NativeRecords.Write(Saves.Select(s => s.Record).ToList());
        GKNativeExtensions.fetchSavesCompleteCalled(games.Pointer, games.Length);
    });

    public void GKResolveConflicts(IntPtr savedGames, int length, byte[] data, int dataLength)
    {
        // Read at once, as the caller disposes the records after the call. The set merges equal
        // names: copies of one game from devices A and B give one name, so both are removed and a
        // single copy is written under this device's name.
        var names = (NativeRecords.ReadArray(savedGames, length) ?? []).Select(g => g.name).ToHashSet(StringComparer.Ordinal);
        byte[] kept = data.AsSpan(0, dataLength).ToArray();
        Later(() =>
        {
            lock (gate)
            {
                saves.RemoveAll(s => names.Contains(s.Record.name));
                foreach (string name in names) saves.Add((Record(name), kept));
            }
            GKNativeExtensions.resolveConflictCallbackCalled(names.Count > 0);
        });
    }

    public void GKDeleteGame(IntPtr savedGame)
    {
        string name = NativeRecords.ReadOne(savedGame)?.name;
        Later(() =>
        {
            int removed;
            lock (gate) removed = saves.RemoveAll(s => s.Record.name == name);
            GKNativeExtensions.deleteCompleteCalled(removed > 0);
        });
    }

    public void GKSaveGame(byte[] data, int length, string savedGameName)
    {
        byte[] copy = data.AsSpan(0, length).ToArray();
        Later(() =>
        {
            var record = Record(savedGameName);
            lock (gate)
            {
                // Replaces this device's copy only. If device B also holds the name, its copy
                // stays and the next fetch lists both.
                saves.RemoveAll(s => s.Record.name == savedGameName && s.Record.deviceName == deviceName);
                saves.Add((record, copy));
            }
            using var written = NativeRecords.Write([record]);
            GKNativeExtensions.saveCompleteCalled(written.Pointer);
        });
    }

    public void GKLoadGame(IntPtr savedGame)
    {
        var wanted = NativeRecords.ReadOne(savedGame);
        Later(() =>
        {
            // With no match, FirstOrDefault yields a default tuple whose Data is null.
            byte[] data = Saves.FirstOrDefault(s => wanted != null && s.Record.name == wanted.Value.name && s.Record.deviceName == wanted.Value.deviceName).Data;
            using var bytes = NativeRecords.WriteBytes(data);
            GKNativeExtensions.loadCompleteCalled(bytes.Pointer, bytes.Length);
        });
    }

    /// <summary>
    /// The date is in Unix seconds with a fraction: 1500 ms becomes 1.5.
    /// </summary>
    private SavedGameDataGameCenter Record(string name) => new()
    {
        deviceName = deviceName,
        name = name,
        modificationDate = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0,
    };

    private void Later(Action answer)
    {
        // After disposal a request is dropped and gets no answer.
        if (!work.IsAddingCompleted) work.Add(answer);
    }

    /// <summary>Stops answering; the thread ends.</summary>
    public void Dispose()
    {
        // Actions already queued still run before the loop ends; setting the event afterwards
        // frees a thread held by Pause, which could not finish otherwise.
        work.CompleteAdding();
        running.Set();
    }

    private void Work()
    {
        foreach (var answer in work.GetConsumingEnumerable())
        {
            // Checked before each action, so one already running when Pause is called still
            // completes.
            running.Wait();
            try
            {
                answer();
            }
            catch (Exception)
            {
                // The bridge has logged what it could not read; the next request is answered as usual.
            }
        }
    }
}
