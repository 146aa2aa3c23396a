using System.Diagnostics;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The freedesktop notification service reached through <c>notify-send</c>, started with an argument vector (no shell),
/// so texts are passed as they are.
/// </summary>
public sealed class NotifySendSink : INotificationSink
{
    public const string AppName = "Jigsaw";

    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private readonly string executable;

    private NotifySendSink(string executable) => this.executable = executable;

    /// <summary>The sink over the first <c>notify-send</c> on PATH, or null when there is none.</summary>
    public static NotifySendSink Find(string path = null)
    {
        path ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return new NotifySendSink(candidate);
        }
        return null;
    }

    public bool Show(string title, string body)
    {
        var info = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("--app-name=" + AppName);
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(body);
        using var process = Process.Start(info);
        if (process == null) return false;
        if (process.WaitForExit(ExitWait)) return process.ExitCode == 0;
        process.Kill();
        return false;
    }
}
