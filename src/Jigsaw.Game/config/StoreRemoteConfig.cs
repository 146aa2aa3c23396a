/*
 * Fetches a table of tunables from the content store and serves it in two stages. A fetch leaves
 * its parsed set pending; ActivateFetched then swaps it in as the set that Keys and GetValue read,
 * so callers await the fetch, activate, then read. One lock guards both sets and the fetch time,
 * because a fetch finishes on a worker thread.
 */
using System.Text.Json;
using Jigsaw.Game.Content;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Config;

/// <summary>
/// The desktop remote parameters: a JSON object (key → true/false or a number) at "Android/remote_config.json" of the content store.
/// The fetch runs on a worker thread; a missing store, a missing object or a document that is not such an object fails the fetch.
/// </summary>
public sealed class StoreRemoteConfig : IRemoteConfig
{
    public const string Key = "Android/remote_config.json";
    public const int MaxBytes = 64 * 1024;

    private readonly Func<IObjectStore> store;
    private readonly object gate = new();
    /// <summary>
    /// The set awaiting activation, or null when there is none; a later fetch replaces one not yet
    /// activated.
    /// </summary>
    private Dictionary<string, ConfigValue> fetched;
    private Dictionary<string, ConfigValue> active = new();
    /// <summary>
    /// UTC time of the last successful fetch; a failed one leaves it unchanged, so a retry is not
    /// throttled by the failure.
    /// </summary>
    private DateTime? lastFetch;

    public StoreRemoteConfig() : this(() => TextService.Store)
    {
    }

    /// <summary>
    /// Takes a function so that the store is looked up at each fetch, not at construction.
    /// </summary>
    internal StoreRemoteConfig(Func<IObjectStore> store)
    {
        this.store = store;
    }

    public RemoteConfigSettings Settings { get; set; } = new();

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // With an expiration of one hour, a call 59 minutes after a success completes at once and
        // leaves nothing new to activate.
        lock (gate)
            if (!Settings.IsDeveloperMode && lastFetch.HasValue && DateTime.UtcNow - lastFetch.Value < cacheExpiration)
                return Task.CompletedTask;
        return Task.Run(Fetch);
    }

    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (fetched == null) return false;
            active = fetched;
            fetched = null;
            return true;
        }
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (gate) return active.Keys.ToList();
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate) return active.GetValueOrDefault(key);
    }

    private async Task Fetch()
    {
        string text;
        using (var source = await store().OpenAsync(Key, CancellationToken.None).ConfigureAwait(false))
            text = await BoundedText.ReadAsync(source, MaxBytes, CancellationToken.None).ConfigureAwait(false);
        // Parsed before the lock is taken: a bad document throws here and leaves the pending set
        // and fetch time untouched.
        var values = Parse(text);
        lock (gate)
        {
            fetched = values;
            lastFetch = DateTime.UtcNow;
        }
    }

    private static Dictionary<string, ConfigValue> Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException(Key + " is not a JSON object");
        // Keys are case-sensitive, and a name repeated in the document keeps its last value.
        var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
            values[property.Name] = new ConfigValue(property.Value);
        return values;
    }
}
