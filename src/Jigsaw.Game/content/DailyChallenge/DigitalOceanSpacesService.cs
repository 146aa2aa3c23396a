using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Pellatrix.DailyChallenge;

/// <summary>Fetches one object of the content store as text (the level order, remote settings).</summary>
public static class DigitalOceanSpacesService
{
    /// <summary>Texts longer than this are refused: they come from outside and are read whole into memory.</summary>
    public const int MaxTextBytes = 8 * 1024 * 1024;

    private static readonly object Gate = new();
    private static IObjectStore store;

    /// <summary>The store in use, made from <see cref="ContentStoreSettings.Current"/> on first use and kept.</summary>
    internal static IObjectStore Store
    {
        get
        {
            lock (Gate)
                return store ??= ObjectStores.Create(ContentStoreSettings.Current);
        }
        set
        {
            lock (Gate)
                store = value;
        }
    }

    /// <summary>Calls <paramref name="completion"/> on the main thread with the object's text, or with null after any error (logged).</summary>
    public static Task Download(string key, Action<string> completion) => Download(key, completion, MaxTextBytes);

    internal static async Task Download(string key, Action<string> completion, int maxBytes)
    {
        string text = null;
        try
        {
            using var source = await Store.OpenAsync(key, new CancellationTokenSource().Token).ConfigureAwait(false);
            text = await BoundedText.ReadAsync(source, maxBytes, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Debug.LogError(LogText.Escape(e.Message));
        }
        await MainThreadHandOver.Run(() => completion?.Invoke(text)).ConfigureAwait(false);
    }
}
