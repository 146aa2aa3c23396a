/*
 * Tests small helpers on plain values: rounding dates to a step, cutting substrings, changing a
 * colour's alpha and asking whether a type implements an interface. The tests call the helpers
 * directly and need no host or scene. The private marker types at the end exist only for the
 * interface checks.
 */
using Jigsaw.Engine;
using Mirvane.Extensions;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Extensions;

public class ValueExtensionsTests
{
    /// <summary>
    /// Steps are passed to Floor and Ceil in ticks, so the tests multiply this by a number of
    /// minutes.
    /// </summary>
    private static readonly long Minute = TimeSpan.TicksPerMinute;

    [Fact]
    public void Floor_and_Ceil_round_to_whole_steps_keeping_the_kind()
    {
        var date = new DateTime(2024, 3, 5, 10, 17, 42, DateTimeKind.Utc);
        var step = 15 * Minute;

        var floor = date.Floor(step);
        var ceil = date.Ceil(step);

        Assert.Equal(new DateTime(2024, 3, 5, 10, 15, 0, DateTimeKind.Utc), floor);
        Assert.Equal(new DateTime(2024, 3, 5, 10, 30, 0, DateTimeKind.Utc), ceil);
        Assert.Equal(DateTimeKind.Utc, floor.Kind);
        Assert.Equal(DateTimeKind.Utc, ceil.Kind);
    }

    [Fact]
    public void Ceil_of_an_exact_multiple_moves_up_one_step()
    {
        var date = new DateTime(2024, 3, 5, 10, 30, 0, DateTimeKind.Local);

        // Floor leaves a date on the boundary alone while Ceil still adds a whole step, so Ceil's
        // result is strictly later than its input.
        Assert.Equal(date, date.Floor(15 * Minute));
        Assert.Equal(new DateTime(2024, 3, 5, 10, 45, 0, DateTimeKind.Local), date.Ceil(15 * Minute));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    public void A_step_that_is_not_positive_is_refused(long step)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => DateTime.UtcNow.Floor(step));
        Assert.Throws<ArgumentOutOfRangeException>(() => DateTime.UtcNow.Ceil(step));
    }

    /// <summary>
    /// The cuts run one after another on the shortened text: "aXbc" without "Xb" becomes "ac",
    /// which the second cut then removes. Empty and null entries are skipped.
    /// </summary>
    [Theory]
    [InlineData("a-b_c", new[] { "-", "_" }, "abc")]
    [InlineData("--x--", new[] { "-" }, "x")]
    [InlineData("abcabc", new[] { "bc", "a" }, "")]
    [InlineData("aXbc", new[] { "Xb", "ac" }, "")]
    [InlineData("keep", new[] { "", null }, "keep")]
    [InlineData("keep", new string[0], "keep")]
    public void Cut_removes_each_string_in_order(string text, string[] cut, string expected)
    {
        Assert.Equal(expected, text.Cut(cut));
    }

    [Fact]
    public void A_gives_the_same_colour_with_the_new_alpha()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 1f).A(0.4f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), c);
    }

    private interface IMarker;

    private class Marked : IMarker;

    private sealed class DerivedMarked : Marked;

    [Fact]
    public void ImplementsInterface_looks_at_the_types_interface_list()
    {
        Assert.True(typeof(Marked).ImplementsInterface(typeof(IMarker)));
        // An interface inherited from the base class counts, but an interface is not in its own
        // list, so the last check is false.
        Assert.True(typeof(DerivedMarked).ImplementsInterface<IMarker>());
        Assert.False(typeof(string).ImplementsInterface<IMarker>());
        Assert.False(typeof(IMarker).ImplementsInterface<IMarker>());
    }
}
