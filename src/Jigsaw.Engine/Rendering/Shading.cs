namespace Jigsaw.Engine;

/// <summary>How the window backend lights a quad's pixels beyond the texture and tint.</summary>
public enum Shading
{
    /// <summary>Texture times tint.</summary>
    Plain,

    /// <summary>
    /// A soft bevel along the texture's alpha outline and the quad's own border: lighter on edges facing the
    /// upper left of the screen, darker on those facing the lower right, a couple of pixels wide, whatever the
    /// quad's rotation.
    /// </summary>
    Bevel,
}
