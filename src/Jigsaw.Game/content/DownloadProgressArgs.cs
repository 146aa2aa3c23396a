namespace Jigsaw.Game.Content;

/// <summary>Progress of one object's transfer. May be raised on a library thread: handlers only record the figures.</summary>
public sealed class DownloadProgressArgs : EventArgs
{
    public DownloadProgressArgs(long transferredBytes, long totalBytes)
    {
        TransferredBytes = transferredBytes;
        TotalBytes = totalBytes;
        PercentDone = totalBytes > 0 ? (int)Math.Clamp(transferredBytes * 100 / totalBytes, 0, 100) : 0;
    }

    public long TransferredBytes { get; }
    public long TotalBytes { get; }

    /// <summary>Whole percent, 0..100.</summary>
    public int PercentDone { get; }
}
