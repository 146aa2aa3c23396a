using System.Globalization;
using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Content;

/// <summary>
/// Downloads objects of the content store into files under the data folder, with progress and cancellation.
/// Callbacks run on the main thread; no operation throws to its caller. Files are only ever written inside the four download folders.
/// </summary>
public class DigitalOceanSpacesService
{
    public const string DefaultAssetBundleRemotePath = "Tarnwell/BundlesAndroid/";
    public const string BonusAssetBundleRemotePath = "Tarnwell/BonusAndroid/";
    public const string DailyAssetBundleRemotePath = "Tarnwell/DailyChallengesAndroid/Content/";
    public const string BundleExtension = ".vexbundle";

    /// <summary>Downloaded pictures and bundles longer than this many bytes are refused while they stream.</summary>
    public const long MaxDownloadBytes = 32L * 1024 * 1024;

    public string NormalAssetBundleDir;
    public string BonusAssetBundleDir;
    public string DailyAssetBundleDir;
    public string MiniIconAssetBundleDir;

    private readonly object gate = new();
    private IObjectStore store;

    public DigitalOceanSpacesService()
    {
    }

    internal DigitalOceanSpacesService(IObjectStore store)
    {
        this.store = store;
    }

    /// <summary>A token of a fresh source that nobody cancels.</summary>
    public CancellationToken DefaultCancellationToken => new CancellationTokenSource().Token;

    private IObjectStore Store
    {
        get
        {
            lock (gate)
                return store ??= ObjectStores.Create(ContentStoreSettings.Current);
        }
    }

    public static string GetDefaultAssetBundleRemotePath() => DefaultAssetBundleRemotePath;
    public static string GetBonusAssetBundleRemotePath() => BonusAssetBundleRemotePath;
    public static string GetDailyAssetBundleRemotePath() => DailyAssetBundleRemotePath;

    /// <summary>
    /// Creates the bonus, levels and daily folders when missing (previews are created by their downloads). A folder
    /// that cannot be created is logged; the downloads into it then fail on their own.
    /// </summary>
    public void CreateDirectoriesForAssetBundles()
    {
        if (!DataFolder.Writable) return;
        foreach (string dir in new[] { BonusAssetBundleDir, NormalAssetBundleDir, DailyAssetBundleDir })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Can't create " + dir + ": " + e.Message);
            }
        }
    }

    /// <summary>Downloads <paramref name="remotePath"/> into <paramref name="localPath"/>; then <c>Error(false)</c>, or <c>Error(true)</c> after any failure or cancellation.</summary>
    public Task DownloadAssetBundleAsync(string remotePath, string localPath, EventHandler<DownloadProgressArgs> onWriteObjectProgressEvent,
        Action<bool> Error, CancellationToken cancellationToken) =>
        DownloadFile(remotePath, localPath, remotePath, onWriteObjectProgressEvent, Error, e => Debug.LogError("### " + LogText.Escape(e.Message)), cancellationToken);

    /// <summary>Downloads the daily-challenge bundle named <paramref name="_url"/>, with the callbacks of <see cref="DownloadAssetBundleAsync"/>.</summary>
    public Task DownloadDailyLevelAssetBundle(string _url, EventHandler<DownloadProgressArgs> OnWriteObjectProgressEvent, Action<bool> Error,
        CancellationToken cancellationToken) =>
        DownloadFile(DailyAssetBundleRemotePath + _url + BundleExtension, JoinPath(DailyAssetBundleDir, _url + BundleExtension), _url,
            OnWriteObjectProgressEvent, Error, e => Debug.Log(LogText.Escape(e.Message)), cancellationToken);

    /// <summary>Downloads bonus bundle <paramref name="bundleIndex"/>; <c>completion(true)</c> on success, <c>completion(false)</c> on failure.</summary>
    public async Task DownloadBonusLevelAssetBundle(int bundleIndex, Action<bool> completion, CancellationToken cancellationToken)
    {
        bool success = false;
        try
        {
            string name = bundleIndex.ToString(CultureInfo.InvariantCulture) + BundleExtension;
            string localPath = JoinPath(BonusAssetBundleDir, name);
            PrepareTarget(localPath);
            await Store.DownloadFileAsync(BonusAssetBundleRemotePath + name, localPath, MaxDownloadBytes, null, cancellationToken).ConfigureAwait(false);
            Debug.Log("Load Asset Bundle in File System " + name);
            success = true;
        }
        catch (Exception e)
        {
            Debug.LogError(e.GetType().Name + ": " + LogText.Escape(e.Message));
        }
        await MainThreadHandOver.Run(() => completion?.Invoke(success)).ConfigureAwait(false);
    }

    private async Task DownloadFile(string key, string localPath, string logName, EventHandler<DownloadProgressArgs> progress, Action<bool> error,
        Action<Exception> logFailure, CancellationToken cancellationToken)
    {
        bool failed = true;
        try
        {
            // With the data folder not writable (reported once at start) nothing can be kept: fail quietly.
            if (DataFolder.Writable)
            {
                PrepareTarget(localPath);
                Debug.Log("TRANSFER: TRY DOWNLOAD LEVEL " + LogText.Escape(logName));
                await Store.DownloadFileAsync(key, localPath, MaxDownloadBytes, p => progress?.Invoke(this, p), cancellationToken).ConfigureAwait(false);
                failed = false;
            }
        }
        catch (Exception e)
        {
            logFailure(e);
        }
        await MainThreadHandOver.Run(() => error?.Invoke(failed)).ConfigureAwait(false);
    }

    /// <summary>Refuses a path outside the download folders, deletes an earlier file and creates the missing folders.</summary>
    private void PrepareTarget(string localPath)
    {
        string full = Path.GetFullPath(localPath);
        if (!IsInsideDownloadFolders(full))
            throw new IOException("Refusing to write outside the download folders: " + localPath);
        if (File.Exists(full)) File.Delete(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    }

    private bool IsInsideDownloadFolders(string fullPath)
    {
        foreach (string dir in new[] { NormalAssetBundleDir, MiniIconAssetBundleDir, DailyAssetBundleDir, BonusAssetBundleDir })
            if (!string.IsNullOrEmpty(dir) && fullPath.StartsWith(Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return true;
        return false;
    }

    private static string JoinPath(string dir, string name) => Path.Join(dir ?? "", name);
}
