namespace Jigsaw.Engine;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set (or stays null) when it is done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public Object Asset { get; internal set; }
}
