namespace Jigsaw.Game.Analytics;

/// <summary>Where closed analytics files are put.</summary>
public interface IAnalyticsStore
{
    /// <summary>Stores the file at <paramref name="path"/> under <paramref name="key"/>; throws when the store cannot take it.</summary>
    Task PutFileAsync(string key, string path, CancellationToken cancellationToken);
}
