using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>Focus in scrolling lists: their place in the order, and scrolling the focused control into view.</summary>
public sealed partial class FocusNavigator
{
    /// <summary>Shows a control of a list that took the focus, with room for the next one to peek in.</summary>
    private static void ScrollIntoList(Selectable control)
    {
        ScrollRect list = ListOf(control);
        if (!list) return;
        RectTransform entry = ListEntry(control, list);
        float margin = ListMargin(entry, list);
        list.ScrollIntoView(entry, margin, margin);
    }

    /// <summary>The scrolling list (with its content set) that holds <paramref name="control"/>, or null.</summary>
    private static ScrollRect ListOf(Selectable control)
    {
        ScrollRect list = control.GetComponentInParent<ScrollRect>();
        return list && list.Content && control.Transform.IsChildOf(list.Content.Transform) ? list : null;
    }

    private static RectTransform PlaceOf(Selectable control, ScrollRect list) => list ? ListEntry(control, list) : control.RectTransform;

    /// <summary>
    /// The child of the list's content that holds <paramref name="control"/>: its place in the list, which an
    /// appearing control's own animation (a bounce from nothing) does not change.
    /// </summary>
    private static RectTransform ListEntry(Selectable control, ScrollRect list)
    {
        Transform entry = control.Transform;
        while (entry.Parent != list.Content.Transform) entry = entry.Parent;
        return entry.GetComponent<RectTransform>();
    }

    /// <summary>
    /// When the focus would leave a scrolling list at its end (or wrap round inside it), scrolls the list on by about
    /// one control instead, so that its next controls (made or loaded as they come into view) can take the focus;
    /// false when the list is already at that end.
    /// </summary>
    private static bool ScrollOn(Selectable from, Selectable next, bool wraps, int direction)
    {
        ScrollRect list = ListOf(from);
        if (!list || (!wraps && next.Transform.IsChildOf(list.Content.Transform))) return false;
        RectTransform entry = ListEntry(from, list);
        float margin = ListMargin(entry, list), ahead = margin + ControlSize(entry, list);
        return direction > 0 ? list.ScrollIntoView(entry, margin, ahead) : list.ScrollIntoView(entry, ahead, margin);
    }

    /// <summary>Room kept beside a focused list control: a quarter of its size, so that the next one peeks into view.</summary>
    private static float ListMargin(RectTransform control, ScrollRect list) => ControlSize(control, list) / 4f;

    private static float ControlSize(RectTransform control, ScrollRect list) =>
        list.Vertical ? control.Rect.Height : control.Rect.Width;
}
