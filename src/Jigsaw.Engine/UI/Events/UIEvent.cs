/*
 * Keeps an ordered listener list in a base class whose Raise hands each listener to a delegate;
 * the two sealed types only supply that delegate, with or without a value.
 */
namespace Jigsaw.Engine.UI;

/// <summary>Listeners called in the order they were added; a listener's exception is logged and the rest still run.</summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>
    /// Drops only the first matching entry, so a listener added twice is still called once.
    /// </summary>
    public void RemoveListener(TListener listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    protected void Raise(Action<TListener> call)
    {
        // Loops over a copy, so listeners may add or remove listeners while running; such changes
        // count from the next Raise.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                call(listener);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() => Raise(l => l());
}

public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) => Raise(l => l(value));
}
