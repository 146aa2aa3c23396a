using Jigsaw.Engine;

namespace Localization;

/// <summary>The fonts used for texts in one language.</summary>
[Serializable]
public sealed class LangSpecificFontParam
{
    public SystemLanguage language = SystemLanguage.Unknown;

    public SystemLanguage Language => language;
}
