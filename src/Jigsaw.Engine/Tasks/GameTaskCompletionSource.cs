namespace Jigsaw.Engine.Tasks;

/// <summary>
/// A task completed by hand, from any thread (callbacks of libraries, ads, services). The first completion wins;
/// awaiters resume on the main thread.
/// </summary>
public sealed class GameTaskCompletionSource
{
    public GameTask Task { get; } = new();

    public bool TrySetResult() => Task.TrySetResult();

    public bool TrySetException(Exception exception) => Task.TrySetException(exception);

    public bool TrySetCanceled(CancellationToken token = default) => Task.TrySetCanceled(token);
}

/// <inheritdoc cref="GameTaskCompletionSource"/>
public sealed class GameTaskCompletionSource<T>
{
    public GameTask<T> Task { get; } = new();

    public bool TrySetResult(T result) => Task.TrySetResult(result);

    public bool TrySetException(Exception exception) => Task.TrySetException(exception);

    public bool TrySetCanceled(CancellationToken token = default) => Task.TrySetCanceled(token);
}
