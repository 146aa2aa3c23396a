namespace Pellatrix.DailyChallenge;

/// <summary>Where a cached config's current values came from.</summary>
public enum ConfigState
{
    Default = 0,
    FromFile = 1,
    FromRemote = 2,
}
