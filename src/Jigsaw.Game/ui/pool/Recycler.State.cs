namespace Mirvane.UI;

public sealed partial class Recycler
{
    /// <summary>The pool's progress through its pre-pooling pass.</summary>
    public enum State
    {
        None = 0,
        Initialization = 1,
        Initialized = 2,
    }
}
