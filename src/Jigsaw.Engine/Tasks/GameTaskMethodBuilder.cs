/*
 * Lets the compiler turn async methods into game tasks. A call begins in the builder's Start,
 * which runs the machine up to its first unfinished await. There the builder creates its task, and
 * Resumer has StateMachineRunner move the machine to the heap and give the awaiter a resume
 * action. Each resumption runs the next step through the same StateMachineRunner.Start, until
 * SetResult or SetException completes the task. The builder is a struct inside the machine, so
 * whatever both copies must share has to be set before the copy is made.
 */
using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.Tasks;

/// <summary>Runs the steps of an async state machine with the main-thread context current.</summary>
internal sealed class StateMachineRunner<TStateMachine> where TStateMachine : IAsyncStateMachine
{
    /// <summary>
    /// Not readonly: Run passes it by ref so that MoveNext advances this copy in place; stepping a
    /// temporary copy would lose the progress.
    /// </summary>
    private TStateMachine stateMachine;

    /// <summary>The resume action of the machine; the builder inside the copy already knows it.</summary>
    internal static Action Box(ref TStateMachine machine, ref Action runner)
    {
        var box = new StateMachineRunner<TStateMachine>();
        // The ref points into the builder inside the machine, so it must be written before the
        // next line copies the machine. Otherwise the boxed copy would hold a null runner and box
        // itself again at its next await.
        runner = box.Run;
        box.stateMachine = machine;
        return runner;
    }

    internal static void Start(ref TStateMachine machine)
    {
        // First steps and resumptions both pass here; the finally gives the caller its own context
        // back even if the step throws.
        var previous = MainThreadContext.Enter();
        try
        {
            machine.MoveNext();
        }
        finally
        {
            MainThreadContext.Leave(previous);
        }
    }

    private void Run() => Start(ref stateMachine);
}

/// <summary>The resume action of a builder's state machine, made (and the machine boxed) at its first real await.</summary>
internal struct Resumer
{
    private Action runner;

    internal void OnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(Runner(ref stateMachine));

    internal void UnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(Runner(ref stateMachine));

    /// <summary>
    /// Boxes only at the first await; later awaits run in the boxed copy, whose runner is already
    /// set.
    /// </summary>
    private Action Runner<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        runner ?? StateMachineRunner<TStateMachine>.Box(ref stateMachine, ref runner);
}

/// <summary>Builds <c>async GameTask</c> methods; the task exists before the machine is boxed, so both copies share it.</summary>
public struct GameTaskMethodBuilder
{
    private GameTask task;
    private Resumer resumer;

    public static GameTaskMethodBuilder Create() => default;

    public GameTask Task => task ??= new GameTask();

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        StateMachineRunner<TStateMachine>.Start(ref stateMachine);

    public void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public void SetResult()
    {
        // Null means the method finished without suspending, so the shared completed task serves
        // and none is allocated.
        if (task == null) task = GameTask.CompletedTask;
        else task.TrySetResult();
    }

    /// <summary>
    /// The property creates the task if the method failed before any await.
    /// </summary>
    public void SetException(Exception exception) => Task.TrySetException(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine
    {
        // Must precede the boxing; otherwise the caller's copy and the boxed one would each create
        // a task, and the caller's would never complete.
        task ??= new GameTask();
        resumer.OnCompleted(ref awaiter, ref stateMachine);
    }

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine
    {
        task ??= new GameTask();
        resumer.UnsafeOnCompleted(ref awaiter, ref stateMachine);
    }
}

/// <summary>Builds <c>async GameTask&lt;T&gt;</c> methods.</summary>
public struct GameTaskMethodBuilder<T>
{
    private GameTask<T> task;
    private Resumer resumer;

    public static GameTaskMethodBuilder<T> Create() => default;

    public GameTask<T> Task => task ??= new GameTask<T>();

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        StateMachineRunner<TStateMachine>.Start(ref stateMachine);

    public void SetStateMachine(IAsyncStateMachine stateMachine) { }

    /// <summary>
    /// Even without an await a new task is needed here, since it carries the result.
    /// </summary>
    public void SetResult(T result) => Task.TrySetResult(result);

    public void SetException(Exception exception) => Task.TrySetException(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine
    {
        task ??= new GameTask<T>();
        resumer.OnCompleted(ref awaiter, ref stateMachine);
    }

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine
    {
        task ??= new GameTask<T>();
        resumer.UnsafeOnCompleted(ref awaiter, ref stateMachine);
    }
}
