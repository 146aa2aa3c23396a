namespace Mirvane.UI;

/// <summary>Marks the component that makes a template poolable by the <see cref="Recycler"/>; its type is the pool key.</summary>
public interface IRecyclable { }
