/*
 * Pins down how CsvReader splits text into records: delimiters, quotes, line breaks, empty lines,
 * encoding mark and end of input. Most tests go through ReadAll, which calls ReadRow until it
 * returns false and collects the rows. Tests that need to see single calls, changed settings or a
 * file drive a reader themselves. ReadRow refills a list owned by the caller, and its return value
 * tells whether a record was read.
 */
using System.Text;
using Brassmoth.Csv;
using Xunit;

namespace Jigsaw.Game.Tests.Localization.Csv;

public class CsvReaderTests
{
    private static readonly string NL = Environment.NewLine;

    private static List<List<string>> ReadAll(string text, EmptyLineBehavior behavior = EmptyLineBehavior.NoColumns)
    {
        using var reader = new CsvReader(new MemoryStream(Encoding.UTF8.GetBytes(text)), behavior);
        var rows = new List<List<string>>();
        // The same list is passed to every ReadRow call, so each row is copied before it is
        // stored. Without the copy, all entries in rows would be one list showing only its latest
        // content.
        var columns = new List<string>();
        while (reader.ReadRow(columns)) rows.Add(new List<string>(columns));
        return rows;
    }

    /// <summary>
    /// A delimiter at the end opens one more, empty field, so "a," has two. A quote is special only
    /// at the start of a field: x"y keeps it as text, while in "ab"cd the text after the closing
    /// quote is joined on, giving abcd. Spaces around a field are kept.
    /// </summary>
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("a,", new[] { "a", "" })]
    [InlineData(",", new[] { "", "" })]
    [InlineData("\"x,y\",z", new[] { "x,y", "z" })]
    [InlineData("\"say \"\"hi\"\"\"", new[] { "say \"hi\"" })]
    [InlineData("\"\"", new[] { "" })]
    [InlineData("\"ab\"cd,e", new[] { "abcd", "e" })]
    [InlineData("\"a\",", new[] { "a", "" })]
    [InlineData(" a , b ", new[] { " a ", " b " })]
    [InlineData("x\"y,z", new[] { "x\"y", "z" })]
    public void SingleLineRecords(string line, string[] expected)
    {
        Assert.Equal(new[] { expected.ToList() }, ReadAll(line));
    }

    /// <summary>
    /// Whichever line break stands inside the quotes, LF, CRLF or a lone CR, the field comes back
    /// with Environment.NewLine in its place.
    /// </summary>
    [Theory]
    [InlineData("\"one\ntwo\",x")]
    [InlineData("\"one\r\ntwo\",x")]
    [InlineData("\"one\rtwo\",x")]
    public void QuotedFieldSpansLines(string text)
    {
        Assert.Equal(new[] { new List<string> { "one" + NL + "two", "x" } }, ReadAll(text));
    }

    [Fact]
    public void QuotedFieldKeepsEmptyLinesInside()
    {
        // The empty line lies inside quotes, so it adds a second line break to the field and is
        // not treated as an empty record.
        Assert.Equal(new[] { new List<string> { "a" + NL + NL + "b" }, new List<string> { "c" } }, ReadAll("\"a\n\nb\"\nc"));
    }

    [Fact]
    public void QuotedFieldOpenAtEndOfInputEndsWithWhatWasRead()
    {
        // The quote is never closed. The reader must neither throw nor drop the record, but return
        // the text up to the end of the input as the last field.
        var rows = ReadAll("a,\"open\nmore");
        Assert.Equal(new[] { new List<string> { "a", "open" + NL + "more" } }, rows);
    }

    [Fact]
    public void ShorterRecordLeavesNoStaleFields()
    {
        // One list serves both records on purpose: after three fields, reading "d" has to leave
        // one, so ReadRow must remove the old content.
        using var reader = new CsvReader(new MemoryStream(Encoding.UTF8.GetBytes("a,b,c\nd\n")));
        var columns = new List<string>();
        Assert.True(reader.ReadRow(columns));
        Assert.Equal(new[] { "a", "b", "c" }, columns);
        Assert.True(reader.ReadRow(columns));
        Assert.Equal(new[] { "d" }, columns);
        Assert.False(reader.ReadRow(columns));
    }

    /// <summary>
    /// In the expected text | separates rows and &lt;&gt; marks an empty field. So a||b has a
    /// middle row with no fields, a|&lt;&gt;|b one with a single empty field, and EndOfFile stops
    /// at the empty line and never reaches b.
    /// </summary>
    [Theory]
    [InlineData(EmptyLineBehavior.NoColumns, "a||b")]
    [InlineData(EmptyLineBehavior.EmptyColumn, "a|<>|b")]
    [InlineData(EmptyLineBehavior.Ignore, "a|b")]
    [InlineData(EmptyLineBehavior.EndOfFile, "a")]
    public void EmptyLineBehaviour(EmptyLineBehavior behavior, string expected)
    {
        var rows = ReadAll("a\n\nb\n", behavior);
        string shown = string.Join("|", rows.Select(r => string.Join(",", r.Select(f => f.Length == 0 ? "<>" : f))));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void ByteOrderMarkIsNotPartOfTheFirstField()
    {
        // GetBytes does not emit the byte order mark, so it is put in front by hand.
        byte[] bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("key,Привет")).ToArray();
        using var reader = new CsvReader(new MemoryStream(bytes));
        var columns = new List<string>();
        Assert.True(reader.ReadRow(columns));
        Assert.Equal(new[] { "key", "Привет" }, columns);
    }

    [Fact]
    public void DelimiterAndQuoteCanBeChanged()
    {
        using var reader = new CsvReader(new MemoryStream(Encoding.UTF8.GetBytes("'a;b';c,d")))
        {
            Delimiter = ';',
            Quote = '\'',
        };
        var columns = new List<string>();
        Assert.True(reader.ReadRow(columns));
        Assert.Equal(new[] { "a;b", "c,d" }, columns);
    }

    [Fact]
    public void NullListIsRejected()
    {
        using var reader = new CsvReader(new MemoryStream(Encoding.UTF8.GetBytes("a")));
        Assert.Equal("columns", Assert.Throws<ArgumentNullException>(() => reader.ReadRow(null)).ParamName);
    }

    [Fact]
    public void ReadsFromAFilePath()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "a,b\r\nc\r\n");
            using var reader = new CsvReader(path);
            var columns = new List<string>();
            Assert.True(reader.ReadRow(columns));
            Assert.Equal(new[] { "a", "b" }, columns);
            Assert.True(reader.ReadRow(columns));
            Assert.Equal(new[] { "c" }, columns);
            Assert.False(reader.ReadRow(columns));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
