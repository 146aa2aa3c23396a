namespace Brassmoth.Csv;

/// <summary>What <see cref="CsvReader.ReadRow"/> makes of an empty line.</summary>
public enum EmptyLineBehavior
{
    /// <summary>A row with no columns.</summary>
    NoColumns = 0,

    /// <summary>A row with one empty column.</summary>
    EmptyColumn = 1,

    /// <summary>The line is skipped.</summary>
    Ignore = 2,

    /// <summary>The line ends the input.</summary>
    EndOfFile = 3,
}
