/*
 * Tests CappedDownload.ToFileAsync with bodies that are endless, too long, too short or just
 * right. A StoreObject pairs a stream with its declared length, where -1 means undeclared.
 * EndlessStream counts the bytes it hands out, which lets the tests tell a refusal made before
 * reading from one made while copying.
 */
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

/// <summary>The byte cap holds while a body streams, whether or not the store declared its length.</summary>
public sealed class CappedDownloadTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task AnUndeclaredEndlessBodyIsCutOffAtTheCap()
    {
        var body = new EndlessStream();
        string file = folder.File("picture.jpg");

        var e = await Assert.ThrowsAsync<InvalidDataException>(() =>
            CappedDownload.ToFileAsync(new StoreObject(body, -1), file, 1_000_000, null, CancellationToken.None));

        Assert.Equal("The object is larger than 1000000 bytes", e.Message);
        // Going over the cap only shows once a byte past it has been read, hence the lower bound.
        // The upper bound allows one more 64 KiB of reading beyond the cap.
        Assert.InRange(body.Served, 1_000_001, 1_000_000 + 64 * 1024);
        // A partial file may stay behind, but it never holds more than the cap.
        Assert.InRange(new FileInfo(file).Length, 0, 1_000_000);
    }

    [Fact]
    public async Task ADeclaredLengthOverTheCapIsRefusedBeforeReading()
    {
        // The declared length is one byte over the cap, which is enough to refuse it: nothing is
        // read and no file is created.
        var body = new EndlessStream();

        await Assert.ThrowsAsync<InvalidDataException>(() =>
            CappedDownload.ToFileAsync(new StoreObject(body, 1_000_001), folder.File("picture.jpg"), 1_000_000, null, CancellationToken.None));

        Assert.Equal(0, body.Served);
        Assert.False(File.Exists(folder.File("picture.jpg")));
    }

    [Fact]
    public async Task ABodyShorterThanDeclaredFails()
    {
        // Ten bytes are well under the cap of 100, so only the comparison with the declared 12 can
        // fail here.
        var e = await Assert.ThrowsAsync<IOException>(() =>
            CappedDownload.ToFileAsync(new StoreObject(new MemoryStream(new byte[10]), 12), folder.File("p.jpg"), 100, null, CancellationToken.None));

        Assert.Equal("Received 10 of 12 bytes", e.Message);
    }

    [Theory]
    [InlineData(200_000, 200_000)]
    [InlineData(200_000, -1)]
    [InlineData(0, 0)]
    public async Task EveryProgressReportIsMadeBeforeTheCopyEnds(int length, long declared)
    {
        var body = new byte[length];
        // Seeding with the length gives the same bytes on every run.
        new System.Random(length).NextBytes(body);
        var reports = new List<DownloadProgressArgs>();

        await CappedDownload.ToFileAsync(new StoreObject(new MemoryStream(body), declared), folder.File("p.jpg"), 1_000_000, reports.Add,
            CancellationToken.None);
        // The list is copied as soon as the await returns, so a report delivered later would be
        // missing from the copy and fail the checks on the final one.
        var atEnd = reports.ToList();

        Assert.Equal(body, File.ReadAllBytes(folder.File("p.jpg")));
        // Compares each report with the next one: byte counts must strictly rise, so a repeated
        // report fails too.
        Assert.True(atEnd.Zip(atEnd.Skip(1)).All(p => p.First.TransferredBytes < p.Second.TransferredBytes));
        // An empty body produces no report. Otherwise the last one carries the full size and the
        // total as declared, so -1 is passed through unchanged.
        if (length == 0) Assert.Empty(atEnd);
        else Assert.Equal((length, declared), (atEnd[^1].TransferredBytes, atEnd[^1].TotalBytes));
    }

    /// <summary>Zeros without end, counting what was read.</summary>
    private sealed class EndlessStream : Stream
    {
        public long Served { get; private set; }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The whole request is filled each time and 0 is never returned for a non-empty
            // buffer, so the reader never sees an end. Asynchronous reads reach this method
            // through the base Stream.
            Array.Clear(buffer, offset, count);
            Served += count;
            return count;
        }
    }
}
