using System.Text.Json;
using Jigsaw.Engine;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Content;

/// <summary>
/// The level order in use: the built-in order, replaced by the cached copy and then by each download that parses.
/// Level numbers index it by position; outside 1..<see cref="LevelsAmount"/> paths read "default".
/// </summary>
public sealed class LevelOrderConfig : BaseDigitalOceanConfig
{
    public const string DefaultName = "order.json";
    public const string CloudPath = "Android/order.json";
    public const string DefaultPath = "default";
    private const string FallbackPath = "content/levels/level_1.jpg";

    private LevelOrder data;

    public LevelOrderConfig() : this(BuiltInLevels.BuildInOrderJson)
    {
    }

    /// <summary>
    /// Takes <paramref name="builtInOrder"/> as the first order. An order that does not parse or has fewer than two
    /// levels is logged and leaves a single-item order with <see cref="LevelsAmount"/> 0; it never throws, so a broken
    /// built-in document cannot stop the game from starting.
    /// </summary>
    internal LevelOrderConfig(string builtInOrder) : base(Path.Combine(ConfigsRoot, DefaultName), CloudPath)
    {
        if (TryParse(builtInOrder)) return;
        Debug.LogError("Failed to parse built in order json");
        data = new LevelOrder();
        data.levels.Add(new LevelItem { Path = FallbackPath });
        LevelsAmount = 0;
    }

    public int LevelsAmount { get; private set; }

    /// <summary>Takes <paramref name="value"/> as the order when it reads as an order of at least two levels; otherwise keeps the current one.</summary>
    public override bool TryParse(string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Debug.LogError("NULL JSON CONFIG ORDER");
            return false;
        }
        LevelOrder order;
        try
        {
            order = LevelOrderJson.Parse(value);
        }
        catch (JsonException e)
        {
            Debug.LogError(LogText.Escape(e.Message));
            return false;
        }
        if (order?.levels == null || order.levels.Count < 2) return false;
        data = order;
        LevelsAmount = order.levels.Count;
        LogUnsafeItems(order);
        return true;
    }

    /// <summary>The picture key of <paramref name="level"/>, "default" outside the order.</summary>
    public string GetPath(int level) => GetItem(level) is { } item ? item.Path : DefaultPath;

    /// <summary>The preview key of <paramref name="level"/>, "default" outside the order.</summary>
    public string GetPreviewPath(int level) => GetItem(level) is { } item ? item.PreviewPath : DefaultPath;

    /// <summary>The item of <paramref name="level"/>, or null outside 1..<see cref="LevelsAmount"/>.</summary>
    public LevelItem GetItem(int level) => level >= 1 && level <= LevelsAmount ? data.levels[level - 1] : null;

    /// <summary>
    /// Keys that would leave their local folder are never used as paths; each item with such a key is named once per
    /// order taken, with the refused key (a safe key of the same item stays in use).
    /// </summary>
    private static void LogUnsafeItems(LevelOrder order)
    {
        for (int i = 0; i < order.levels.Count; i++)
        {
            var item = order.levels[i];
            if (item == null || (item.IsPathSafe && item.IsPreviewPathSafe)) continue;
            var refused = new List<string>(2);
            if (!item.IsPathSafe) refused.Add("picture key \"" + LogText.Escape(item.Path) + "\"");
            if (!item.IsPreviewPathSafe) refused.Add("preview key \"" + LogText.Escape(item.PreviewPath) + "\"");
            Debug.LogWarning("Level " + (i + 1) + " of the order: refused its " + string.Join(" and ", refused)
                + " (a key must be a relative path of plain segments)");
        }
    }
}
