namespace Brassmoth.Csv;

/// <summary>Shared dialect of the CSV reader and writer: delimiter, quote and the characters that force quoting.</summary>
public abstract class CsvCommon
{
    private const int delimiterIndex = 0;
    private const int quoteIndex = 1;

    /// <summary>Delimiter, quote, carriage return, line feed: a field holding any of them is written quoted.</summary>
    protected readonly char[] specialChars = { ',', '"', '\r', '\n' };

    public char Delimiter
    {
        get => specialChars[delimiterIndex];
        set => specialChars[delimiterIndex] = value;
    }

    public char Quote
    {
        get => specialChars[quoteIndex];
        set => specialChars[quoteIndex] = value;
    }
}
