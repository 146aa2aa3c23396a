using Jigsaw.Engine;
using Localization;

namespace Jigsaw.App;

/// <summary>Prints every text of the localization table in the current language (set it with --language), then quits.</summary>
public sealed class TextsDemo : IDemo
{
    public string Name => "texts";
    public string Description => "print every text key with its text in the current language, one key<TAB>text line each";
    public IReadOnlyList<DemoOption> Options { get; } = Array.Empty<DemoOption>();

    public void Build(DemoArguments arguments)
    {
        foreach (string line in TextsListing.Lines(TextsDocument.Document, Settings.Language)) Console.Out.WriteLine(line);
        Console.Out.Flush();
        Application.Quit();
    }
}
