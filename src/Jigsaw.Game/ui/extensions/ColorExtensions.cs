using Jigsaw.Engine;

namespace Mirvane.Extensions;

public static class ColorExtensions
{
    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public static Color A(this Color color, float a) => new(color.R, color.G, color.B, a);
}
