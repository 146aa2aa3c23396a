using System.Runtime.ExceptionServices;

namespace Jigsaw.Engine.Tasks;

/// <summary>Ready-made tasks and combinations.</summary>
public partial class GameTask
{
    public static GameTask CompletedTask { get; } = Completed();

    public static GameTask<T> FromResult<T>(T result)
    {
        var task = new GameTask<T>();
        task.TrySetResult(result);
        return task;
    }

    public static GameTask FromException(Exception exception)
    {
        var task = new GameTask();
        task.TrySetException(exception);
        return task;
    }

    public static GameTask<T> FromException<T>(Exception exception)
    {
        var task = new GameTask<T>();
        task.TrySetException(exception);
        return task;
    }

    public static GameTask FromCanceled(CancellationToken token = default)
    {
        var task = new GameTask();
        task.TrySetCanceled(token);
        return task;
    }

    /// <summary>Completes when every task has; then fails with the first failure (in argument order), if any. Null entries are skipped.</summary>
    public static async GameTask WhenAll(params GameTask[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        ExceptionDispatchInfo first = null;
        foreach (var task in tasks)
        {
            if (task == null) continue;
            try
            {
                await task;
            }
            catch (Exception e)
            {
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }

    public static GameTask WhenAll(IEnumerable<GameTask> tasks) => WhenAll(tasks.ToArray());

    /// <summary>The results in argument order, once every task has completed; fails like <see cref="WhenAll(GameTask[])"/>.</summary>
    public static async GameTask<T[]> WhenAll<T>(params GameTask<T>[] tasks)
    {
        await WhenAll((GameTask[])tasks);
        return tasks.Select(t => t.Result).ToArray();
    }

    private static GameTask Completed()
    {
        var task = new GameTask();
        task.TrySetResult();
        return task;
    }
}
