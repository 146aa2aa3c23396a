namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>A record class that is written to and read from MS-NRBF streams through its <see cref="Layout"/>.</summary>
public interface INrbfRecord<TSelf> where TSelf : class, INrbfRecord<TSelf>, new()
{
    /// <summary>The class name and the fields, in the order they are written.</summary>
    static abstract NrbfClass<TSelf> Layout { get; }
}
