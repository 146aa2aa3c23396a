/*
 * Checks that ObservableList raises Changed after each modification, and that Remove raises it
 * even when it finds nothing.
 */
using Mirvane.UI.Core;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Core;

public class ObservableListTests
{
    [Fact]
    public void Every_change_raises_Changed_after_it_is_made()
    {
        var list = new ObservableList<string>();
        var seen = new List<string>();
        // Joining the list inside the handler records its content at the moment of the event, so
        // an event raised too early would show the old items.
        list.Changed += () => seen.Add(string.Join(",", list));

        list.Add("a");
        list.Add("b");
        list[0] = "c";
        list.RemoveAt(1);
        Assert.True(list.Remove("c"));
        list.Add("d");
        list.Clear();

        Assert.Equal(new[] { "a", "a,b", "c,b", "c", "", "d", "" }, seen);
    }

    [Fact]
    public void Remove_raises_Changed_even_when_nothing_was_removed()
    {
        var list = new ObservableList<int>();
        int changes = 0;
        list.Changed += () => changes++;

        Assert.False(list.Remove(5));

        Assert.Equal(1, changes);
    }
}
