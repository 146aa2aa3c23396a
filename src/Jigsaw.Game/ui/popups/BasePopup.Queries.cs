namespace Mirvane.UI;

public abstract partial class BasePopup
{
    /// <summary>The popup on top of the stack, or none.</summary>
    public static BasePopup Top => Stack.Count > 0 ? Popups.GetValueOrDefault(Stack.Peek()) : null;

    public static bool IsStackEmpty => Stack.Count == 0;

    public static int StackCount => Stack.Count;

    /// <summary>The requests waiting for the last popup to close, first first.</summary>
    public static IReadOnlyCollection<PopupContainer> QueuedRequests => Queue;

    public static T Get<T>() where T : BasePopup => Popups.GetValueOrDefault(typeof(T)) as T;

    public static bool IsOpen<T>() where T : BasePopup
    {
        var popup = Get<T>();
        return popup && popup.State == ViewState.Open;
    }
}
