namespace Brassmoth.Csv;

/// <summary>A whole CSV text as rows of cells. Empty lines are kept as rows without cells.</summary>
public class CsvDocument
{
    protected readonly List<Row> rows = new();

    public CsvDocument()
    {
    }

    public CsvDocument(string path)
    {
        using var reader = new CsvReader(path, EmptyLineBehavior.NoColumns);
        ReadAll(reader);
    }

    public CsvDocument(byte[] bytes)
    {
        using var reader = new CsvReader(new MemoryStream(bytes, writable: false), EmptyLineBehavior.NoColumns);
        ReadAll(reader);
    }

    public int RowsCount => rows.Count;

    public Row this[int i] => rows[i];

    public Cell this[int i, int j] => rows[i][j];

    private void ReadAll(CsvReader reader)
    {
        var columns = new List<string>();
        while (reader.ReadRow(columns)) rows.Add(new Row().Init(columns));
    }
}
