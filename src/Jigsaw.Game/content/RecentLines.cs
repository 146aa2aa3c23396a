namespace Jigsaw.Game.Content;

/// <summary>The last few lines added, from any thread, read newest first.</summary>
public sealed class RecentLines(int capacity)
{
    private readonly Queue<string> lines = new();

    public void Add(string line)
    {
        lock (lines)
        {
            lines.Enqueue(line);
            while (lines.Count > capacity) lines.Dequeue();
        }
    }

    public IReadOnlyList<string> NewestFirst()
    {
        lock (lines) return lines.Reverse().ToList();
    }
}
