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

    /// <summary>True between a pause(true) and the next pause(false).</summary>
    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    private static volatile bool quitRequested;

    /// <summary>Set by <see cref="Quit"/> (from any thread); the host ends the loop after the current frame.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>Raised with true when the application goes to the background (and before it quits), false when it returns.</summary>
    public static event Action<bool> PauseChanged;

    public static event Action<bool> FocusChanged;

    /// <summary>Raised once when the application quits, after pause(true).</summary>
    public static event Action Quitting;

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Sends pause(paused) to every live behaviour and the event; repeated values are ignored.</summary>
    public static void SendPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
        Notify(PauseChanged, paused);
    }

    public static void SendFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Lifecycle.BroadcastFocus(focused);
        Notify(FocusChanged, focused);
    }

    /// <summary>The quit sequence every host runs once: pause(true), quit callbacks, settings saved, then the playing flag drops.</summary>
    public static void RunQuitSequence()
    {
        if (!IsPlaying && hasQuit) return;
        hasQuit = true;
        SendPause(true);
        Lifecycle.BroadcastQuit();
        foreach (var h in Quitting?.GetInvocationList() ?? Array.Empty<Delegate>()) Lifecycle.Call((Action)h, null);
        Prefs.Save();
        IsPlaying = false;
    }

    private static bool hasQuit;

    private static void Notify(Action<bool> handlers, bool value)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList()) Lifecycle.Call(() => ((Action<bool>)h)(value), null);
    }

    internal static void ResetState()
    {
        IsPlaying = false;
        IsPaused = false;
        IsFocused = true;
        quitRequested = false;
        hasQuit = false;
        PauseChanged = null;
        FocusChanged = null;
        Quitting = null;
        OpenUrlHandler = DefaultOpenUrl;
    }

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
