/*
 * Tests how Settings chooses the language, from an explicit choice, the device locale or the
 * default, and how fonts and the change event follow from it. The base class supplies a fresh
 * engine, a device locale and a log, and the constructor writes the settings file the tests rely
 * on. Settings is static, so chosen language and subscribers outlive a test unless the engine is
 * reset, which the base fixture does before and after each one.
 */
using Jigsaw.Engine;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class SettingsTests : LocalizationTest
{
    /// <summary>
    /// The default, German, is deliberately missing from both lists, so tests can tell a listed
    /// language from the default and see it fall back to defaultParams.
    /// </summary>
    private const string GermanDefaultRussianListed = """
        {
          "supportLanguage": { "defaultLanguage": "German", "languageList": ["Russian", "French"] },
          "fontParams": {
            "defaultParams": { "language": "Unknown" },
            "specificParams": [ { "language": "Russian" }, { "language": "French" } ]
          }
        }
        """;

    public SettingsTests() : base("ru_RU.UTF-8") => Fixture.WriteSettings(GermanDefaultRussianListed);

    /// <summary>
    /// The region is ignored: fr_CA counts as French. Japanese and English are not listed and C
    /// names no language, so all three end at the default, German.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.German)]
    [InlineData("C", SystemLanguage.German)]
    [InlineData("de_AT", SystemLanguage.German)]
    [InlineData("en_US", SystemLanguage.German)]
    public void DeviceLanguageIsUsedWhenListedOrDefault(string device, SystemLanguage expected)
    {
        Locale.Device = device;
        Assert.Equal(expected, Settings.Language);
    }

    [Fact]
    public void DeviceLanguageIsReadOnEveryCallWhileNoneIsSet()
    {
        Locale.Device = "ru_RU";
        Assert.Equal(SystemLanguage.Russian, Settings.Language);
        Locale.Device = "fr_FR";
        Assert.Equal(SystemLanguage.French, Settings.Language);
        Locale.Device = "it_IT";
        Assert.Equal(SystemLanguage.German, Settings.Language);
    }

    [Fact]
    public void SetLanguageWinsOverTheDeviceAndRaisesTheEventOnlyOnChange()
    {
        var raised = new List<SystemLanguage>();
        Settings.ChangeLanguage += raised.Add;

        // Spanish is not in the settings, yet an assigned language is accepted without that check.
        // The second, equal assignment must not raise the event again.
        Settings.Language = SystemLanguage.Spanish;
        Settings.Language = SystemLanguage.Spanish;
        Locale.Device = "fr_FR";

        Assert.Equal(SystemLanguage.Spanish, Settings.Language);
        Assert.Equal(new[] { SystemLanguage.Spanish }, raised);
    }

    [Fact]
    public void UnsubscribedAndResetHandlersAreNotCalled()
    {
        int first = 0, second = 0;
        void First(SystemLanguage _) => first++;
        Settings.ChangeLanguage += First;
        Settings.ChangeLanguage += _ => second++;

        // First is removed before any change and stays at 0. The second handler sees French but is
        // dropped before Russian, so it ends at 1.
        Settings.ChangeLanguage -= First;
        Settings.Language = SystemLanguage.French;
        Settings.ResetChangeLanguage();
        Settings.Language = SystemLanguage.Russian;

        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void ReadingTheLanguageSelectsItsFonts()
    {
        var fonts = Settings.FontParams;
        // Before Language has been read, the current fonts are the defaults.
        Assert.Same(fonts.defaultParams, fonts.Current);

        Locale.Device = "fr_FR";
        _ = Settings.Language;
        Assert.Equal(SystemLanguage.French, fonts.Current.Language);

        // Japanese resolves to German, which has no font entry, so the current fonts go back to
        // the defaults instead of staying French.
        Locale.Device = "ja_JP";
        _ = Settings.Language;
        Assert.Same(fonts.defaultParams, fonts.Current);

        Settings.Language = SystemLanguage.Russian;
        _ = Settings.Language;
        Assert.Equal(SystemLanguage.Russian, fonts.Current.Language);
    }

    [Fact]
    public void SettingsAssetValuesAreLoaded()
    {
        Assert.Equal(SystemLanguage.German, Settings.SupportLanguage.Default);
        Assert.Equal(new[] { SystemLanguage.Russian, SystemLanguage.French }, Settings.SupportLanguage.List);
        // All is the list in file order with the default added at the end, as the list itself does
        // not hold it.
        Assert.Equal(new[] { SystemLanguage.Russian, SystemLanguage.French, SystemLanguage.German }, Settings.SupportLanguage.All);
        Assert.Equal("", Settings.GoogleSpreadsheetId);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The cases are no file, broken JSON, and valid JSON with an unknown language name. One bad
    /// name discards the settings as a whole: the default becomes English and the list is empty, so
    /// the Russian device locale no longer counts.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{ \"supportLanguage\": { \"defaultLanguage\": \"Elvish\" } }")]
    public void MissingOrUnreadableSettingsGiveDefaults(string json)
    {
        File.Delete(Path.Combine(Fixture.Root, "Localization", "Settings.json"));
        if (json != null) Fixture.WriteSettings(json);

        Locale.Device = "ru_RU";
        Assert.Equal(SystemLanguage.English, Settings.Language);
        Assert.Empty(Settings.SupportLanguage.List);
        Assert.Contains(Log.Errors, e => e.Contains("Localization settings were not found"));
    }

    [Fact]
    public void EngineResetForgetsTheChosenLanguageAndItsSubscribers()
    {
        int calls = 0;
        Settings.ChangeLanguage += _ => calls++;
        Settings.Language = SystemLanguage.French;

        // The reset removes the subscriber, so only the change to French is counted and Spanish is
        // not.
        HeadlessHost.Reset();
        Settings.Language = SystemLanguage.Spanish;
        // Assigning Unknown withdraws the choice, and the device locale from the constructor,
        // ru_RU, decides again.
        Settings.Language = SystemLanguage.Unknown;

        Assert.Equal(1, calls);
        Assert.Equal(SystemLanguage.Russian, Settings.Language);
    }
}
