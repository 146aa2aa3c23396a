namespace Pellatrix.DailyChallenge;

/// <summary>Waits between attempts of the cached configs. Tests drive it with their own clock.</summary>
internal static class ConfigDelay
{
    internal static Func<double, Task> Wait { get; set; } = seconds => Task.Delay(TimeSpan.FromSeconds(seconds));
}
