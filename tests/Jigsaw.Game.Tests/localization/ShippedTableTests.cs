/*
 * Guards the shipped translations: the table must load without errors, cover each required
 * language, agree with the Keys constants and be drawable with the configured fonts. The
 * constructor loads the document through TextsDocument, as opposed to a test table, and the tests
 * query that one instance together with Settings. Many tests collect offending key/language pairs
 * and assert that the result is empty, so a failure names the entries to correct. Some counts are
 * fixed numbers that have to be changed along with the table.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Jigsaw.Engine;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

/// <summary>Checks the table and settings the game ships in its resources folder.</summary>
public sealed class ShippedTableTests : IDisposable
{
    /// <summary>
    /// The table must contain all of these and may hold more, while the language list in the
    /// settings must match them exactly, in whatever order.
    /// </summary>
    private static readonly SystemLanguage[] RequiredLanguages =
    {
        SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.German,
        SystemLanguage.French, SystemLanguage.Spanish, SystemLanguage.Portuguese,
    };

    /// <summary>What a translation must keep: format placeholders, link openings and closings.</summary>
    private static readonly Regex Token = new("\\{\\d+\\}|<link=\"[^\"]*\">|</link>");

    private readonly LogCapture log;
    private readonly LocalizationDocument document;

    public ShippedTableTests()
    {
        HeadlessHost.Reset();
        // The order matters: the reset drops log hooks, so the capture comes after it, and the
        // document is loaded last so that errors during loading are captured.
        log = new LogCapture();
        document = TextsDocument.Document;
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }

    /// <summary>
    /// Row 0 is the header, so the keys are in rows 1 to RowsCount - 1. The query runs again each
    /// time it is enumerated.
    /// </summary>
    private IEnumerable<string> TableKeys =>
        Enumerable.Range(1, document.RowsCount - 1).Select(i => document[i, LocalizationDocument.keysColumnIndex].Data);

    [Fact]
    public void LoadsUnderTheStrictRules()
    {
        Assert.Empty(log.Errors);
        Assert.True(document.RowsCount > 1);
        // Loads the same table by path from the output folder, to show that the file constructor
        // and the resource route give the same number of rows.
        var fromFile = new LocalizationDocument(Path.Combine(AppContext.BaseDirectory, "resources", "Localization", Settings.FileName));
        Assert.Equal(document.RowsCount, fromFile.RowsCount);
    }

    [Fact]
    public void HasEveryRequiredLanguage()
    {
        Assert.All(RequiredLanguages, l => Assert.Contains(l, document.Languages));
    }

    [Fact]
    public void EveryKeyHasTextInEveryLanguage()
    {
        // ContainsKey finds rows too short to have a cell for the language, and IsEmptyText finds
        // cells that are present but blank. The indexer would hide a blank one behind the English
        // text.
        var missing = from key in TableKeys
                      from language in document.Languages
                      where !document[key].ContainsKey(language) || document.IsEmptyText(key, language)
                      select key + "/" + language;
        Assert.Empty(missing);
    }

    [Fact]
    public void TranslationsKeepPlaceholdersAndLinks()
    {
        var differing = new List<string>();
        foreach (string key in TableKeys)
        {
            string english = document[key, SystemLanguage.English];
            foreach (var language in document.Languages)
            {
                string text = document[key, language];
                // Tokens come back sorted, so a translation may reorder them but not lose, add or
                // repeat one: "{1} {0}" matches "{0} {1}", while "{0} {0}" does not match "{0}".
                // The break marker must be gone too, since loading turns it into a line break.
                if (!Tokens(english).SequenceEqual(Tokens(text)) || text.Contains(LocalizationDocument.StringBr))
                    differing.Add(key + "/" + language);
            }
        }
        Assert.Empty(differing);
        Assert.Contains("{0}", document[Keys.game_level, SystemLanguage.Russian]);
    }

    [Fact]
    public void CatalogueMatchesTheTable()
    {
        // IsLiteral keeps only the const fields. Their names must equal the table's keys one for
        // one, and each value its own name, so a key added to or removed from one side alone fails
        // here, as does an unchanged total of 80. Ordinal sorting keeps the culture out of the
        // comparison.
        var constants = typeof(Keys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue());

        Assert.Equal(TableKeys.OrderBy(k => k, StringComparer.Ordinal), constants.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.All(constants, c => Assert.Equal(c.Key, c.Value));
        Assert.Equal(80, constants.Count);
    }

    [Fact]
    public void HoldsEveryKeyTheGameNames()
    {
        string[] named =
        {
            Keys.button_next, Keys.button_close, Keys.button_great, Keys.button_terms, Keys.button_privacypolicy, Keys.button_continue,
            Keys.button_accept, Keys.button_saveAndExit, Keys.button_back, Keys.button_get, Keys.button_tryAgain, Keys.button_play,
            Keys.button_nextLevel, Keys.button_restart, Keys.button_home,
            Keys.label_settings, Keys.label_pause, Keys.label_welcome, Keys.label_levels, Keys.label_catalog_sort, Keys.label_catalog_complete,
            Keys.label_catalog_uncomplete, Keys.label_levelCompleted, Keys.label_progressReset, Keys.label_numberOfDetails,
            Keys.label_jigsawRotation,
            Keys.game_level, Keys.text_allLevelsComplete, Keys.text_exit_game, Keys.text_no, Keys.text_yes, Keys.tutorial_game_rotation,
            Keys.settings_music_on, Keys.settings_music_off, Keys.settings_sounds_on, Keys.settings_sounds_off, Keys.settings_vibro_on,
            Keys.settings_vibro_off,
            Keys.privacy_pleaseReadAndAccept, Keys.privacy_PersonalizeYourExperience, Keys.privacy_WeUseSpecificAdNetworks,
            Keys.privacy_AdvertisingPreferences, Keys.privacy_GivingPermission, Keys.privacy_PersonalizedAdvertising,
            Keys.privacy_NoteIrrespectiveOfYourChoice,
            Keys.rateus_enjoying, Keys.rateus_yes, Keys.rateus_noReally, Keys.rateus_howAboutRate, Keys.rateus_sure, Keys.rateus_noThanks,
            Keys.error_ErrorLabel, Keys.error_LevelLoadingError, Keys.error_NoInternet, Keys.error_CheckConnection, Keys.error_NoAd,
            Keys.error_AdNotAvailable, Keys.error_OutOfMemory, Keys.error_ConnectionIssues,
            Keys.notification_regular_title1, Keys.notification_regular_body1,
            Keys.crosspromo_label_moreGames,
        };
        var promoted = TableKeys.Where(k => k.StartsWith("crosspromo_", StringComparison.Ordinal) && k != Keys.crosspromo_label_moreGames).ToList();

        // Counting distinct entries shows that no key is listed twice; a key added above also
        // raises this number.
        Assert.Equal(62, named.Distinct().Count());
        Assert.All(named, k => Assert.True(document.ContainsKey(k), k));
        Assert.Equal(5, promoted.Count(k => k.EndsWith("_name", StringComparison.Ordinal)));
        // Cutting _name off and adding _description gives the partner key, so crosspromo_x_name
        // needs crosspromo_x_description. Five names with five partners make up the ten keys
        // counted below, which leaves no room for a key outside a pair.
        Assert.All(promoted.Where(k => k.EndsWith("_name", StringComparison.Ordinal)),
            k => Assert.Contains(k[..^"_name".Length] + "_description", promoted));
        Assert.Equal(10, promoted.Count);
    }

    [Fact]
    public void FrenchPunctuationStaysOnTheLineOfItsWord()
    {
        // An ordinary space before these marks, or after an opening guillemet, would let a line
        // break part them from the word. The text must use another character there, and the
        // no-break space U+00A0 is therefore checked to exist in the default font.
        var loose = TableKeys.Where(k => Regex.IsMatch(document[k, SystemLanguage.French], " [!?:;»]|« ")).ToList();

        Assert.Empty(loose);
        Assert.True(Font.Default.HasCharacter('\u00A0'));
    }

    [Fact]
    public void SettingsListOnlyLanguagesOfTheTable()
    {
        Assert.Empty(log.Errors);
        Assert.Equal(SystemLanguage.English, Settings.SupportLanguage.Default);
        Assert.All(Settings.SupportLanguage.All, l => Assert.Contains(l, document.Languages));
        // Both sides are sorted, so order is free, but a missing, extra or repeated language
        // fails.
        Assert.Equal(RequiredLanguages.OrderBy(l => l), Settings.SupportLanguage.List.OrderBy(l => l));
    }

    [Fact]
    public void TheFontsOfEveryListedLanguageHaveAllItsGlyphs()
    {
        var missing = new List<string>();
        foreach (var language in Settings.SupportLanguage.All)
        {
            var param = Settings.FontParams.FindParams(language);
            // Covers plain and rich texts, with the default font standing in where a language's
            // font is null.
            var fonts = new[] { param.Font ?? Font.Default, param.TmpFont ?? Font.Default };
            // Bold faces are checked as well, as a glyph may exist in the regular face only.
            // Distinct avoids reporting one face twice when both kinds use it.
            var faces = fonts.Concat(fonts.Select(f => f.Bold).Where(b => b != null)).Distinct();
            // The markup is parsed away first, so only characters that are drawn have to be in the
            // font, not those of the tags.
            string shown = string.Concat(TableKeys.Select(k => RichTextParser.Parse(document[k, language]).Text));
            // Each missing character is reported once per face and language, in a form such as
            // "Russian: U+0416 in Lato-Bold". White space is skipped because it needs no visible
            // glyph.
            foreach (var face in faces)
                missing.AddRange(shown.Where(c => !char.IsWhiteSpace(c) && !face.HasCharacter(c)).Distinct()
                    .Select(c => language + ": U+" + ((int)c).ToString("X4") + " in " + face.Name));
        }
        Assert.Empty(missing);
    }

    private static IEnumerable<string> Tokens(string text) => Token.Matches(text).Select(m => m.Value).Order();
}
