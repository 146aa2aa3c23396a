using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;

namespace Jigsaw.Game.Content;

/// <summary>
/// Loads previews one at a time, with a pause of <see cref="PauseMilliseconds"/> after each, and hands each to the
/// callback of its request. The request being processed stays at the head of the queue until it is answered.
/// </summary>
public static class CatalogLoadingManager
{
    public const int PauseMilliseconds = 500;

    private static readonly List<QueueItem> queue = new();
    private static bool isLoading;
    private static int generation;

    static CatalogLoadingManager() => EngineLoop.RegisterReset(() =>
    {
        queue.Clear();
        isLoading = false;
        generation++;
    });

    public sealed class QueueItem
    {
        public int Level;
        public Action<Sprite> Complete;
    }

    public static int Count => queue.Count;

    public static void Load(int level, Action<Sprite> complete)
    {
        queue.Add(new QueueItem { Level = level, Complete = complete });
        if (queue.Count == 1) Process().Forget();
    }

    /// <summary>The first request for the level, or null.</summary>
    public static QueueItem Find(int level) => queue.Find(item => item.Level == level);

    /// <summary>Drops the first request for the level unless it is the one being processed.</summary>
    public static void Remove(int level)
    {
        int index = queue.FindIndex(item => item.Level == level);
        if (index > 0) queue.RemoveAt(index);
    }

    private static async GameTask Process()
    {
        int run = generation;
        while (!isLoading && queue.Count > 0)
        {
            isLoading = true;
            var item = queue[0];
            var loader = new CatalogSpriteLoader();
            loader.Load(item.Level);
            while (loader.IsLoading)
            {
                await GameTask.NextFrame();
                if (run != generation) return;
            }
            var picture = loader.LoadedSprite;
            await GameTask.Delay(PauseMilliseconds);
            if (run != generation) return;
            if (Find(item.Level) == item)
            {
                queue.RemoveAt(0);
                item.Complete?.Invoke(picture);
            }
            isLoading = false;
        }
    }
}
