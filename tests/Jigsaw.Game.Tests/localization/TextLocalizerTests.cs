/*
 * Checks how localizer components fill a text widget from the translation table and follow later
 * changes of language or key. The constructor writes the settings and a two-key table, and gives
 * the base class an English device locale. The Localizer helper sets the key while the object is
 * inactive, so that enabling it already finds the key. Settings.Language is shared, so one
 * assignment reaches the enabled localizers together.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class TextLocalizerTests : LocalizationTest
{
    public TextLocalizerTests() : base("en_US.UTF-8")
    {
        Fixture.WriteSettings("""{ "supportLanguage": { "languageList": ["Russian"] } }""");
        // The Russian cell of button_back is left empty for the fallback test; the leading comma
        // of each row is an empty Note cell.
        Fixture.WriteTable("Note,Key,English,Russian\n,button_play,Play,Играть\n,button_back,Back,\n");
    }

    /// <summary>A localizer made the way a scene holds one: inactive while its key is set, then switched on.</summary>
    private static TLocalizer Localizer<TLocalizer>(string key, string initialText = "initial") where TLocalizer : Behaviour
    {
        var rect = UIObject.Create("label");
        rect.GameObject.SetActive(false);
        var text = rect.GameObject.AddComponent<RichText>();
        text.Value = initialText;
        var localizer = rect.GameObject.AddComponent<TLocalizer>();
        // Writes the public field, not the Key property, because the property refuses keys that
        // the table lacks and some tests need such a key in place.
        typeof(TLocalizer).GetField("key")!.SetValue(localizer, key);
        rect.GameObject.SetActive(true);
        return localizer;
    }

    [Fact]
    public void EnablingWritesTheTextInTheCurrentLanguage()
    {
        Locale.Device = "ru_RU.UTF-8";
        var localizer = Localizer<RichTextLocalizer>("button_play");
        Assert.Equal("Играть", localizer.Text);
    }

    [Fact]
    public void ALanguageChangeRewritesEnabledLocalizersOnly()
    {
        var on = Localizer<RichTextLocalizer>("button_play");
        var off = Localizer<RichTextLocalizer>("button_play");
        // It has already written "Play" by now, so that text must survive the language change.
        off.Enabled = false;

        Settings.Language = SystemLanguage.Russian;

        Assert.Equal("Играть", on.Text);
        Assert.Equal("Play", off.Text);
    }

    [Fact]
    public void EmptyCellFallsBackToEnglish()
    {
        Settings.Language = SystemLanguage.Russian;
        Assert.Equal("Back", Localizer<PlainTextLocalizer>("button_back").Text);
    }

    [Fact]
    public void EnablingWithAnEmptyKeyWritesNothingButListensForLanguageChanges()
    {
        var localizer = Localizer<RichTextLocalizer>("");
        Assert.Equal("initial", localizer.Text);

        // Assigning the field writes no text by itself; the language change below does, which
        // proves that the localizer subscribed despite its empty key.
        localizer.key = "button_play";
        Settings.Language = SystemLanguage.Russian;
        Assert.Equal("Играть", localizer.Text);
    }

    [Fact]
    public void AKeyFromCodeIsTakenOnlyWhenTheTableHasIt()
    {
        var localizer = Localizer<PlainTextLocalizer>("button_play");

        localizer.Key = "no_such_key";
        // The refused key changes neither the stored key nor the text.
        Assert.Equal(("button_play", "Play"), (localizer.Key, localizer.Text));

        localizer.Key = "button_back";
        Assert.Equal(("button_back", "Back"), (localizer.Key, localizer.Text));
    }

    [Fact]
    public void AnUnknownKeyFromTheSceneIsLoggedAndLeavesTheText()
    {
        var localizer = Localizer<RichTextLocalizer>("no_such_key");

        Assert.Equal("initial", localizer.Text);
        Assert.Contains(("System exception no_such_key", LogType.Log), Log.Messages);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void ABrokenLocalizerDoesNotStopTheOthersOnALanguageChange()
    {
        // Created first, so with handlers called in subscription order an exception escaping from
        // it would leave the good localizer at "Play".
        Localizer<RichTextLocalizer>("no_such_key");
        var good = Localizer<RichTextLocalizer>("button_play");

        Settings.Language = SystemLanguage.Russian;

        Assert.Equal("Играть", good.Text);
    }

    [Fact]
    public void AWidgetIsAddedWhenTheObjectHasNone()
    {
        var go = new GameObject("bare");
        var localizer = go.AddComponent<PlainTextLocalizer>();
        localizer.Key = "button_play";

        Assert.Equal("Play", go.GetComponent<Text>().Value);
    }
}
