/*
 * Turns markup into a StyledText in a single left-to-right pass. Each '<' is tried as a tag: a
 * recognised one changes the running state, and every other character is emitted with a snapshot
 * of that state. The state lives in locals of Parse, shared with its local functions Emit and
 * CloseLink, so separate calls do not affect each other. TryTag only splits a tag body; the switch
 * in Parse decides whether name, value and closing flag fit together. A colour that TryColor
 * refuses leaves its tag as literal text.
 */
using System.Globalization;
using System.Text;

namespace Jigsaw.Engine;

/// <summary>
/// Reads rich-text markup: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb(aa)&gt; or a colour name, &lt;link="id"&gt; … &lt;/link&gt; and &lt;br&gt;.
/// Tags nest; anything that is not a known, well-formed tag is kept as literal text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Lookup ignores case because TryTag lowers only the tag name and passes the value on as
    /// written.
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0f, 0f, 0f), ["white"] = new Color(1f, 1f, 1f), ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 1f, 0f), ["blue"] = new Color(0f, 0f, 1f), ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 0.5f, 0f), ["purple"] = new Color(0.627f, 0.125f, 0.941f),
    };

    public static StyledText Parse(string markup)
    {
        markup = (markup ?? "").Replace("\r\n", "\n");
        var text = new StringBuilder(markup.Length);
        var styles = new List<CharStyle>(markup.Length);
        var links = new List<LinkInfo>();
        var colors = new Stack<Color>();
        // Bold and italic are nesting depths, not flags: in "<b><b>x</b>y</b>" the y is still bold
        // at depth 1. link indexes the open entry of links, -1 when none is open.
        int bold = 0, italic = 0, link = -1;

        // Appends to text and styles together, which keeps one style per character as the
        // StyledText constructor demands.
        void Emit(char c)
        {
            text.Append(c);
            styles.Add(new CharStyle
            {
                Bold = bold > 0, Italic = italic > 0, HasColor = colors.Count > 0,
                Color = colors.Count > 0 ? colors.Peek() : default, Link = link,
            });
        }
        void CloseLink()
        {
            if (link < 0) return;
            var open = links[link];
            links[link] = open with { Length = text.Length - open.FirstCharacterIndex };
            link = -1;
        }

        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            // A stray '<' may pair with a later tag's '>': in "a < b <b>" the body " b <b" fails
            // TryTag, only the '<' is emitted, and the scan goes on to find the real tag.
            int end = c == '<' ? markup.IndexOf('>', i + 1) : -1;
            if (end > i && TryTag(markup.AsSpan(i + 1, end - i - 1), out string name, out string value, out bool closing))
            {
                bool known = true;
                switch (name)
                {
                    // A closing tag with nothing open is still consumed; the clamp stops it from
                    // cancelling a later opening tag.
                    case "b" when value == null: bold = closing ? Math.Max(0, bold - 1) : bold + 1; break;
                    case "i" when value == null: italic = closing ? Math.Max(0, italic - 1) : italic + 1; break;
                    case "br" when !closing && value == null:
                        Emit('\n');
                        break;
                    case "color" when closing:
                        if (colors.Count > 0) colors.Pop();
                        break;
                    case "color" when value != null && TryColor(value, out var color): colors.Push(color); break;
                    case "link" when closing: CloseLink(); break;
                    case "link" when value != null:
                        // Links do not nest, so a new one ends the open one first. Its length
                        // stays 0 until CloseLink measures the text added since.
                        CloseLink();
                        links.Add(new LinkInfo(value, text.Length, 0));
                        link = links.Count - 1;
                        break;
                    default: known = false; break;
                }
                if (known)
                {
                    i = end + 1;
                    continue;
                }
            }
            Emit(c);
            i++;
        }
        // A link left open runs to the end of the text.
        CloseLink();
        return new StyledText(text.ToString(), styles, links);
    }

    /// <summary>
    /// value stays null without '=', while "color=" gives an empty one; Parse relies on that
    /// difference. A closing tag with a value is refused.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out string name, out string value, out bool closing)
    {
        name = value = null;
        closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        var nameSpan = eq >= 0 ? body[..eq] : body;
        if (nameSpan.IsEmpty) return false;
        foreach (char ch in nameSpan)
            if (!char.IsAsciiLetter(ch)) return false;
        name = nameSpan.ToString().ToLowerInvariant();
        if (eq >= 0)
        {
            if (closing) return false;
            var raw = body[(eq + 1)..];
            // The length test keeps a lone quote, which is both first and last character, from
            // being sliced as a pair.
            if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0]) raw = raw[1..^1];
            value = raw.ToString();
        }
        return true;
    }

    /// <summary>Parses #rgb, #rgba, #rrggbb, #rrggbbaa or a colour name.</summary>
    public static bool TryColor(string value, out Color color)
    {
        color = default;
        if (NamedColors.TryGetValue(value, out color)) return true;
        if (value.Length < 2 || value[0] != '#') return false;
        var hex = value.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            // Doubles each digit of the short form, so "f80" becomes "ff8800".
            for (int k = 0; k < hex.Length; k++) wide[2 * k] = wide[2 * k + 1] = hex[k];
            return TryHex(wide, out color);
        }
        return hex.Length is 6 or 8 && TryHex(hex, out color);
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so an opaque one is appended: FF8800 becomes FF8800FF, and
        // the shifts below always read red from the top byte.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
