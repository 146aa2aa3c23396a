/*
 * Checks the text CsvWriter produces and that CsvReader gets the same fields back from it. The
 * Write helper sets up a writer, writes the rows to memory and returns the text for exact
 * comparison. The last test instead generates random records and sends them through writer and
 * reader, so a change to quoting in only one of the two classes shows up there.
 */
using System.Text;
using Brassmoth.Csv;
using CsCheck;
using Xunit;

namespace Jigsaw.Game.Tests.Localization.Csv;

public class CsvWriterTests
{
    private static readonly string NL = Environment.NewLine;

    private static string Write(Action<CsvWriter> configure, params string[][] rows)
    {
        var stream = new MemoryStream();
        // The writer is disposed before the stream is read, so that text it may still hold back is
        // written out. ToArray works on a MemoryStream that is already closed.
        using (var writer = new CsvWriter(stream))
        {
            configure(writer);
            foreach (var row in rows) writer.WriteRow(row);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Only the delimiter, the quote and line breaks call for quoting; outer spaces do not. A break
    /// inside a field is written as it is, while the record itself ends with Environment.NewLine.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("cr\rhere", "\"cr\rhere\"")]
    [InlineData(" spaced ", " spaced ")]
    public void QuotesOnlyFieldsWithSpecialCharacters(string value, string written)
    {
        Assert.Equal(written + NL, Write(_ => { }, new[] { value }));
    }

    [Fact]
    public void FieldsAreSeparatedAndRecordsEnded()
    {
        // A null field is written like an empty one, with nothing between the delimiters.
        Assert.Equal("a,,b" + NL + "c" + NL, Write(_ => { }, new[] { "a", null, "b" }, new[] { "c" }));
    }

    [Fact]
    public void ChangedQuoteIsUsedAndTheOldOneIsNoLongerSpecial()
    {
        // With ' as the quote, it's is wrapped and its quote doubled to 'it''s', while the double
        // quotes in the second field need no treatment.
        string text = Write(w => w.Quote = '\'', new[] { "it's", "say \"hi\"" });
        Assert.Equal("'it''s',say \"hi\"" + NL, text);
    }

    [Fact]
    public void ChangedDelimiterForcesQuotingOfThatCharacter()
    {
        Assert.Equal("\"a;b\";a,b" + NL, Write(w => w.Delimiter = ';', new[] { "a;b", "a,b" }));
    }

    [Fact]
    public void NullListIsRejected()
    {
        using var writer = new CsvWriter(new MemoryStream());
        Assert.Equal("columns", Assert.Throws<ArgumentNullException>(() => writer.WriteRow(null)).ParamName);
    }

    [Fact]
    public void WhatIsWrittenReadsBackUnchanged()
    {
        // The reader returns breaks in quoted fields as Environment.NewLine, so the generated text
        // uses that form too; otherwise the comparison would fail where it is not \n.
        var field = Gen.String[Gen.Char["ab,\" \né\n"], 0, 6].Select(s => s.Replace("\n", NL));
        // A record of one empty field is written as a bare line break and cannot be told from an
        // empty line, so it is left out.
        var record = field.Array[1, 4].Where(r => !(r.Length == 1 && r[0].Length == 0));
        record.Array[1, 5].Sample(records =>
        {
            var stream = new MemoryStream();
            using (var writer = new CsvWriter(stream))
                foreach (var r in records) writer.WriteRow(r);

            using var reader = new CsvReader(new MemoryStream(stream.ToArray()));
            var columns = new List<string>();
            foreach (var r in records)
            {
                Assert.True(reader.ReadRow(columns));
                Assert.Equal(r, columns);
            }
            Assert.False(reader.ReadRow(columns));
        });
    }
}
