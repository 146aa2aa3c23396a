using System.Text;
using Localization;

namespace Jigsaw.Game.Tests.Localization;

/// <summary>A private resources folder for the localization table and settings; state is reset around each test.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    private readonly string originalRoot = LocalizationResources.Root;

    public LocalizationFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "jigsaw-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Localization"));
        LocalizationResources.Root = Root;
        Reset();
    }

    public string Root { get; }

    public void WriteTable(string csv) =>
        File.WriteAllText(Path.Combine(Root, "Localization", "Localization.csv"), csv, new UTF8Encoding(false));

    public void WriteSettings(string json) =>
        File.WriteAllText(Path.Combine(Root, "Localization", "Settings.json"), json);

    public static void Reset()
    {
        Settings.Unload();
        Settings.ResetChangeLanguage();
        TextsDocument.Unload();
    }

    public void Dispose()
    {
        LocalizationResources.Root = originalRoot;
        Reset();
        Directory.Delete(Root, recursive: true);
    }
}
