/*
 * Checks how the analytics log divides its lines among files by UTC day and size, which files it
 * keeps, and how file names are parsed. Each log writes to a temporary folder and reads a clock
 * the test can move. Lines are read from disk only after a flush or after the log is disposed. A
 * file counts as closed once a later one has taken over.
 */
using Jigsaw.Game.Analytics;
using Xunit;

namespace Jigsaw.Game.Tests.Analytics;

public class AnalyticsLogTests : IDisposable
{
    private readonly AnalyticsFolder folder = new();
    /// <summary>
    /// One minute before midnight UTC, so adding two minutes crosses into 10 March.
    /// </summary>
    private DateTime now = new(2026, 3, 9, 23, 59, 0, DateTimeKind.Utc);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The lambda reads the field at each call, so changing now also moves the clock of a log that
    /// already exists.
    /// </summary>
    private AnalyticsLog Log(long maxBytes = 1024, int maxFiles = 10) => new(folder.Path, "svc", maxBytes, maxFiles, () => now);

    /// <summary>
    /// Four-digit padding keeps each line at 10 characters, or 11 bytes with the newline, which the
    /// size sums below depend on.
    /// </summary>
    private static string Line(int i) => "{\"n\":" + i.ToString("D4") + "}";

    private List<string> Closed(AnalyticsLog log)
    {
        var closed = new List<string>();
        log.TakeClosedFiles(path => closed.Add(Path.GetFileName(path)));
        return closed;
    }

    [Fact]
    public void A_new_utc_day_starts_a_new_file_and_closes_the_last_one()
    {
        using var log = Log();
        log.Append(Line(1));
        log.Flush();
        // The file being written is not offered as closed, even after a flush.
        Assert.Empty(Closed(log));

        now = now.AddMinutes(2);
        log.Append(Line(2));
        log.Flush();

        Assert.Equal(["svc-2026-03-09.jsonl", "svc-2026-03-10.jsonl"], folder.FileNames());
        Assert.Equal(["svc-2026-03-09.jsonl"], Closed(log));
        Assert.Equal([Line(2)], File.ReadAllLines(Path.Combine(folder.Path, "svc-2026-03-10.jsonl")));
    }

    [Fact]
    public void A_full_file_continues_in_numbered_parts_and_only_the_newest_files_are_kept()
    {
        // 11 bytes a line: five lines fill a 60-byte file.
        using var log = Log(maxBytes: 60, maxFiles: 3);
        for (int i = 0; i < 23; i++) log.Append(Line(i));
        log.Flush();

        Assert.Equal(["svc-2026-03-09.2.jsonl", "svc-2026-03-09.3.jsonl", "svc-2026-03-09.4.jsonl"], folder.FileNames());
        Assert.All(folder.FileNames(), name => Assert.InRange(new FileInfo(Path.Combine(folder.Path, name)).Length, 1, 60));
        Assert.Equal(Enumerable.Range(10, 13).Select(Line), folder.FileNames().SelectMany(name => File.ReadAllLines(Path.Combine(folder.Path, name))));
        Assert.Equal(["svc-2026-03-09.2.jsonl", "svc-2026-03-09.3.jsonl"], Closed(log));
    }

    [Fact]
    public void A_new_run_appends_to_the_newest_file_of_the_day()
    {
        using (var first = Log(maxBytes: 60))
        {
            for (int i = 0; i < 7; i++) first.Append(Line(i));
        }
        using var second = Log(maxBytes: 60);
        second.Append(Line(7));
        second.Flush();

        Assert.Equal(["svc-2026-03-09.1.jsonl", "svc-2026-03-09.jsonl"], folder.FileNames());
        Assert.Equal([Line(5), Line(6), Line(7)], File.ReadAllLines(Path.Combine(folder.Path, "svc-2026-03-09.1.jsonl")));
    }

    [Theory]
    [InlineData("svc-2026-03-09.jsonl", true, 0)]
    [InlineData("svc-2026-03-09.12.jsonl", true, 12)]
    [InlineData("svc-2026-03-09.0.jsonl", false, 0)]
    [InlineData("svc-2026-03-09.x.jsonl", false, 0)]
    [InlineData("other-2026-03-09.jsonl", false, 0)]
    [InlineData("svc-2026-13-09.jsonl", false, 0)]
    [InlineData("svc-2026-03-09.jsonl.tmp", false, 0)]
    public void File_names_are_read_back_only_in_their_own_form(string name, bool valid, int part)
    {
        // Part 0 is written without a number, so a ".0" name is refused, and an accepted name must
        // turn back into the same text.
        Assert.Equal(valid, AnalyticsFileName.TryParse(name, "svc", out var parsed));
        if (!valid) return;
        Assert.Equal(part, parsed.Part);
        Assert.Equal(name, parsed.ToString());
    }
}
