using System.Runtime.CompilerServices;

namespace Jigsaw.Engine;

/// <summary>
/// An engine operation that completes in a later frame. Poll <see cref="IsDone"/>, subscribe to
/// <see cref="Completed"/>, or await it (continuations run on the main thread inside the frame loop).
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation> completed;
    private readonly List<Action> continuations = new();

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>Raised on completion; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers != null) Lifecycle.Call(() => handlers(this), null);
        foreach (var c in continuations.ToArray()) Lifecycle.Call(c, null);
        continuations.Clear();
    }

    /// <summary>An operation that is already done.</summary>
    internal static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    public Awaiter GetAwaiter() => new(this);

    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly AsyncOperation operation;

        internal Awaiter(AsyncOperation operation) => this.operation = operation;

        public bool IsCompleted => operation.IsDone;

        public void OnCompleted(Action continuation)
        {
            if (operation.IsDone) continuation();
            else operation.continuations.Add(continuation);
        }

        public void GetResult() { }
    }
}
