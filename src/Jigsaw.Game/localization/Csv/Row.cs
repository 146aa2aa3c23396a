namespace Brassmoth.Csv;

/// <summary>One CSV record: its cells in column order.</summary>
public sealed class Row : List<Cell>
{
    public int CellCount => Count;

    public Row Init(IReadOnlyList<string> data)
    {
        EnsureCapacity(Count + data.Count);
        foreach (string value in data) Add(new Cell().Init(value));
        return this;
    }
}
