using System.Globalization;
using System.Text;

namespace Jigsaw.Game.Content;

/// <summary>Makes text from outside (keys of the order, store messages, downloaded documents) safe to put in a log line.</summary>
public static class LogText
{
    /// <summary>
    /// The text with every control character and line or paragraph separator written as an escape (\n, \r, \t,
    /// \uXXXX), so it stays on its one log line and cannot pass for another; null stays null.
    /// </summary>
    public static string Escape(string text)
    {
        if (text == null || !text.Any(NeedsEscape)) return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!NeedsEscape(c)) escaped.Append(c);
            else if (c == '\n') escaped.Append("\\n");
            else if (c == '\r') escaped.Append("\\r");
            else if (c == '\t') escaped.Append("\\t");
            else escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
