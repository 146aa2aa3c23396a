namespace Jigsaw.Game.Tests.Localization;

/// <summary>Sets the locale variables for a test and restores them afterwards.</summary>
internal sealed class LocaleEnvironment : IDisposable
{
    private static readonly string[] Names = { "LC_ALL", "LC_MESSAGES", "LANG" };
    private readonly Dictionary<string, string> saved = Names.ToDictionary(n => n, Environment.GetEnvironmentVariable);

    public LocaleEnvironment(string lang) => Device = lang;

    /// <summary>The device locale, as LANG with the overriding variables cleared.</summary>
    public string Device
    {
        set
        {
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", value);
        }
    }

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
    }
}
