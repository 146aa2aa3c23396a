using Jigsaw.Engine;

namespace Localization;

/// <summary>Applies a language chosen by name (the command line's --language) when the table has it.</summary>
public static class LanguageChoice
{
    /// <summary>Sets <see cref="Settings.Language"/>; false with a message when the name is no language of the table.</summary>
    public static bool TryApply(string name, out string error)
    {
        LocalizationDocument document = TextsDocument.Document;
        if (!document.ContainsLanguage(name, out SystemLanguage language))
        {
            error = "Unknown language \"" + name + "\"; the texts are in " + string.Join(", ", document.Languages);
            return false;
        }

        Settings.Language = language;
        error = null;
        return true;
    }
}
