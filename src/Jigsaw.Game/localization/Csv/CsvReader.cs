/*
 * Splits delimited text into records one ReadRow call at a time, pulling physical lines from a
 * text reader. ReadRow picks the quoted or unquoted routine for each field, and both advance the
 * shared currLine and currPos, leaving currPos on the delimiter or at the line's end. A quoted
 * field may replace currLine with later lines, so one record can span several. Calls therefore go
 * strictly forward, and one instance cannot serve two loops at once.
 */
using System.Text;

namespace Brassmoth.Csv;

/// <summary>
/// Forgiving reader of comma-separated records. A quoted field may hold delimiters, doubled quotes and line breaks;
/// text after a closing quote is appended to the field; a field left open at the end of the input ends there.
/// </summary>
public sealed class CsvReader : CsvCommon, IDisposable
{
    private readonly TextReader reader;
    private readonly EmptyLineBehavior emptyLineBehavior;
    private readonly StringBuilder field = new();
    private string currLine;
    private int currPos;
    private bool reachedEnd;

    public CsvReader(string path, EmptyLineBehavior emptyLineBehavior = EmptyLineBehavior.NoColumns)
        : this(new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true), emptyLineBehavior)
    {
    }

    /// <summary>
    /// Disposing the reader also closes the given stream, because the StreamReader owns it.
    /// </summary>
    public CsvReader(Stream stream, EmptyLineBehavior emptyLineBehavior = EmptyLineBehavior.NoColumns)
        : this(new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true), emptyLineBehavior)
    {
    }

    internal CsvReader(TextReader reader, EmptyLineBehavior emptyLineBehavior)
    {
        this.reader = reader;
        this.emptyLineBehavior = emptyLineBehavior;
    }

    /// <summary>
    /// Fills <paramref name="columns"/> with the next record's fields, overwriting and trimming what the list held.
    /// Returns false at the end of the input.
    /// </summary>
    public bool ReadRow(List<string> columns)
    {
        if (columns == null) throw new ArgumentNullException(nameof(columns));

        while (true)
        {
            // Both false returns below leave the list as it was, so callers must not read it as a
            // new row.
            currLine = reader.ReadLine();
            if (currLine == null) return false;
            currPos = 0;
            if (currLine.Length > 0) break;

            switch (emptyLineBehavior)
            {
                case EmptyLineBehavior.NoColumns:
                    columns.Clear();
                    return true;
                case EmptyLineBehavior.Ignore:
                    continue;
                case EmptyLineBehavior.EndOfFile:
                    return false;
            }
            // Any other behaviour value gets here, and the empty line is parsed as one empty
            // field.
            break;
        }

        reachedEnd = false;
        int count = 0;
        while (true)
        {
            // A quote opens a quoted field only as its first character; in a"b it is plain text.
            string value = currPos < currLine.Length && currLine[currPos] == Quote ? ReadQuotedField() : ReadUnquotedField();
            if (count < columns.Count) columns[count] = value;
            else columns.Add(value);
            count++;

            // Stepping over a delimiter promises another field: "a," stops at 1, moves to 2 and
            // yields a final empty field.
            if (reachedEnd || currPos == currLine.Length) break;
            currPos++;
        }

        if (columns.Count > count) columns.RemoveRange(count, columns.Count - count);
        return true;
    }

    private string ReadUnquotedField()
    {
        int start = currPos;
        int end = currLine.IndexOf(Delimiter, start);
        currPos = end < 0 ? currLine.Length : end;
        return currLine.Substring(start, currPos - start);
    }

    private string ReadQuotedField()
    {
        field.Clear();
        currPos++;
        while (true)
        {
            if (currPos == currLine.Length)
            {
                string next = reader.ReadLine();
                if (next == null)
                {
                    reachedEnd = true;
                    return field.ToString();
                }
                currLine = next;
                currPos = 0;
                // ReadLine dropped the break, so the platform newline stands in for whichever one
                // the input had; blank lines inside quotes are kept.
                field.Append(Environment.NewLine);
                continue;
            }

            char c = currLine[currPos];
            if (c != Quote)
            {
                field.Append(c);
                currPos++;
                continue;
            }

            // Must be tested before treating the quote as closing: "a""b" gives a"b.
            if (currPos + 1 < currLine.Length && currLine[currPos + 1] == Quote)
            {
                field.Append(Quote);
                currPos += 2;
                continue;
            }

            currPos++;
            // Takes the text up to the delimiter literally, so "ab"cd gives abcd.
            field.Append(ReadUnquotedField());
            return field.ToString();
        }
    }

    public void Dispose() => reader.Dispose();
}
