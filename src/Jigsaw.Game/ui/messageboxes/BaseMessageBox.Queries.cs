/*
 * Answers questions about the message box queue and the registered boxes without changing either.
 */
namespace Mirvane.UI;

public abstract partial class BaseMessageBox
{
    public static bool IsQueueEmpty => Queue.Count == 0;

    /// <summary>
    /// Counts the box on screen too: one box showing with none waiting gives 1.
    /// </summary>
    public static int QueueCount => Queue.Count;

    /// <summary>The box at the head of the queue, or none.</summary>
    public static BaseMessageBox Top => Queue.Count > 0 ? MessageBoxes.GetValueOrDefault(Queue.Peek().Type) : null;

    public static T Get<T>() where T : BaseMessageBox => MessageBoxes.GetValueOrDefault(typeof(T)) as T;

    public static bool IsOpen<T>() where T : BaseMessageBox
    {
        var box = Get<T>();
        // False while the box is still opening or already closing.
        return box && box.State == ViewState.Open;
    }
}
