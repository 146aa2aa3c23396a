using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.Tasks;

/// <summary>A main-thread task with a result (most flows return <c>GameTask&lt;bool&gt;</c>: success or not).</summary>
[AsyncMethodBuilder(typeof(GameTaskMethodBuilder<>))]
public sealed class GameTask<T> : GameTask
{
    private T result;

    /// <summary>The result; throws the failure of a faulted or canceled task.</summary>
    public T Result
    {
        get
        {
            ThrowIfFailed();
            return result;
        }
    }

    public new GameTaskAwaiter<T> GetAwaiter() => new(this);

    internal bool TrySetResult(T value) => TryComplete(GameTaskStatus.Succeeded, null, () => result = value);
}
