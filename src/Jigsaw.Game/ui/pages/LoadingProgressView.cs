namespace Mirvane.UI;

/// <summary>The average of several loading progresses; 0 without any.</summary>
public sealed class LoadingProgressView
{
    private readonly HashSet<LoadingProgress> _progresses = new();

    public float Value => _progresses.Count == 0 ? 0f : _progresses.Average(p => p.Value);

    public void Add(LoadingProgress loadingProgress) => _progresses.Add(loadingProgress);
}
