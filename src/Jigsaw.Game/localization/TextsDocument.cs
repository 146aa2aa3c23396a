using Jigsaw.Engine;

namespace Localization;

/// <summary>Holds the game's localization table (resource "Localization/Localization"), loaded on first use.</summary>
public static class TextsDocument
{
    private static LocalizationDocument document;

    /// <summary>The table. A missing or malformed resource is logged and gives an empty table.</summary>
    public static LocalizationDocument Document => document ??= Load();

    /// <summary>Loads the table at start-up, so the first screen does not wait for it.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Rebuild() => _ = Document;

    public static bool ContainsLanguage(SystemLanguage language) => Document.ContainsLanguage(language);

    /// <summary>Drops the loaded table; the next use loads it again.</summary>
    internal static void Unload() => document = null;

    private static LocalizationDocument Load()
    {
        byte[] bytes = LocalizationResources.LoadText(Settings.AssetFilePath);
        if (bytes == null)
        {
            Debug.LogError("Text asset is missing");
            return new LocalizationDocument();
        }

        try
        {
            return new LocalizationDocument(bytes);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            Debug.LogError("Localization table \"" + Settings.AssetFilePath + "\" cannot be read: " + e.Message);
            return new LocalizationDocument();
        }
    }
}
