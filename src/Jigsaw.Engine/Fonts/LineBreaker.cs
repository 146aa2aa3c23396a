namespace Jigsaw.Engine;

/// <summary>Splits measured characters into lines: at explicit line feeds, and when wrapping at the last space or hyphen that fits.</summary>
internal static class LineBreaker
{
    private const float Tolerance = 0.01f;

    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u00A0' or '\u3000' or '\n' or '\r';

    private static bool BreaksAfter(char c) => c is ' ' or '\t' or '\u3000' or '-' or '\u2014' or '\u2013';

    /// <summary>Lines as (first index, count); advances and kerning are in pixels, kerning applying before each character.</summary>
    public static List<(int Start, int Count)> Split(string text, float[] advances, float[] kerningBefore, float maxWidth)
    {
        var lines = new List<(int, int)>();
        int n = text.Length, start = 0;
        while (start < n)
        {
            float pen = 0f;
            int lastBreak = -1, i = start;
            while (i < n)
            {
                char c = text[i];
                if (c == '\n')
                {
                    i++;
                    break;
                }
                float x = i > start ? pen + kerningBefore[i] : pen;
                if (!IsSpace(c) && i > start && x + advances[i] > maxWidth + Tolerance)
                {
                    if (lastBreak > start) i = lastBreak;
                    break;
                }
                pen = x + advances[i];
                if (BreaksAfter(c)) lastBreak = i + 1;
                i++;
            }
            lines.Add((start, i - start));
            start = i;
        }
        if (n > 0 && text[n - 1] == '\n') lines.Add((n, 0));
        return lines;
    }
}
