using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Engagement;

/// <summary>Opens store and web addresses from settings in the system browser.</summary>
public static class StoreLinks
{
    private static readonly string[] AllowedSchemes = { Uri.UriSchemeHttps, Uri.UriSchemeHttp, "market", "itms-apps" };

    /// <summary>
    /// Opens <paramref name="url"/> (<paramref name="what"/> names it in the log) when it is set and is a web or store
    /// address; an empty or other address is logged and opens nothing. True when the address was handed on.
    /// </summary>
    public static bool Open(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Debug.LogWarning("No " + what + " address is set; nothing is opened");
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            Debug.LogWarning("The " + what + " address is not a web or store address; nothing is opened: " + url);
            return false;
        }
        Application.OpenURL(uri.AbsoluteUri);
        return true;
    }
}
