/*
 * Checks which font and style a Text or RichText gets when its text is set, either for a given
 * language or for the current one. The constructor prepares font files and settings in the private
 * resources folder of the base class, and the tests then create widgets and look at their Font and
 * FontStyle. Plain and rich texts read separate settings, so many tests cover both kinds. Where no
 * language is passed, Settings.Language has to be read first, since that selects the current
 * fonts.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class FontSetterTests : LocalizationTest
{
    /// <summary>
    /// The four styles differ so that a mix-up shows: the defaults give Normal (0) to plain and
    /// Italic (2) to rich texts, Russian gives Bold (1) and BoldAndItalic (3). German is listed but
    /// has no entry, so it takes the defaults.
    /// </summary>
    private const string FontSettings = """
        {
          "supportLanguage": { "languageList": ["Russian", "German"] },
          "fontParams": {
            "defaultParams": { "fontPath": "Fonts/Lato-Regular", "fontStyle": 0, "tmpFontPath": "Fonts/Lato-Regular", "tmpFontStyle": 2 },
            "specificParams": [
              { "language": "Russian", "fontPath": "Fonts/Lato-Bold", "fontStyle": 1, "tmpFontPath": "Fonts/Lato-Bold", "tmpFontStyle": 3 }
            ]
          }
        }
        """;

    /// <summary>
    /// The base constructor has already created the fixture and its root folder. The fonts are
    /// copied there because the paths in the settings are looked up under that root, without the
    /// .ttf ending.
    /// </summary>
    public FontSetterTests() : base("de_DE.UTF-8")
    {
        string fonts = Path.Combine(Fixture.Root, "Fonts");
        Directory.CreateDirectory(fonts);
        foreach (var name in new[] { "Lato-Regular.ttf", "Lato-Bold.ttf" })
            File.Copy(Path.Combine(Font.BuiltInFolder, name), Path.Combine(fonts, name));
        Fixture.WriteSettings(FontSettings);
    }

    private static T Widget<T>() where T : Component => UIObject.Create<T>("text");

    [Fact]
    public void LanguageWithoutAnEntryUsesTheDefaultsForBothKinds()
    {
        var plain = Widget<Text>();
        var rich = Widget<RichText>();
        plain.SetText("Hallo", SystemLanguage.German);
        rich.SetText("Hallo", SystemLanguage.German);

        Assert.Equal(("Hallo", "Lato-Regular", FontStyle.Normal), (plain.Value, plain.Font.Name, plain.FontStyle));
        Assert.Equal(("Hallo", "Lato-Regular", FontStyle.Italic), (rich.Value, rich.Font.Name, rich.FontStyle));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void LanguageWithAnEntryUsesItsOwnFonts()
    {
        var plain = Widget<Text>();
        var rich = Widget<RichText>();
        plain.SetText("Привет", SystemLanguage.Russian);
        rich.SetText("Привет", SystemLanguage.Russian);

        Assert.Equal(("Lato-Bold", FontStyle.Bold), (plain.Font.Name, plain.FontStyle));
        Assert.Equal(("Lato-Bold", FontStyle.BoldAndItalic), (rich.Font.Name, rich.FontStyle));
    }

    [Fact]
    public void CurrentFontsFollowTheLanguageLastRead()
    {
        var plain = Widget<Text>();
        var rich = Widget<RichText>();

        Locale.Device = "ru_RU.UTF-8";
        // The value is thrown away, but the read is needed: it makes the fonts of the device
        // language current for the calls that name no language.
        _ = Settings.Language;
        plain.SetText("a");
        rich.SetLocalizedText("b");
        Assert.Equal(("Lato-Bold", "Lato-Bold"), (plain.Font.Name, rich.Font.Name));

        Locale.Device = "de_DE.UTF-8";
        _ = Settings.Language;
        plain.SetText("a");
        rich.SetLocalizedText("b");
        Assert.Equal(("Lato-Regular", "Lato-Regular"), (plain.Font.Name, rich.Font.Name));
    }

    /// <summary>
    /// The language's style is added to the authored one, not to the last one shown. Italic with
    /// Russian's Bold gives BoldAndItalic, and the later German text, whose style is Normal, brings
    /// back plain Italic.
    /// </summary>
    [Theory]
    [InlineData(FontStyle.Bold, SystemLanguage.German, FontStyle.Bold)]
    [InlineData(FontStyle.Italic, SystemLanguage.Russian, FontStyle.BoldAndItalic)]
    [InlineData(FontStyle.Normal, SystemLanguage.Russian, FontStyle.Bold)]
    public void TheStyleAScreenGaveAPlainTextIsKeptAndTheLanguagesAdded(FontStyle authored, SystemLanguage language, FontStyle shown)
    {
        var plain = Widget<Text>();
        plain.FontStyle = authored;

        plain.SetText("a", language);
        Assert.Equal(shown, plain.FontStyle);
        plain.SetText("b", SystemLanguage.German);
        Assert.Equal(authored, plain.FontStyle);
    }

    [Fact]
    public void ARichTextSetAsPlainGetsTheRichTextFonts()
    {
        // The variable is typed Text although the object is a RichText. Italic comes from
        // tmpFontStyle, so the choice must follow the object's real type; the plain default would
        // give Normal.
        Text widget = Widget<RichText>();
        widget.SetText("x", SystemLanguage.German);
        Assert.Equal(FontStyle.Italic, widget.FontStyle);
    }

    [Fact]
    public void AFontThatCannotBeFoundLeavesTheUIFont()
    {
        // Replaces the constructor's settings before this test causes them to be read. The widget
        // must keep a usable font, and the log must name the missing path.
        Fixture.WriteSettings("""{ "fontParams": { "defaultParams": { "fontPath": "Fonts/Missing" } } }""");
        var plain = Widget<Text>();
        plain.SetText("x", SystemLanguage.German);

        Assert.Same(Font.Default, plain.Font);
        Assert.Contains(Log.Errors, e => e.Contains("Fonts/Missing"));
    }

    [Fact]
    public void ObsoleteFontsLogAndGiveNone()
    {
#pragma warning disable CS0618
        Assert.Null(Settings.FontParams.Font);
        Assert.Null(Settings.FontParams.TmpFont);
#pragma warning restore CS0618
        Assert.Equal(new[] { "Using obsolete font", "Using obsolete font" }, Log.Errors);
    }
}
