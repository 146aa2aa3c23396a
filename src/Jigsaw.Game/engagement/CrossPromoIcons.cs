using Jigsaw.Engine;
using static Jigsaw.Game.GameFlow.GameLook;
using Jigsaw.Game.GameFlow;
using static Jigsaw.Game.GameFlow.IconPainter;

namespace Jigsaw.Game.Engagement;

/// <summary>The promoted games' icons, drawn in the palette: a white sign on a rounded coloured tile.</summary>
public static class CrossPromoIcons
{
    private static readonly Shape Tile = Box(48f, 48f, 44f, 44f, 20f);

    private static readonly Dictionary<string, (Color Color, Shape Sign)> Icons = new(StringComparer.Ordinal)
    {
        ["pebblePath"] = (Accent, Union(Circle(28f, 30f, 10f), Circle(50f, 50f, 9f), Circle(70f, 70f, 8f))),
        ["colorLoom"] = (Warm, Union(Box(30f, 48f, 6f, 30f, 3f), Box(48f, 48f, 6f, 30f, 3f), Box(66f, 48f, 6f, 30f, 3f), Box(48f, 40f, 30f, 5f, 2f))),
        ["wordLantern"] = (new Color(0.33f, 0.45f, 0.78f), Union(Box(48f, 46f, 18f, 24f, 9f), Box(48f, 76f, 9f, 4f, 2f), Box(48f, 18f, 12f, 3f, 1.5f))),
        ["numberNest"] = (new Color(0.55f, 0.42f, 0.72f), Union(Circle(32f, 64f, 7f), Circle(64f, 64f, 7f), Circle(32f, 32f, 7f), Circle(64f, 32f, 7f), Circle(48f, 48f, 7f))),
        ["mahjongHarbor"] = (new Color(0.82f, 0.36f, 0.42f), Subtract(Box(48f, 48f, 20f, 28f, 5f), Union(Circle(48f, 60f, 6f), Circle(48f, 36f, 6f)))),
    };

    /// <summary>The icon of that name; an unknown name gets a plain tile in the muted colour.</summary>
    public static Sprite Get(string name)
    {
        if (name != null && Icons.TryGetValue(name, out var icon))
            return IconPainter.Get("crosspromo-" + name, (Tile, icon.Color), (icon.Sign, Color.White));
        return IconPainter.Get("crosspromo-none", Muted, Tile);
    }
}
