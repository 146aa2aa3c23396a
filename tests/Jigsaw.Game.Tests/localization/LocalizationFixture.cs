using System.Text;
using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.Localization;

/// <summary>
/// A fresh engine reading resources from a private folder, for the localization table and settings.
/// Create it before anything that hooks the log: the engine reset drops log hooks.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    public LocalizationFixture()
    {
        HeadlessHost.Reset();
        Root = Path.Combine(Path.GetTempPath(), "jigsaw-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Localization"));
        Resources.RootPath = Root;
    }

    public string Root { get; }

    public void WriteTable(string csv) =>
        File.WriteAllText(Path.Combine(Root, "Localization", "Localization.csv"), csv, new UTF8Encoding(false));

    public void WriteSettings(string json) =>
        File.WriteAllText(Path.Combine(Root, "Localization", "Settings.json"), json);

    public void Dispose()
    {
        HeadlessHost.Reset();
        Directory.Delete(Root, recursive: true);
    }
}
