using Jigsaw.Engine;

namespace Localization;

/// <summary>The whole table in one language as "key&lt;TAB&gt;text" lines, line breaks shown as \n; for translators.</summary>
public static class TextsListing
{
    public static IEnumerable<string> Lines(LocalizationDocument document, SystemLanguage language)
    {
        for (int i = LocalizationDocument.headerRowIndex + 1; i < document.RowsCount; i++)
        {
            string key = document[i, LocalizationDocument.keysColumnIndex].Data;
            yield return key + "\t" + Escape(document[key, language]);
        }
    }

    private static string Escape(string text) => text.Replace("\r\n", "\\n").Replace("\n", "\\n").Replace("\r", "\\n");
}
