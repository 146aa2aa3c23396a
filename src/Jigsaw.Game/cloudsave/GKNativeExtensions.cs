/*
 * Turns the native library's separate request and report functions into calls with one callback
 * each. A request stores its callback and sets a running flag through Begin, then calls Native;
 * the matching report takes the callback back through End, reads the native memory and posts the
 * result through PlayServiceHandOver. The lock guards this shared state because requests and
 * reports come from different threads. The two GKInit handlers work differently: they stay
 * registered and can be reported to repeatedly until the engine reset clears everything.
 */
using Jigsaw.Engine;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// The bridge to the native Game Center library. Each operation runs one at a time: asked again while it runs, it
/// answers at once with nothing. The native side reports on its own thread; every result reaches its callback on the
/// main thread.
/// </summary>
public static class GKNativeExtensions
{
    /// <summary>Name of the native library.</summary>
    public const string Lib = "GameCenterSaves";

    /// <summary>
    /// Guards the static fields below, which the requesting thread and the native side's thread
    /// both touch.
    /// </summary>
    private static readonly object gate = new();
    private static IGameCenterNative native;
    private static bool isInited;
    private static bool isRunningFetchGames;
    private static Action<SavedGameDataGameCenter[]> fetchGamesCallback;
    private static bool isRunningDeleteGame;
    private static Action<bool> deleteCallback;
    private static bool isRunningSaveGame;
    private static Action<SavedGameDataGameCenter?> saveCallback;
    private static bool isRunningLoadGame;
    private static Action<byte[]> loadCallback;
    private static bool isRunningResolveConflicts;
    private static Action<bool> resolveConflictCallback;
    private static Action<SavedGameDataGameCenter[]> conflictCallback;
    private static Action<SavedGameDataGameCenter?> modifiedCallback;

    /// <summary>
    /// Registered when the class is first used. Flags are cleared along with the callbacks, so an
    /// operation cut off by the reset does not block later requests, and a late report for it finds
    /// no callback to run.
    /// </summary>
    static GKNativeExtensions() => EngineLoop.RegisterReset(() =>
    {
        // Disposing a ManagedGameCenter under this lock cannot deadlock: its Dispose only signals
        // its thread and does not wait for it, even if that thread is waiting for this lock in a
        // report.
        lock (gate)
        {
            (native as IDisposable)?.Dispose();
            native = null;
            isInited = isRunningFetchGames = isRunningDeleteGame = isRunningSaveGame = isRunningLoadGame = isRunningResolveConflicts = false;
            fetchGamesCallback = conflictCallback = null;
            deleteCallback = resolveConflictCallback = null;
            saveCallback = modifiedCallback = null;
            loadCallback = null;
        }
    });

    /// <summary>The native side; on the desktop, a managed stand-in of this machine's saved games.</summary>
    public static IGameCenterNative Native
    {
        get
        {
            lock (gate) return native ??= new ManagedGameCenter(Environment.MachineName);
        }
        set
        {
            lock (gate) native = value;
        }
    }

    public static bool IsRunningFetchGames => Flag(ref isRunningFetchGames);
    public static bool IsRunningDeleteGame => Flag(ref isRunningDeleteGame);
    public static bool IsRunningSaveGame => Flag(ref isRunningSaveGame);
    public static bool IsRunningLoadGame => Flag(ref isRunningLoadGame);
    public static bool IsRunningResolveConflicts => Flag(ref isRunningResolveConflicts);

    /// <summary>Once only: registers the conflict and modification handlers. Again, it answers the conflict handler with none at once.</summary>
    public static void GKInit(Action<SavedGameDataGameCenter[]> onConflict, Action<SavedGameDataGameCenter?> onModified)
    {
        bool first;
        lock (gate)
        {
            // The test and the set share one lock, so of two concurrent callers just one registers
            // its handlers and reaches the native side.
            first = !isInited;
            if (first)
            {
                isInited = true;
                conflictCallback = onConflict;
                modifiedCallback = onModified;
            }
        }
        // Runs after the lock is released, so neither the native side nor the handler executes
        // while it is held.
        if (first) Native.GKInit();
        else onConflict?.Invoke(null);
    }

    public static void GKFetchSavedGames(Action<SavedGameDataGameCenter[]> callback)
    {
        // Begin must come before the native call, because the answer can arrive on the other
        // thread before that call returns and needs the stored callback. A refused request gets
        // null, and the running one keeps its own callback.
        if (!Begin(ref isRunningFetchGames, ref fetchGamesCallback, callback)) callback?.Invoke(null);
        else Native.GKFetchSavedGames();
    }

    /// <summary>Resolves the conflict between <paramref name="sgData"/> with <paramref name="saveArray"/> as the data that stays.</summary>
    public static void GKResolveConflicts(SavedGameDataGameCenter[] sgData, byte[] saveArray, Action<bool> callback)
    {
        // False reaches the caller both for a refused request and for a failed resolution.
        if (!Begin(ref isRunningResolveConflicts, ref resolveConflictCallback, callback))
        {
            callback?.Invoke(false);
            return;
        }
        byte[] data = saveArray ?? [];
        // The records are disposed when this method returns, so the native side has to read them
        // during the call, as ManagedGameCenter does before it queues its answer.
        using var games = NativeRecords.Write(sgData);
        Native.GKResolveConflicts(games.Pointer, games.Length, data, data.Length);
    }

    public static void GKDeleteGame(SavedGameDataGameCenter savedGame, Action<bool> callback)
    {
        if (!Begin(ref isRunningDeleteGame, ref deleteCallback, callback))
        {
            callback?.Invoke(false);
            return;
        }
        using var record = NativeRecords.Write([savedGame]);
        Native.GKDeleteGame(record.Pointer);
    }

    public static void GKSaveGame(byte[] data, string savedGameName, Action<SavedGameDataGameCenter?> callback)
    {
        if (!Begin(ref isRunningSaveGame, ref saveCallback, callback))
        {
            callback?.Invoke(null);
            return;
        }
        // Null data is sent as an array of length 0, so the length can be taken without a null
        // check.
        byte[] bytes = data ?? [];
        Native.GKSaveGame(bytes, bytes.Length, savedGameName);
    }

    /// <summary>Loads the data of <paramref name="savedGame"/>, handed to the native side as a native record.</summary>
    public static void GKLoadGame(SavedGameDataGameCenter savedGame, Action<byte[]> savedDataCallback)
    {
        if (!Begin(ref isRunningLoadGame, ref loadCallback, savedDataCallback))
        {
            savedDataCallback?.Invoke(null);
            return;
        }
        using var record = NativeRecords.Write([savedGame]);
        Native.GKLoadGame(record.Pointer);
    }

    // Reports from the native side, on its own thread.

    public static void fetchSavesCompleteCalled(IntPtr games, int length)
    {
        // The operation ends before its result is read, so a record that cannot be read does not
        // leave the flag set and block later fetches.
        var callback = End(ref isRunningFetchGames, ref fetchGamesCallback);
        Debug.Log("[PlayService] fetchSavesCompleteCalled " + games);
        // Read here and not in the posted action, because the native memory may be gone by the
        // time the main thread runs it.
        var list = Convert(() => NativeRecords.ReadArray(games, length));
        PlayServiceHandOver.Post(() => callback?.Invoke(list));
    }

    public static void conflictCallbackCalled(IntPtr games, int length)
    {
        Action<SavedGameDataGameCenter[]> callback;
        // The handler is copied and left in place, unlike with End, so later conflicts reach it
        // too.
        lock (gate) callback = conflictCallback;
        Debug.Log("[PlayService] conflictCallbackCalled " + games);
        var list = Convert(() => NativeRecords.ReadArray(games, length));
        PlayServiceHandOver.Post(() => callback?.Invoke(list));
    }

    public static void resolveConflictCallbackCalled(bool success)
    {
        var callback = End(ref isRunningResolveConflicts, ref resolveConflictCallback);
        PlayServiceHandOver.Post(() => callback?.Invoke(success));
    }

    public static void modifiedCallbackCalled(IntPtr savePtr)
    {
        Action<SavedGameDataGameCenter?> callback;
        lock (gate) callback = modifiedCallback;
        Debug.Log("[PlayService] modifiedCallbackCalled " + savePtr);
        // Without a handler the record is not read at all.
        if (callback == null) return;
        var record = Convert(() => NativeRecords.ReadOne(savePtr));
        PlayServiceHandOver.Post(() => callback(record));
    }

    public static void saveCompleteCalled(IntPtr savePtr)
    {
        var callback = End(ref isRunningSaveGame, ref saveCallback);
        // Null either when the caller passed no callback or when no save was running; both cases
        // stop before the record is read.
        if (callback == null)
        {
            Debug.Log("Save complete called but there's no callback registered yet.");
            return;
        }
        var record = Convert(() => NativeRecords.ReadOne(savePtr));
        PlayServiceHandOver.Post(() => callback(record));
    }

    public static void deleteCompleteCalled(bool success)
    {
        var callback = End(ref isRunningDeleteGame, ref deleteCallback);
        PlayServiceHandOver.Post(() => callback?.Invoke(success));
    }

    public static void loadCompleteCalled(IntPtr dataPtr, int length)
    {
        var callback = End(ref isRunningLoadGame, ref loadCallback);
        Debug.Log("[PlayService] loadCompleteCalled " + dataPtr);
        var bytes = Convert(() => NativeRecords.ReadBytes(dataPtr, length));
        PlayServiceHandOver.Post(() => callback?.Invoke(bytes));
    }

    /// <summary>
    /// Takes the field by reference so that it is read inside the lock and not at the call site.
    /// </summary>
    private static bool Flag(ref bool flag)
    {
        lock (gate) return flag;
    }

    /// <summary>Marks the operation running with its callback; false when it already runs.</summary>
    private static bool Begin<T>(ref bool running, ref T stored, T callback) where T : class
    {
        lock (gate)
        {
            // A refusal leaves the stored callback untouched. With request A running, request B
            // gets false and A's callback still receives the answer.
            if (running) return false;
            running = true;
            stored = callback;
            return true;
        }
    }

    /// <summary>Marks the operation ended and takes its callback.</summary>
    private static T End<T>(ref bool running, ref T stored) where T : class
    {
        lock (gate)
        {
            // Flag and callback are cleared together, before the result is posted, so a callback
            // may start the same operation again. IosPlaySaveProvider depends on this when it
            // loads the next saved game from the callback of the previous one.
            running = false;
            var callback = stored;
            stored = null;
            return callback;
        }
    }

    /// <summary>
    /// Logs a failed read and passes the exception on to the reporting thread, so the report
    /// function stops before it posts a result.
    /// </summary>
    private static T Convert<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            Debug.LogError("[PlayService] Cannot read the native report: " + e.Message);
            throw;
        }
    }
}
