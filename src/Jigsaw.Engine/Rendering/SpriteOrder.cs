namespace Jigsaw.Engine;

/// <summary>The sort keys of a sprite a camera sees this frame; Slot is where its quad waits, Id its renderer.</summary>
internal struct SortKey
{
    public int Order;
    public float Depth;
    public int Index;
    public int Slot;
    public int Id;
}

/// <summary>Sorting order, then farther first, then hierarchy order (unique, so the order is total).</summary>
internal sealed class DrawOrder : IComparer<SortKey>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(SortKey a, SortKey b)
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Index.CompareTo(b.Index);
    }
}

/// <summary>
/// Sorts a camera's sprites by <see cref="DrawOrder"/>, starting from the order of its last frame when it saw the
/// same sprites in the same slots: a frame where little moved is then put right by a few insertions instead of a
/// whole sort. The order is total, so the result is the one a full sort gives.
/// </summary>
internal sealed class SpriteOrder
{
    /// <summary>Insertion shifts allowed per sprite before a whole sort is cheaper.</summary>
    private const int ShiftsPerSprite = 4;

    private int[] lastIds = [];
    private int[] lastSlots = [];
    private int lastCount;
    private SortKey[] scratch = [];

    /// <summary>Sorts keys[0..count), which arrive in slot order (keys[i].Slot == i).</summary>
    public void Sort(SortKey[] keys, int count)
    {
        if (!(SameSprites(keys, count) && TrySortFromLast(keys, count)))
            Array.Sort(keys, 0, count, DrawOrder.Instance);
        Remember(keys, count);
    }

    private bool SameSprites(SortKey[] keys, int count)
    {
        if (count != lastCount) return false;
        for (int i = 0; i < count; i++)
            if (keys[i].Id != lastIds[i]) return false;
        return true;
    }

    /// <summary>Lays the keys out in the last frame's order and insertion-sorts them, within a budget of shifts.</summary>
    private bool TrySortFromLast(SortKey[] keys, int count)
    {
        if (scratch.Length < count) scratch = new SortKey[keys.Length];
        for (int i = 0; i < count; i++) scratch[i] = keys[lastSlots[i]];
        int budget = ShiftsPerSprite * count;
        var order = DrawOrder.Instance;
        for (int i = 1; i < count; i++)
        {
            var key = scratch[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(scratch[j], key) > 0)
            {
                if (--budget < 0) return false;
                scratch[j + 1] = scratch[j];
                j--;
            }
            scratch[j + 1] = key;
        }
        Array.Copy(scratch, keys, count);
        return true;
    }

    private void Remember(SortKey[] keys, int count)
    {
        if (lastIds.Length < count)
        {
            lastIds = new int[keys.Length];
            lastSlots = new int[keys.Length];
        }
        for (int i = 0; i < count; i++)
        {
            lastSlots[i] = keys[i].Slot;
            lastIds[keys[i].Slot] = keys[i].Id;
        }
        lastCount = count;
    }
}
