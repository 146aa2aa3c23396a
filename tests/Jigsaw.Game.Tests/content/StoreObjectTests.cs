/*
 * Checks how StoreObject copies a body to a file: the bytes written, the progress reports, and the
 * failure when the body's length differs from the stated one.
 */
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public sealed class StoreObjectTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// A stated length of -1 means the length is unknown; the last report must still give the real
    /// 200000 as the total.
    /// </summary>
    [Theory]
    [InlineData(200_000, 200_000)]
    [InlineData(200_000, -1)]
    [InlineData(0, 0)]
    public void Copying_writes_the_body_and_has_made_every_progress_report_when_it_ends(int length, long statedLength)
    {
        var body = new byte[length];
        new System.Random(length).NextBytes(body);
        var reports = new List<DownloadProgressArgs>();
        using var source = new StoreObject(new MemoryStream(body), statedLength);

        source.CopyToFileAsync(temp.File("copy.bin"), reports.Add, CancellationToken.None).GetAwaiter().GetResult();
        // A copy of the list taken at once, so a report that arrives after the copying has ended
        // is missing here and fails the checks below.
        var atEnd = reports.ToList();

        Assert.Equal(body, File.ReadAllBytes(temp.File("copy.bin")));
        Assert.True(atEnd.Zip(atEnd.Skip(1)).All(p => p.First.TransferredBytes < p.Second.TransferredBytes));
        if (length == 0) Assert.Empty(atEnd);
        else Assert.Equal((length, (long)length, 100), (atEnd[^1].TransferredBytes, atEnd[^1].TotalBytes, atEnd[^1].PercentDone));
    }

    [Theory]
    [InlineData(1000, 2000)]
    [InlineData(3000, 2000)]
    public void A_body_of_another_length_than_stated_fails(int length, long statedLength)
    {
        using var source = new StoreObject(new MemoryStream(new byte[length]), statedLength);

        // GetResult throws the IOException itself, where Wait would wrap it in an
        // AggregateException that Assert.Throws does not accept.
        var error = Assert.Throws<IOException>(() => source.CopyToFileAsync(temp.File("short.bin"), null, CancellationToken.None).GetAwaiter().GetResult());

        Assert.Equal("Received " + length + " of " + statedLength + " bytes", error.Message);
    }

    public void Dispose() => temp.Dispose();
}
