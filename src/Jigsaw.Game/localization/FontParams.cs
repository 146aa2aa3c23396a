using Jigsaw.Engine;

namespace Localization;

/// <summary>Per-language fonts, with defaults for every language without its own entry.</summary>
[Serializable]
public sealed class FontParams
{
    public LangSpecificFontParam defaultParams = new();
    public List<LangSpecificFontParam> specificParams = new();

    [NonSerialized]
    private LangSpecificFontParam currentParams;

    /// <summary>The current language's parameters; the defaults until a language has been chosen.</summary>
    public LangSpecificFontParam Current => currentParams ??= defaultParams;

    /// <summary>Replaced by the per-language parameters: logs an error and gives no font.</summary>
    [Obsolete("Use Current.Font or FindParams(language).Font")]
    public Font Font
    {
        get
        {
            Debug.LogError("Using obsolete font");
            return null;
        }
    }

    /// <summary>Replaced by the per-language parameters: logs an error and gives no font.</summary>
    [Obsolete("Use Current.TmpFont or FindParams(language).TmpFont")]
    public Font TmpFont
    {
        get
        {
            Debug.LogError("Using obsolete font");
            return null;
        }
    }

    /// <summary>The first entry for the language, else the defaults.</summary>
    public LangSpecificFontParam FindParams(SystemLanguage language) =>
        specificParams.FirstOrDefault(p => p != null && p.language == language) ?? defaultParams;

    public void Init(SystemLanguage language) => currentParams = FindParams(language);
}
