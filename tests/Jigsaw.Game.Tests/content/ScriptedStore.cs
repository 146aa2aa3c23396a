using Jigsaw.Game.Content;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// An object store the test steers: objects by key, a number of failing transfers per key, keys whose transfer
/// stalls after a first progress report, and an off switch for the whole network. Records every transfer asked for.
/// Transfers that do not stall end before the call returns, so their completions reach the main thread in a known
/// frame, however busy the machine is.
/// </summary>
internal sealed class ScriptedStore : IObjectStore
{
    private readonly object gate = new();
    private readonly List<string> transfers = new();
    private readonly Dictionary<string, int> failures = new();

    public Dictionary<string, byte[]> Objects { get; } = new();
    public HashSet<string> Stalling { get; } = new();
    public volatile bool Offline;

    public IReadOnlyList<string> Transfers
    {
        get
        {
            lock (gate) return transfers.ToList();
        }
    }

    public int TransfersOf(string key) => Transfers.Count(k => k == key);

    public void FailNext(string key, int count)
    {
        lock (gate) failures[key] = count;
    }

    public Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken)
    {
        lock (gate) transfers.Add(key);
        var body = Take(key);
        return Task.FromResult(new StoreObject(new MemoryStream(body), body.Length));
    }

    public async Task DownloadFileAsync(string key, string filePath, long maxBytes, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        bool stall;
        lock (gate)
        {
            transfers.Add(key);
            stall = Stalling.Contains(key);
        }
        if (stall)
        {
            progress?.Invoke(new DownloadProgressArgs(1, 10));
            await Task.Delay(Timeout.Infinite, cancellationToken);
        }
        var body = Take(key);
        if (body.Length > maxBytes) throw new InvalidDataException("The object is larger than " + maxBytes + " bytes");
        File.WriteAllBytes(filePath, body);
        progress?.Invoke(new DownloadProgressArgs(body.Length, body.Length));
    }

    private byte[] Take(string key)
    {
        lock (gate)
        {
            if (Offline) throw new HttpRequestException("network is off");
            if (failures.TryGetValue(key, out int left) && left > 0)
            {
                failures[key] = left - 1;
                throw new IOException("scripted failure of " + key);
            }
            return Objects.TryGetValue(key, out var body) ? body : throw new IOException("The specified key does not exist: " + key);
        }
    }
}
