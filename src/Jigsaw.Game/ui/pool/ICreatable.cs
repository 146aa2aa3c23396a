namespace Mirvane.UI;

/// <summary>A pooled element told once when the pool makes its copy.</summary>
public interface ICreatable : IRecyclable
{
    void OnCreate();
}
