namespace Jigsaw.Game.Tests.Localization;

/// <summary>
/// Base of localization tests: a fresh engine reading resources from a private folder, a device locale
/// (restored afterwards) and the log collected.
/// </summary>
public abstract class LocalizationTest : IDisposable
{
    private readonly LocalizationFixture fixture = new();
    private readonly LocaleEnvironment locale;
    private readonly LogCapture log = new();

    protected LocalizationTest(string deviceLocale) => locale = new LocaleEnvironment(deviceLocale);

    internal LocalizationFixture Fixture => fixture;

    internal LocaleEnvironment Locale => locale;

    internal LogCapture Log => log;

    public void Dispose()
    {
        log.Dispose();
        locale.Dispose();
        fixture.Dispose();
    }
}
