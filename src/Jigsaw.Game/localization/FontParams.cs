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

    /// <summary>The first entry for the language, else the defaults.</summary>
    public LangSpecificFontParam FindParams(SystemLanguage language) =>
        specificParams.FirstOrDefault(p => p != null && p.language == language) ?? defaultParams;

    public void Init(SystemLanguage language) => currentParams = FindParams(language);
}
