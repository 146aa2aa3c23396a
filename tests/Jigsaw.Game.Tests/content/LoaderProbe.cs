/*
 * Puts the static events of both loaders, the popup hooks and the no-level hook into one list of
 * strings, in the order they happen. The constructor swaps the three hooks for recorders and
 * subscribes to each loader; a test then reads the list and can run the popup's own callbacks. The
 * hooks and events are static and outlive a test, so the probe must be disposed to put the earlier
 * hooks back and drop its handlers.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.Game.Tests.Content;

/// <summary>Records the static events of both picture loaders, the error popup requests and the no-level analytics event.</summary>
internal sealed class LoaderProbe : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the hooks as they
    /// were before the probe replaced them.
    /// </summary>
    private readonly Action<string, Action, Action> previousOpen = LevelLoadingErrorPopup.Open;
    private readonly Action previousClose = LevelLoadingErrorPopup.CloseTop;
    private readonly Action previousNoLevel = BeforeGameSpriteLoader.NoLevelAvailable;
    private readonly List<(string name, Action unsubscribe)> subscriptions = new();

    public LoaderProbe()
    {
        LevelLoadingErrorPopup.Open = (key, home, tryAgain) =>
        {
            Events.Add("popup " + key);
            Home = home;
            TryAgain = tryAgain;
        };
        LevelLoadingErrorPopup.CloseTop = () => Events.Add("close");
        BeforeGameSpriteLoader.NoLevelAvailable = () => Events.Add("EventNoLevelAvailable");
        Listen<BeforeGameSpriteLoader>("level ");
        Listen<CatalogSpriteLoader>("preview ");
    }

    public List<string> Events { get; } = new();
    /// <summary>
    /// Null until a popup has been requested; a later request overwrites both callbacks.
    /// </summary>
    public Action Home { get; private set; }
    public Action TryAgain { get; private set; }

    /// <summary>
    /// Compares the whole entry, prefix included: "level Cancelled" matches, "Cancelled" alone does
    /// not.
    /// </summary>
    public int Count(string name) => Events.Count(e => e == name);

    private void Listen<T>(string prefix) where T : BasePictureLoader<T>
    {
        // Each call builds a new delegate, so the handlers are kept in locals: removing one needs
        // the same instance that was added.
        Action On(string name) => () => Events.Add(prefix + name);
        Action started = On("LoadingStarted"), openError = On("FileOpenError"), downloadError = On("DownloadError");
        Action downloaded = On("DownloadComplete"), completed = On("LoadingCompleted"), cancelled = On("Cancelled");
        Action<Sprite> loaded = _ => Events.Add(prefix + "BundleLoaded");
        BasePictureLoader<T>.LoadingStarted += started;
        BasePictureLoader<T>.FileOpenError += openError;
        BasePictureLoader<T>.DownloadError += downloadError;
        BasePictureLoader<T>.DownloadComplete += downloaded;
        BasePictureLoader<T>.LoadingCompleted += completed;
        BasePictureLoader<T>.BundleLoaded += loaded;
        BasePictureLoader<T>.Cancelled += cancelled;
        // The closure keeps T and the handler locals alive, which lets Dispose unsubscribe without
        // knowing the loader types.
        subscriptions.Add((prefix, () =>
        {
            BasePictureLoader<T>.LoadingStarted -= started;
            BasePictureLoader<T>.FileOpenError -= openError;
            BasePictureLoader<T>.DownloadError -= downloadError;
            BasePictureLoader<T>.DownloadComplete -= downloaded;
            BasePictureLoader<T>.LoadingCompleted -= completed;
            BasePictureLoader<T>.BundleLoaded -= loaded;
            BasePictureLoader<T>.Cancelled -= cancelled;
        }));
    }

    public void Dispose()
    {
        foreach (var (_, unsubscribe) in subscriptions) unsubscribe();
        LevelLoadingErrorPopup.Open = previousOpen;
        LevelLoadingErrorPopup.CloseTop = previousClose;
        BeforeGameSpriteLoader.NoLevelAvailable = previousNoLevel;
    }
}
