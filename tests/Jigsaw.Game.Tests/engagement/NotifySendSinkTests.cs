/*
 * Runs the notify-send sink against a small shell script that writes each argument on its own line
 * and exits with a chosen code. The tests read that record, or the sink's result, to see what was
 * passed and how failure is reported. On Windows they return at once, because the script needs a
 * Unix shell and file modes.
 */
using Jigsaw.Game.Engagement;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The notify-send sink over a stand-in executable that records its argument vector.</summary>
public sealed class NotifySendSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("notify-send-").FullName;

    private string WriteStandIn(int exitCode)
    {
        string script = Path.Combine(dir, "notify-send");
        File.WriteAllText(script, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"$(dirname \"$0\")/args\"; done\nexit " + exitCode + "\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Fact]
    public void Texts_reach_the_service_as_single_arguments_untouched_by_a_shell()
    {
        if (OperatingSystem.IsWindows()) return;
        WriteStandIn(0);
        // Find takes a PATH-like list; the first folder does not exist and must be passed over.
        var sink = NotifySendSink.Find("/nonexistent" + Path.PathSeparator + dir);

        Assert.NotNull(sink);
        Assert.True(sink.Show("-t 0 $(touch pwned)", "a; b`c` *"));

        // The "--" ends the options, so a title starting with "-t" stays text. Had a shell
        // expanded the title, a file named pwned would exist.
        Assert.Equal(new[] { "--app-name=Jigsaw", "--", "-t 0 $(touch pwned)", "a; b`c` *" }, File.ReadAllLines(Path.Combine(dir, "args")));
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Fact]
    public void A_failing_service_is_a_refusal_and_a_missing_one_is_no_sink()
    {
        if (OperatingSystem.IsWindows()) return;
        WriteStandIn(1);

        Assert.False(NotifySendSink.Find(dir).Show("title", "body"));
        Assert.Null(NotifySendSink.Find(Path.Combine(dir, "empty")));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
