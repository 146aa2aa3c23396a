using Jigsaw.Engine;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// The event file of one analytics service in the analytics folder. Lines are queued on the caller's thread and
/// appended by a background thread to the file of the current UTC day; a file that would grow past
/// <see cref="MaxFileBytes"/> is closed and the next part begun, and only the newest <see cref="MaxFiles"/> files of
/// the service are kept. <see cref="Flush"/> waits until every line queued before it is on disk.
/// A file that cannot be written is reported once and its lines are dropped; the game goes on.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int DefaultMaxFiles = 30;
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(5);

    private readonly object queueGate = new();
    private readonly object fileGate = new();
    private readonly Queue<string> queue = new();
    private readonly Func<DateTime> utcNow;
    private readonly Thread worker;
    private long queued;
    private long written;
    private bool disposed;
    private bool reportedFailure;
    private AnalyticsFileName? current;

    public AnalyticsLog(string folder, string service, long maxFileBytes = DefaultMaxFileBytes, int maxFiles = DefaultMaxFiles, Func<DateTime> utcNow = null)
    {
        Folder = folder;
        Service = service;
        MaxFileBytes = maxFileBytes;
        MaxFiles = maxFiles;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        worker = new Thread(Work) { IsBackground = true, Name = "Analytics " + service };
        worker.Start();
    }

    public string Folder { get; }
    public string Service { get; }
    public long MaxFileBytes { get; }
    public int MaxFiles { get; }

    /// <summary>Queues one line (without its line break); returns at once.</summary>
    public void Append(string line)
    {
        lock (queueGate)
        {
            if (disposed) return;
            queue.Enqueue(line);
            queued++;
            Monitor.PulseAll(queueGate);
        }
    }

    /// <summary>Waits (at most five seconds) until the lines queued so far are written.</summary>
    public void Flush()
    {
        var deadline = DateTime.UtcNow + FlushLimit;
        lock (queueGate)
        {
            long target = queued;
            while (written < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !worker.IsAlive) return;
                Monitor.Wait(queueGate, left);
            }
        }
    }

    /// <summary>
    /// The files no line will be written to any more (an earlier day, or an earlier part of today), oldest first.
    /// <paramref name="take"/> runs with each file while the writer is held off, so it may move the file away.
    /// </summary>
    public void TakeClosedFiles(Action<string> take)
    {
        lock (fileGate)
        {
            var open = OpenName();
            foreach (var (name, path) in Files())
                if (name.CompareTo(open) < 0)
                    take(path);
        }
    }

    public void Dispose()
    {
        Flush();
        lock (queueGate)
        {
            disposed = true;
            Monitor.PulseAll(queueGate);
        }
        worker.Join(FlushLimit);
    }

    private void Work()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (queueGate)
            {
                while (queue.Count == 0 && !disposed) Monitor.Wait(queueGate);
                if (queue.Count == 0) return;
                batch.AddRange(queue);
                queue.Clear();
            }
            Write(batch);
            lock (queueGate)
            {
                written += batch.Count;
                Monitor.PulseAll(queueGate);
            }
            batch.Clear();
        }
    }

    private void Write(List<string> lines)
    {
        lock (fileGate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                FileStream stream = null;
                try
                {
                    foreach (string line in lines)
                    {
                        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
                        var name = OpenName();
                        string path = Path.Combine(Folder, name.ToString());
                        long length = stream != null && stream.Name == path ? stream.Length : File.Exists(path) ? new FileInfo(path).Length : 0;
                        if (length > 0 && length + bytes.Length > MaxFileBytes)
                        {
                            name = name with { Part = name.Part + 1 };
                            path = Path.Combine(Folder, name.ToString());
                            stream?.Dispose();
                            stream = null;
                            current = name;
                            Prune();
                        }
                        if (stream == null || stream.Name != path)
                        {
                            stream?.Dispose();
                            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                            current = name;
                        }
                        stream.Write(bytes);
                    }
                    stream?.Flush(true);
                }
                finally
                {
                    stream?.Dispose();
                }
                reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (reportedFailure) return;
                reportedFailure = true;
                Debug.LogWarning("[Analytics] Cannot write " + Service + " events in " + Folder + ": " + e.Message);
            }
        }
    }

    /// <summary>The file lines go to now: the newest part of today (or of the newest day on disk, if the clock went back).</summary>
    private AnalyticsFileName OpenName()
    {
        var today = new AnalyticsFileName(Service, DateOnly.FromDateTime(utcNow()), 0);
        var newest = current ?? Files().Select(f => f.name).DefaultIfEmpty(today).Max();
        return newest.CompareTo(today) >= 0 ? newest : today;
    }

    private IEnumerable<(AnalyticsFileName name, string path)> Files()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder)
            .Select(path => (ok: AnalyticsFileName.TryParse(Path.GetFileName(path), Service, out var name), name, path))
            .Where(f => f.ok)
            .Select(f => (f.name, f.path))
            .OrderBy(f => f.name)
            .ToList();
    }

    /// <summary>Deletes the oldest files of the service beyond <see cref="MaxFiles"/> (the open one counts).</summary>
    private void Prune()
    {
        var files = Files().Where(f => f.name.CompareTo(current!.Value) < 0).ToList();
        for (int i = 0; i < files.Count - (MaxFiles - 1); i++) File.Delete(files[i].path);
    }
}
