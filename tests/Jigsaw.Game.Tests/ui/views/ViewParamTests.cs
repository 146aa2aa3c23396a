/*
 * Pins how ViewParam, a bag of values by key, treats duplicate, absent and null entries, both
 * through its indexer and through GetValueOrDefault, which may be called on a null bag.
 */
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class ViewParamTests
{
    [Fact]
    public void TheFirstValueStoredUnderAKeyWins()
    {
        var bag = new ViewParam("level", 3);
        bag.Add("level", 9);
        bag.Add("name", "x");

        Assert.Equal(3, bag["level"]);
        Assert.Equal("x", bag["name"]);
        Assert.True(bag.ContainsKey("name"));
        Assert.False(bag.ContainsKey("other"));
    }

    [Fact]
    public void ReadingAnAbsentKeyIsTheCallersError()
    {
        Assert.Throws<KeyNotFoundException>(() => new ViewParam()["missing"]);
    }

    [Fact]
    public void GetValueOrDefaultFallsBackWithoutABagOrKey()
    {
        ViewParam none = null;
        var bag = new ViewParam("count", 4);
        bag.Add("nothing", null);

        Assert.Equal(7, none.GetValueOrDefault("count", 7));
        Assert.Equal(7, bag.GetValueOrDefault("other", 7));
        Assert.Equal(4, bag.GetValueOrDefault("count", 7));
        // A key stored with null counts as present, so the null comes back and not the fallback.
        Assert.Null(bag.GetValueOrDefault<string>("nothing", "default"));
        // The key exists but holds an int, so asking for a string throws instead of falling back.
        Assert.Throws<InvalidCastException>(() => bag.GetValueOrDefault("count", "text"));
    }
}
