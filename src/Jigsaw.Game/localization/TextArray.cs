namespace Localization;

/// <summary>Base of a fixed list of texts, with the identity order of its entries.</summary>
public abstract class TextArray
{
    private int[] indexes;

    public abstract string[] Array { get; }

    public int Count => Array.Length;

    /// <summary>0 … Count − 1, made on first use.</summary>
    public int[] Indexes => indexes ??= Enumerable.Range(0, Count).ToArray();
}
