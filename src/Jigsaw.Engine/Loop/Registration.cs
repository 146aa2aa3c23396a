namespace Jigsaw.Engine;

/// <summary>Undoes a registration once when disposed.</summary>
internal sealed class Registration(Action dispose) : IDisposable
{
    private Action dispose = dispose;

    public void Dispose()
    {
        dispose?.Invoke();
        dispose = null;
    }
}
