using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// Puts the closed analytics files into a store under "analytics/{install id}/{file name}" and then moves them to the
/// "sent" folder beside them. It works off the main thread; when the store cannot be reached the files stay and the
/// next pass, a few minutes later, tries again. Only the newest <see cref="MaxSentFiles"/> sent files are kept.
/// </summary>
public sealed class AnalyticsUploader
{
    public const string KeyPrefix = "analytics/";
    public const string SentFolderName = "sent";
    public const string InstallIdFileName = "install-id";
    public const int MaxSentFiles = 90;
    public static readonly TimeSpan PassInterval = TimeSpan.FromMinutes(5);

    private static CancellationTokenSource running;

    private readonly IAnalyticsStore store;
    private readonly IReadOnlyList<AnalyticsLog> logs;
    private bool reportedFailure;

    public AnalyticsUploader(IAnalyticsStore store, IReadOnlyList<AnalyticsLog> logs)
    {
        this.store = store;
        this.logs = logs;
    }

    /// <summary>Starts passes in the background when <paramref name="settings"/> can write to a store; otherwise does nothing.</summary>
    public static void StartIfConfigured(ContentStoreSettings settings, IReadOnlyList<AnalyticsLog> logs)
    {
        Stop();
        if (logs.Count == 0 || !S3AnalyticsStore.CanWrite(settings)) return;
        var cancel = running = new CancellationTokenSource();
        var uploader = new AnalyticsUploader(new S3AnalyticsStore(settings), logs);
        Task.Run(() => uploader.RunAsync(cancel.Token));
    }

    public static void Stop()
    {
        running?.Cancel();
        running = null;
    }

    /// <summary>One pass: every closed file of every log, oldest first. Returns how many were put; stops at the first failure.</summary>
    public async Task<int> UploadClosedFilesAsync(CancellationToken cancellationToken)
    {
        int put = 0;
        foreach (var log in logs)
        {
            var closed = new List<string>();
            log.TakeClosedFiles(closed.Add);
            if (closed.Count == 0) continue;
            string installId = InstallId(log.Folder);
            string sent = Path.Combine(log.Folder, SentFolderName);
            foreach (string path in closed)
            {
                string name = Path.GetFileName(path);
                try
                {
                    await store.PutFileAsync(KeyPrefix + installId + "/" + name, path, cancellationToken).ConfigureAwait(false);
                    Directory.CreateDirectory(sent);
                    File.Move(path, Path.Combine(sent, name), overwrite: true);
                    put++;
                    reportedFailure = false;
                }
                catch (FileNotFoundException)
                {
                    // Pruned by its log meanwhile.
                }
                catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
                {
                    if (!reportedFailure) Debug.LogWarning("[Analytics] Upload of " + name + " failed, trying again later: " + e.Message);
                    reportedFailure = true;
                    return put;
                }
            }
            PruneSent(sent);
        }
        return put;
    }

    /// <summary>A random id kept in the analytics folder, so files of different installations never share a key.</summary>
    public static string InstallId(string folder)
    {
        string path = Path.Combine(folder, InstallIdFileName);
        try
        {
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(stored, "N", out _)) return stored;
            }
            string made = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private async Task RunAsync(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            try
            {
                await UploadClosedFilesAsync(cancellationToken).ConfigureAwait(false);
                await Task.Delay(PassInterval, cancellationToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private static void PruneSent(string sent)
    {
        if (!Directory.Exists(sent)) return;
        var files = Directory.GetFiles(sent).OrderBy(File.GetLastWriteTimeUtc).ThenBy(p => p, StringComparer.Ordinal).ToList();
        for (int i = 0; i < files.Count - MaxSentFiles; i++) File.Delete(files[i]);
    }
}
