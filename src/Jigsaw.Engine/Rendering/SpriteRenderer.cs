/*
 * Turns a sprite into the world-space corners, texture coordinates, tint and shading of one quad.
 * Bounds and TryGetQuad both go through TryCorners, which refills the shared corner cache on
 * demand, so either may be called first. Corners run bottom-left, bottom-right, top-right,
 * top-left in the sprite's local space, and UV0 to UV3 follow the same order.
 */
namespace Jigsaw.Engine;

/// <summary>Draws a sprite as a quad transformed by the object's full world matrix, tinted by colour and material.</summary>
public sealed class SpriteRenderer : Renderer
{
    // The world corners of the last sprite drawn, kept while the sprite and the world matrix stay the same.
    [NonSerialized] private Sprite cornersSprite;
    [NonSerialized] private long cornersVersion;
    [NonSerialized] private Vector3 corner0, corner1, corner2, corner3;

    public Sprite Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The axis-aligned box around the transformed quad (transparent pixels included), z included.</summary>
    public override Bounds Bounds
    {
        get
        {
            // With no usable sprite the box is a single point at the object's position.
            if (!TryCorners(out var c0, out var c1, out var c2, out var c3)) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(c0, Vector3.Zero);
            b.Encapsulate(c1);
            b.Encapsulate(c2);
            b.Encapsulate(c3);
            return b;
        }
    }

    internal override bool TryGetQuad(out WorldQuad quad)
    {
        quad = default;
        if (!TryCorners(out quad.C0, out quad.C1, out quad.C2, out quad.C3)) return false;
        var uv = Sprite.UvRect;
        // Flipping swaps texture coordinates and leaves the corners alone, so the picture mirrors
        // inside the same quad, even with an off-centre pivot: u from 0.25 to 0.5 becomes u0 =
        // 0.5, u1 = 0.25.
        float u0 = FlipX ? uv.XMax : uv.XMin, u1 = FlipX ? uv.XMin : uv.XMax;
        float v0 = FlipY ? uv.YMax : uv.YMin, v1 = FlipY ? uv.YMin : uv.YMax;
        quad.UV0 = new Vector2(u0, v0);
        quad.UV1 = new Vector2(u1, v0);
        quad.UV2 = new Vector2(u1, v1);
        quad.UV3 = new Vector2(u0, v1);
        quad.Texture = Sprite.Texture;
        Material material = SharedMaterial;
        quad.Tint = Color * material.Color;
        quad.Shading = material.Shading;
        return true;
    }

    private bool TryCorners(out Vector3 c0, out Vector3 c1, out Vector3 c2, out Vector3 c3)
    {
        // Tested before the cache, so cached corners are not returned once the sprite or its
        // texture is destroyed.
        if (Sprite == null || Sprite.IsDestroyed || Sprite.Texture == null || Sprite.Texture.IsDestroyed)
        {
            c0 = c1 = c2 = c3 = default;
            return false;
        }
        long version = Transform.WorldVersion;
        // A sprite's rect, pivot and scale are set only in Create, so the same reference means the
        // same local quad.
        if (!ReferenceEquals(cornersSprite, Sprite) || cornersVersion != version)
        {
            var (min, max) = Sprite.LocalQuad;
            var m = Transform.LocalToWorldMatrix;
            // A 200x100 rect at 100 pixels per unit with pivot (0.5, 0.5) starts here from (-1,
            // -0.5, 0).
            corner0 = m.MultiplyPoint3x4(new Vector3(min.X, min.Y, 0f));
            corner1 = m.MultiplyPoint3x4(new Vector3(max.X, min.Y, 0f));
            corner2 = m.MultiplyPoint3x4(new Vector3(max.X, max.Y, 0f));
            corner3 = m.MultiplyPoint3x4(new Vector3(min.X, max.Y, 0f));
            cornersSprite = Sprite;
            cornersVersion = version;
        }
        c0 = corner0;
        c1 = corner1;
        c2 = corner2;
        c3 = corner3;
        return true;
    }
}
