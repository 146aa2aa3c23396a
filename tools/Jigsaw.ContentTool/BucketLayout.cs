using System.Globalization;
using System.Security.Cryptography;

namespace Jigsaw.ContentTool;

/// <summary>Where a built store keeps the order, the pictures and the previews.</summary>
internal static class BucketLayout
{
    public const string OrderKey = "Android/order.json";
    public const string CreditsFile = "CREDITS.md";
    public const string LicensesFolder = "licenses";

    public static string LevelKey(int level, string extension) => "content/levels/level_" + Number(level) + extension;

    public static string PreviewKey(int level) => "content/previews/preview_" + Number(level) + ".jpg";

    public static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The lower-case hexadecimal MD5 digest the game compares against.</summary>
    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
