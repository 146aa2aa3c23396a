namespace Mirvane.Extensions;

/// <summary>Rounding of dates to whole steps of ticks, keeping the date's kind.</summary>
public static class DateTimeExtensions
{
    /// <summary>The last whole multiple of <paramref name="roundTicks"/> at or before the date.</summary>
    public static DateTime Floor(this DateTime date, long roundTicks)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(roundTicks);
        return new DateTime(date.Ticks - date.Ticks % roundTicks, date.Kind);
    }

    /// <summary>One step after <see cref="Floor"/>: a date already on a whole multiple also moves up by one step.</summary>
    public static DateTime Ceil(this DateTime date, long roundTicks) => new(date.Floor(roundTicks).Ticks + roundTicks, date.Kind);
}
