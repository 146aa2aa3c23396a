/*
 * Checks how locale names are turned into a SystemLanguage and which environment variable supplies
 * the name. The first test passes names straight to SystemLocale.FromLocaleName, while the others
 * set variables and read SystemLocale.Language. Those variables belong to the whole process, so
 * their values are saved when the test object is created and put back in Dispose.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public sealed class SystemLocaleTests : IDisposable
{
    /// <summary>
    /// Listed in order of precedence, though the list itself serves for saving and restoring. A
    /// test that sets a further variable must add it here.
    /// </summary>
    private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };
    /// <summary>
    /// Filled before each test case runs, as xUnit creates an instance per case. An unset variable
    /// is stored as null.
    /// </summary>
    private readonly Dictionary<string, string> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        // Passing null removes the variable, so one that was unset before the test is unset again
        // afterwards.
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>
    /// The language part decides, whatever its case, and both _ and - may follow it. Encoding and
    /// modifier are ignored, so "de_DE@euro" is German. Chinese also depends on region or script:
    /// CN gives simplified, TW or Hant traditional, and a bare "zh" the general value. Names
    /// without a known language, including null and empty, give Unknown.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("FR_fr", SystemLanguage.French)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("uk-UA", SystemLanguage.Ukrainian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void MapsLocaleNames(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLocale.FromLocaleName(locale));
    }

    /// <summary>
    /// The order is LC_ALL, LC_MESSAGES, LANG. An empty value counts as unset: with "" and "de_DE"
    /// in the first two, the result is German.
    /// </summary>
    [Theory]
    [InlineData("fr_FR", "de_DE", "ru_RU", SystemLanguage.French)]
    [InlineData("", "de_DE", "ru_RU", SystemLanguage.German)]
    [InlineData(null, null, "ru_RU", SystemLanguage.Russian)]
    [InlineData(null, "", "es_ES", SystemLanguage.Spanish)]
    public void FirstSetLocaleVariableWins(string lcAll, string lcMessages, string lang, SystemLanguage expected)
    {
        Environment.SetEnvironmentVariable("LC_ALL", lcAll);
        Environment.SetEnvironmentVariable("LC_MESSAGES", lcMessages);
        Environment.SetEnvironmentVariable("LANG", lang);
        Assert.Equal(expected, SystemLocale.Language);
    }

    [Fact]
    public void LanguageFollowsTheEnvironmentBetweenCalls()
    {
        // The two stronger variables are cleared, or a value from the machine running the test
        // would hide LANG.
        Environment.SetEnvironmentVariable("LC_ALL", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        Environment.SetEnvironmentVariable("LANG", "it_IT.UTF-8");
        Assert.Equal(SystemLanguage.Italian, SystemLocale.Language);
        // Changing the variable after a first read shows that the language is not cached.
        Environment.SetEnvironmentVariable("LANG", "pl_PL.UTF-8");
        Assert.Equal(SystemLanguage.Polish, SystemLocale.Language);
    }
}
