using System.Diagnostics;
using System.Reflection;

namespace Jigsaw.Engine;

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}

/// <summary>Process-wide application facts: data folder, version, play state, platform.</summary>
public static class Application
{
    private static string persistentDataPath;

    /// <summary>The folder that holds saves, caches, settings and the log. Set from --data-dir; defaults to the user's data folder.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultDataPath();
        set => persistentDataPath = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    public static string Version { get; set; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0.0";

    /// <summary>True while the frame loop runs.</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>Development builds show debug overlays and write decision logs.</summary>
    public static bool IsDevelopmentBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Opens an address in the system browser; failures are logged, never thrown.</summary>
    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != "mailto" && uri.Scheme != "market" && uri.Scheme != "itms-apps"))
        {
            Debug.LogWarning("Refusing to open address: " + url);
            return;
        }
        OpenUrlHandler(uri.AbsoluteUri);
    }

    /// <summary>Replaceable for tests; the default starts the system's opener.</summary>
    public static Action<string> OpenUrlHandler { get; set; } = DefaultOpenUrl;

    private static void DefaultOpenUrl(string url)
    {
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            Process.Start(info)?.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Cannot open address " + url + ": " + e.Message);
        }
    }

    private static string DefaultDataPath()
    {
        string root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = OperatingSystem.IsLinux()
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, "Jigsaw");
    }
}
