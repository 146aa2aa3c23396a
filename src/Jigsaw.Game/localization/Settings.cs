using Jigsaw.Engine;

namespace Localization;

/// <summary>
/// Localization settings (resource "Localization/Settings"): supported languages and fonts, and the process-wide
/// language choice. Unless a language is set, the device language is used when it is supported, else the default.
/// </summary>
public sealed class Settings : ScriptableObject
{
    public const string FileName = "Localization.csv";
    public const string AssetFilePath = "Localization/Localization";
    public const string FileAssetPath = "Localization/Settings";

    public string googleSpreadsheetId = "";
    public FontParams fontParams = new();
    public SupportLanguage supportLanguage = new();

    private static Settings instance;
    private static SystemLanguage language = SystemLanguage.Unknown;
    private static Action<SystemLanguage> changeLanguage;

    static Settings() => EngineLoop.RegisterReset(() =>
    {
        instance = null;
        language = SystemLanguage.Unknown;
        changeLanguage = null;
    });

    /// <summary>The settings asset, loaded on first use; an empty default one when it is missing.</summary>
    public static Settings Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Resources.Load<Settings>(FileAssetPath);
            if (instance == null)
            {
                Debug.LogError("Localization settings were not found at \"" + FileAssetPath + "\"; using defaults");
                instance = CreateInstance<Settings>();
            }
            return instance;
        }
    }

    /// <summary>
    /// The chosen language. Reading it also makes that language's fonts the current ones. While none has been set
    /// the device language is read on every call: used when listed, else the default.
    /// </summary>
    public static SystemLanguage Language
    {
        get
        {
            SystemLanguage result = language;
            if (result == SystemLanguage.Unknown)
            {
                result = SystemLocale.Language;
                if (!SupportLanguage.List.Contains(result)) result = SupportLanguage.Default;
            }
            FontParams.Init(result);
            return result;
        }
        set
        {
            if (value == language) return;
            language = value;
            changeLanguage?.Invoke(value);
        }
    }

    public static SupportLanguage SupportLanguage => Instance.supportLanguage;

    public static FontParams FontParams => Instance.fontParams;

    public static string GoogleSpreadsheetId => Instance.googleSpreadsheetId;

    /// <summary>Raised with the new language when <see cref="Language"/> is set to another value.</summary>
    public static event Action<SystemLanguage> ChangeLanguage
    {
        add => changeLanguage += value;
        remove => changeLanguage -= value;
    }

    public static void ResetChangeLanguage() => changeLanguage = null;
}
