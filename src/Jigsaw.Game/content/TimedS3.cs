using System.Globalization;
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;

namespace Jigsaw.Game.Content;

/// <summary>
/// S3 requests that cannot wait forever: the client's connect and request timeouts, a time limit for a response's
/// headers and an idle limit between reads of its body. A limit that runs out is a <see cref="TimeoutException"/>
/// that says what the store failed to do.
/// </summary>
public static class TimedS3
{
    /// <summary>Sets the SDK's connect timeout to the small limit and its request timeout to the longest.</summary>
    public static void Configure(ClientConfig config, StoreTimeouts timeouts)
    {
        config.ConnectTimeout = timeouts.Small;
        config.Timeout = timeouts.Longest;
    }

    /// <summary>
    /// GetObject of <paramref name="key"/> whose headers must arrive within <paramref name="timeout"/>; the body is
    /// wrapped so that each read must also complete within it. The caller disposes the response.
    /// </summary>
    public static async Task<(GetObjectResponse Response, Stream Body)> GetObjectAsync(IAmazonS3 client, string bucket, string key, TimeSpan timeout,
        CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            var response = await client.GetObjectAsync(bucket, key, limit.Token).ConfigureAwait(false);
            return (response, new IdleTimeoutStream(response.ResponseStream, timeout));
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new TimeoutException("The store did not answer within " + Seconds(timeout) + " (stalled store)");
        }
    }

    internal static string Seconds(TimeSpan timeout) => timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>A read-only body whose every read must finish within a limit.</summary>
    private sealed class IdleTimeoutStream(Stream inner, TimeSpan timeout) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            limit.CancelAfter(timeout);
            try
            {
                return await inner.ReadAsync(buffer, limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
            {
                throw new TimeoutException("The store stopped sending for " + Seconds(timeout) + " (stalled store)");
            }
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count).GetAwaiter().GetResult();

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
