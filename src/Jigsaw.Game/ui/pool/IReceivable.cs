namespace Mirvane.UI;

/// <summary>A pooled element told each time the pool hands it out.</summary>
public interface IReceivable : IRecyclable
{
    void OnReceived();
}
