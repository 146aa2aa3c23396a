using Jigsaw.Engine;

namespace Localization;

/// <summary>The languages the game is offered in, and the one used for any other device language.</summary>
[Serializable]
public sealed class SupportLanguage
{
    public SystemLanguage defaultLanguage = SystemLanguage.English;
    public List<SystemLanguage> languageList = new();

    public SystemLanguage Default => defaultLanguage;

    public List<SystemLanguage> List => languageList;

    /// <summary>A new list: the listed languages followed by the default one.</summary>
    public List<SystemLanguage> All => new(languageList) { defaultLanguage };
}
