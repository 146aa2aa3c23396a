namespace Brassmoth.Csv;

/// <summary>One field of a CSV row.</summary>
public sealed class Cell
{
    public string Data { get; set; } = string.Empty;

    public Cell Init(string data)
    {
        Data = data;
        return this;
    }

    /// <summary>Parses <see cref="Data"/> as the exact name of a value of <typeparamref name="T"/>.</summary>
    /// <exception cref="FormatException">The text is not the name of a value (numbers and combined names included).</exception>
    public T GetData<T>() where T : struct, Enum
    {
        if (Data != null && Enum.IsDefined(typeof(T), Data)) return Enum.Parse<T>(Data);
        throw new FormatException("\"" + Data + "\" is not a value of " + typeof(T).Name);
    }

    public override string ToString() => Data;
}
