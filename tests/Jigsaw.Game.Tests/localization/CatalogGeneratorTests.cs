/*
 * Runs the localization catalogue source generator in memory and checks what it makes of a CSV
 * table. Each test wraps its table text in a TextFile and passes it to Run, which returns the
 * result of that one generator. The tests then read the diagnostics, or fetch generated source by
 * hint name and look for expected declarations in its text. No state is shared between tests, and
 * the generated code is compared as text, not compiled.
 */
extern alias generators;

using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;
using Xunit;
using LocalizationCatalogGenerator = generators::Jigsaw.Game.Generators.LocalizationCatalogGenerator;

namespace Jigsaw.Game.Tests.Localization;

public class CatalogGeneratorTests
{
    private sealed class TextFile : AdditionalText
    {
        private readonly string text;

        public TextFile(string path, string text)
        {
            Path = path;
            this.text = text;
        }

        public override string Path { get; }

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }

    /// <summary>
    /// The compilation holds no syntax trees or references, so the additional files are the only
    /// input that varies. Single holds because the driver is given exactly one generator.
    /// </summary>
    private static GeneratorRunResult Run(params AdditionalText[] files)
    {
        var compilation = CSharpCompilation.Create("catalogue", options: new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            new[] { new LocalizationCatalogGenerator().AsSourceGenerator() }, additionalTexts: ImmutableArray.Create(files));
        return driver.RunGenerators(compilation).GetRunResult().Results.Single();
    }

    /// <summary>
    /// Single makes the test fail if the hint name is missing from the output.
    /// </summary>
    private static string Source(GeneratorRunResult result, string hint) =>
        result.GeneratedSources.Single(s => s.HintName == hint).SourceText.ToString();

    [Fact]
    public void GeneratesAConstantAndAnAccessorPerKey()
    {
        // The three rows cover zero, one and two placeholders, which give a property, a method
        // taking value, and a method taking value0 and value1. The empty Russian cell of pair must
        // not raise a diagnostic.
        var result = Run(new TextFile("/res/Localization.csv",
            "Note,Key,English,Russian\n,button_play,Play,Играть\n,game_level,Level {0},Уровень {0}\n,pair,{1} of {0},\n"));

        Assert.Empty(result.Diagnostics);
        string keys = Source(result, "Localization.Keys.g.cs");
        string texts = Source(result, "Localization.Texts.g.cs");
        Assert.Contains("public const string button_play = \"button_play\";", keys);
        Assert.Contains("public const string game_level = \"game_level\";", keys);
        Assert.Contains("public static string Button_play => ", texts);
        Assert.Contains("public static string Game_level(object value) =>", texts);
        Assert.Contains("public static string Pair(object value0, object value1) =>", texts);
    }

    /// <summary>
    /// Row numbers in the messages start at 1 after the header, so in the first case the blank line
    /// is row 2. In the last case abc is capitalised to Abc, the accessor name the second key also
    /// needs.
    /// </summary>
    [Theory]
    [InlineData(",k,a\n\n", "JIGLOC001", "row 2 has no key")]
    [InlineData(",k,a\n,k,b\n", "JIGLOC001", "row 2 repeats the key \"k\"")]
    [InlineData(",k,a,b\n", "JIGLOC001", "row 1 has more cells than the header")]
    [InlineData(",2fast,a\n", "JIGLOC002", "\"2fast\" is not a C# identifier")]
    [InlineData(",class,a\n", "JIGLOC002", "\"class\" is not a C# identifier")]
    [InlineData(",texts,a\n", "JIGLOC002", "clashes with a catalogue class name")]
    [InlineData(",abc,a\n,Abc,b\n", "JIGLOC002", "gives the accessor name Abc a second time")]
    public void ReportsTableProblems(string rows, string id, string message)
    {
        var result = Run(new TextFile("/res/Localization.csv", "Note,Key,English\n" + rows));
        var diagnostic = Assert.Single(result.Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        Assert.Contains(message, diagnostic.GetMessage());
    }

    [Fact]
    public void OtherAdditionalFilesAreIgnoredAndAMissingTableIsReported()
    {
        // The content is a valid table, so only the file's path can cause it to be passed over.
        var result = Run(new TextFile("/res/Other.csv", "Note,Key,English\n,k,a\n"));
        Assert.Equal("JIGLOC003", Assert.Single(result.Diagnostics).Id);
        Assert.Empty(result.GeneratedSources);
    }
}
