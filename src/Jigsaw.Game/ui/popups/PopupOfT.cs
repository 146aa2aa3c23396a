namespace Mirvane.UI;

/// <summary>A standard popup with a typed open-time bag.</summary>
public abstract class Popup<T> : Popup where T : ViewParam
{
    public T Param;

    /// <summary>Takes the bag as <typeparamref name="T"/> (none stays none; a bag of another type throws).</summary>
    protected override void OnOpenStart(ViewParam viewParam)
    {
        Param = (T)viewParam;
        base.OnOpenStart(viewParam);
    }
}
