using System.Collections;

namespace Mirvane.UI.Core;

/// <summary>A list that raises <see cref="Changed"/> after every change made through it.</summary>
public sealed class ObservableList<T> : IReadOnlyList<T>
{
    private readonly List<T> items = new();

    /// <summary>Raised after the setter, <see cref="Add"/>, <see cref="Remove"/>, <see cref="RemoveAt"/> and <see cref="Clear"/>.</summary>
    public event Action Changed;

    public int Count => items.Count;

    public T this[int index]
    {
        get => items[index];
        set
        {
            items[index] = value;
            Changed?.Invoke();
        }
    }

    public void Add(T item)
    {
        items.Add(item);
        Changed?.Invoke();
    }

    /// <summary>Removes the first occurrence of <paramref name="item"/>; <see cref="Changed"/> is raised even when it was not there.</summary>
    public bool Remove(T item)
    {
        bool removed = items.Remove(item);
        Changed?.Invoke();
        return removed;
    }

    public void RemoveAt(int index)
    {
        items.RemoveAt(index);
        Changed?.Invoke();
    }

    public void Clear()
    {
        items.Clear();
        Changed?.Invoke();
    }

    public IEnumerator<T> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
