using System.Text;

namespace Brassmoth.Csv;

/// <summary>Writes records in the dialect <see cref="CsvReader"/> reads; fields with special characters are quoted.</summary>
public sealed class CsvWriter : CsvCommon, IDisposable
{
    private readonly TextWriter writer;
    private string oneQuote;
    private string twoQuotes;
    private string quotedFormat;

    public CsvWriter(string path)
        : this(new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)))
    {
    }

    public CsvWriter(Stream stream)
        : this(new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)))
    {
    }

    private CsvWriter(TextWriter writer) => this.writer = writer;

    /// <summary>Writes one record ended by the platform newline. A null field is written as an empty one.</summary>
    public void WriteRow(IEnumerable<string> columns)
    {
        ArgumentNullException.ThrowIfNull(columns);

        if (oneQuote == null || oneQuote[0] != Quote)
        {
            oneQuote = Quote.ToString();
            twoQuotes = oneQuote + oneQuote;
            quotedFormat = oneQuote + "{0}" + oneQuote;
        }

        bool first = true;
        foreach (string column in columns)
        {
            if (!first) writer.Write(Delimiter);
            first = false;

            string value = column ?? string.Empty;
            if (value.IndexOfAny(specialChars) < 0) writer.Write(value);
            else writer.Write(quotedFormat, value.Replace(oneQuote, twoQuotes));
        }
        writer.WriteLine();
    }

    public void Dispose() => writer.Dispose();
}
