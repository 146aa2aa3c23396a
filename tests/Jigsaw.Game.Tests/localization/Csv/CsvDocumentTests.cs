/*
 * Feeds small CSV texts to CsvDocument, as bytes or through a file, and checks the rows, cells and
 * index limits that come out. The remaining tests build a Row or Cell directly with Init and check
 * how a cell's text becomes an enumeration value. Every test makes its own input, so they share no
 * state.
 */
using System.Text;
using Brassmoth.Csv;
using Xunit;

namespace Jigsaw.Game.Tests.Localization.Csv;

public class CsvDocumentTests
{
    private enum Colour
    {
        Red,
        Green,
    }

    [Fact]
    public void EmptyLinesAreKeptAsRowsWithoutCells()
    {
        // The empty middle line is row 1 with no cells, which leaves x,y as row 2. The final line
        // break does not start a fourth row.
        var document = new CsvDocument(Encoding.UTF8.GetBytes("h1,h2\n\nx,y\n"));
        Assert.Equal(3, document.RowsCount);
        Assert.Equal(2, document[0].CellCount);
        Assert.Equal(0, document[1].CellCount);
        Assert.Equal("y", document[2, 1].Data);
        Assert.Equal("x", document[2, 0].ToString());
    }

    /// <summary>
    /// Rows 0 to 2 exist, so 3 and -1 miss the row. Cell 2 is past the end of the two-cell header,
    /// and row 1 has no cell 0 at all.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    public void IndicesOutOfRangeRaise(int i, int j)
    {
        var document = new CsvDocument(Encoding.UTF8.GetBytes("h1,h2\n\nx,y\n"));
        Assert.Throws<ArgumentOutOfRangeException>(() => document[i, j]);
    }

    [Fact]
    public void ReadsFromAFilePath()
    {
        string path = Path.GetTempFileName();
        try
        {
            // UTF8Encoding(true) puts a byte order mark in the file, so the check for "k" also
            // proves that the mark stays out of the first cell.
            File.WriteAllText(path, "k,\"multi\nline\"\n", new UTF8Encoding(true));
            var document = new CsvDocument(path);
            Assert.Equal(1, document.RowsCount);
            Assert.Equal("k", document[0, 0].Data);
            Assert.Equal("multi" + Environment.NewLine + "line", document[0, 1].Data);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void RowInitAppendsOneCellPerString()
    {
        var row = new Row().Init(new[] { "a", "" });
        Assert.Equal(new[] { "a", "" }, row.Select(c => c.Data));
    }

    [Fact]
    public void CellParsesEnumerationNames()
    {
        Assert.Equal(Colour.Green, new Cell().Init("Green").GetData<Colour>());
    }

    /// <summary>
    /// Enum.Parse on its own would take "1", "Red, Green" and " Red", so these cases hold GetData
    /// to one exact, case-sensitive name.
    /// </summary>
    [Theory]
    [InlineData("green")]
    [InlineData("1")]
    [InlineData("Red, Green")]
    [InlineData(" Red")]
    [InlineData("")]
    public void CellRejectsTextThatIsNotAName(string text)
    {
        Assert.Throws<FormatException>(() => new Cell().Init(text).GetData<Colour>());
    }
}
