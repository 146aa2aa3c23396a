namespace Jigsaw.Game.Config;

public sealed class RemoteConfigSettings
{
    /// <summary>No fetch throttling: every fetch asks the source.</summary>
    public bool IsDeveloperMode { get; init; }
}
