namespace Mirvane.UI;

/// <summary>A pooled element told each time it is given back to the pool.</summary>
public interface IReleasable : IRecyclable
{
    void OnReleased();
}
