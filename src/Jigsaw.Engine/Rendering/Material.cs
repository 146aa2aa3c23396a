namespace Jigsaw.Engine;

/// <summary>How a renderer's quads are coloured: a multiplied tint over the sprite colour, and their <see cref="Shading"/>.</summary>
public sealed class Material : Object
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Material source) : this(source.Name, source.Color) => Shading = source.Shading;

    public Color Color { get; set; }

    /// <summary>The lighting the backend adds to every quad drawn with this material; read each frame.</summary>
    public Shading Shading { get; set; }

    private static Material defaultSprite;

    /// <summary>The shared default: no tint.</summary>
    public static Material DefaultSprite => defaultSprite ??= new Material("Sprites-Default", Color.White);

    /// <summary>A tinted variant (e.g. the look of an assembled piece).</summary>
    public static Material CreateTinted(string name, Color tint) => new(name, tint);

    internal static void ResetDefaults() => defaultSprite = null;
}
