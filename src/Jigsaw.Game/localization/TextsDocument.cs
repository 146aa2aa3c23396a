using Jigsaw.Engine;

namespace Localization;

/// <summary>Holds the game's localization table (resource "Localization/Localization"), loaded on first use.</summary>
public static class TextsDocument
{
    private static LocalizationDocument document;

    static TextsDocument() => EngineLoop.RegisterReset(() => document = null);

    /// <summary>The table. A missing or malformed resource is logged and gives an empty table.</summary>
    public static LocalizationDocument Document => document ??= Load();

    /// <summary>Loads the table at start-up, so the first screen does not wait for it.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Rebuild() => _ = Document;

    public static bool ContainsLanguage(SystemLanguage language) => Document.ContainsLanguage(language);

    private static LocalizationDocument Load()
    {
        var asset = Resources.Load<TextAsset>(Settings.AssetFilePath);
        if (asset == null)
        {
            Debug.LogError("Text asset is missing");
            return new LocalizationDocument();
        }

        try
        {
            return new LocalizationDocument(asset.Bytes);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            Debug.LogError("Localization table \"" + Settings.AssetFilePath + "\" cannot be read: " + e.Message);
            return new LocalizationDocument();
        }
    }
}
