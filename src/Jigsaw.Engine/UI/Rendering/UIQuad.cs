namespace Jigsaw.Engine.UI;

/// <summary>
/// One textured quad of a graphic in its local space: corners bottom-left, bottom-right, top-right, top-left, a uv
/// rectangle (v = 0 at the texture's bottom) and a colour. A null texture is a plain colour. Unless
/// <see cref="OwnColor"/> is set, the colour is multiplied by the graphic's colour; with it, only alpha is.
/// </summary>
internal struct UIQuad
{
    public Texture2D Texture;
    public Vector2 P0, P1, P2, P3;
    public Rect Uv;
    public Color Color;
    public bool OwnColor;
}
