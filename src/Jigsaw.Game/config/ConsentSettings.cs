namespace Jigsaw.Game.Config;

/// <summary>
/// Whether the GDPR consent pages apply, when the player's region should not decide: the environment variable
/// "JIGSAW_GDPR" set to "true" shows them, "false" skips them; unset (or anything else) leaves it to the region.
/// </summary>
public static class ConsentSettings
{
    public const string OverrideVariable = "JIGSAW_GDPR";

    /// <summary>The override, or null to decide by region.</summary>
    public static bool? Override => Environment.GetEnvironmentVariable(OverrideVariable)?.Trim().ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };
}
