/*
 * Buffers the whole body in memory before decoding, testing its size twice: first the declared
 * length, then the bytes that really arrive.
 */
using System.Text;

namespace Jigsaw.Game.Content;

/// <summary>Reads a stream as UTF-8 text, refusing bodies longer than a limit.</summary>
internal static class BoundedText
{
    public static async Task<string> ReadAsync(StoreObject source, int maxBytes, CancellationToken cancellationToken)
    {
        if (source.ContentLength > maxBytes) throw TooLarge(maxBytes);
        using var buffer = new MemoryStream();
        // One byte past the limit is enough to prove excess: a limit of 100 gives a 101-byte
        // chunk.
        var chunk = new byte[Math.Min(81920, maxBytes + 1)];
        int read;
        while ((read = await source.Body.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer stays within maxBytes; a body of exactly
            // maxBytes passes.
            if (buffer.Length + read > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, read);
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(cancellationToken).ConfigureAwait(false);
    }

    private static InvalidDataException TooLarge(int maxBytes) => new("The object is larger than " + maxBytes + " bytes");
}
