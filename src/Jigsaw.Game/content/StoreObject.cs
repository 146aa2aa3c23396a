namespace Jigsaw.Game.Content;

/// <summary>An opened object: its body and its length in bytes (-1 when the store does not say).</summary>
internal sealed class StoreObject : IDisposable
{
    private readonly IDisposable owner;

    public StoreObject(Stream body, long contentLength, IDisposable owner = null)
    {
        Body = body;
        ContentLength = contentLength;
        this.owner = owner;
    }

    public Stream Body { get; }
    public long ContentLength { get; }

    public void Dispose()
    {
        Body.Dispose();
        owner?.Dispose();
    }
}
