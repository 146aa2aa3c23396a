using System.Globalization;

namespace Jigsaw.Game.Content;

/// <summary>
/// How long a request to an S3-compatible store may wait for an answer: for the headers of a response and between
/// two reads of its body. Small objects (the level order, settings) get a few seconds; pictures get longer.
/// </summary>
public sealed record StoreTimeouts(TimeSpan Small, TimeSpan Picture)
{
    public const string SmallName = "S3_REQUEST_TIMEOUT_SECONDS";
    public const string PictureName = "S3_PICTURE_TIMEOUT_SECONDS";

    public static readonly StoreTimeouts Default = new(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(30));

    /// <summary>The longest of the two: the whole-request backstop of a client.</summary>
    public TimeSpan Longest => Small > Picture ? Small : Picture;

    /// <summary>
    /// The timeouts named by <see cref="SmallName"/> and <see cref="PictureName"/> (seconds, more than 0 and at most
    /// an hour) in <paramref name="value"/>; a missing value keeps its default, a bad one too and is named in
    /// <paramref name="problems"/>.
    /// </summary>
    public static StoreTimeouts Read(Func<string, string> value, List<string> problems) =>
        new(Seconds(value, SmallName, Default.Small, problems), Seconds(value, PictureName, Default.Picture, problems));

    private static TimeSpan Seconds(Func<string, string> value, string name, TimeSpan fallback, List<string> problems)
    {
        string text = value(name);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0 && seconds <= 3600)
            return TimeSpan.FromSeconds(seconds);
        problems.Add(name + " needs a number of seconds from above 0 to 3600; " + TimedS3.Seconds(fallback) + " is used");
        return fallback;
    }
}
