using Jigsaw.Engine;

namespace Localization;

/// <summary>One key's texts, by language.</summary>
public sealed class LocalizedText : Dictionary<SystemLanguage, string>
{
}
