namespace Jigsaw.Game.Config;

/// <summary>A remote parameter service: fetch a parameter set, make it active, read its values.</summary>
public interface IRemoteConfig
{
    RemoteConfigSettings Settings { get; set; }

    /// <summary>Fetches the remote parameters unless a fetch younger than <paramref name="cacheExpiration"/> exists (never in developer mode).
    /// Completes off the main thread; faults when the parameters cannot be had.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched parameters the active ones; false when nothing new was fetched.</summary>
    bool ActivateFetched();

    /// <summary>The keys of the active parameters.</summary>
    IEnumerable<string> Keys { get; }

    /// <summary>The active value of <paramref name="key"/>, or an empty value.</summary>
    ConfigValue GetValue(string key);
}
