namespace Jigsaw.Engine.UI;

/// <summary>
/// A sprite or a plain colour over the element's rectangle. Without a sprite it can be drawn as a rounded
/// rectangle with a border and a soft drop shadow, rasterised at the pixel size it is shown at.
/// </summary>
public class Image : Graphic
{
    private Sprite sprite;
    private bool preserveAspect, fillCenter = true;
    private float cornerRadius, borderWidth, shadowBlur = 12f;
    private Color borderColor = Color.Clear, shadowColor = Color.Clear;
    private Vector2 shadowOffset = new(0f, -4f);

    public Sprite Sprite
    {
        get => sprite;
        set { sprite = value; SetVerticesDirty(); }
    }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set { preserveAspect = value; SetVerticesDirty(); }
    }

    /// <summary>Corner radius in canvas units for plain-colour images.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set { cornerRadius = Math.Max(0f, value); SetVerticesDirty(); }
    }

    /// <summary>
    /// Whether a plain-colour image fills its rectangle (on by default). Off, only its border and shadow are drawn:
    /// a ring. The image's colour still fades them, so keep it opaque for a ring at full strength.
    /// </summary>
    public bool FillCenter
    {
        get => fillCenter;
        set { fillCenter = value; SetVerticesDirty(); }
    }

    /// <summary>Border width in canvas units, drawn inside the edge in <see cref="BorderColor"/>.</summary>
    public float BorderWidth
    {
        get => borderWidth;
        set { borderWidth = Math.Max(0f, value); SetVerticesDirty(); }
    }

    public Color BorderColor
    {
        get => borderColor;
        set { borderColor = value; SetVerticesDirty(); }
    }

    /// <summary>Colour of the drop shadow; fully transparent means no shadow.</summary>
    public Color ShadowColor
    {
        get => shadowColor;
        set { shadowColor = value; SetVerticesDirty(); }
    }

    /// <summary>Shadow displacement in canvas units (y up).</summary>
    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set { shadowOffset = value; SetVerticesDirty(); }
    }

    /// <summary>How far the shadow spreads, in canvas units.</summary>
    public float ShadowBlur
    {
        get => shadowBlur;
        set { shadowBlur = Math.Max(0f, value); SetVerticesDirty(); }
    }

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = sprite.Rect.Size;
    }

    internal override void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit)
    {
        float maxRadius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        int radiusPx = (int)MathF.Round(MathF.Min(cornerRadius, maxRadius) * pixelsPerUnit);
        if (shadowColor.A > 0f)
        {
            var shadowRect = new Rect(rect.X + shadowOffset.X, rect.Y + shadowOffset.Y, rect.Width, rect.Height);
            var mask = UITextures.Shadow(radiusPx, (int)MathF.Round(shadowBlur * pixelsPerUnit));
            mesh.AddShape(shadowRect, mask, shadowColor, pixelsPerUnit, ownColor: true);
        }
        if (sprite != null)
        {
            mesh.AddRect(preserveAspect ? Fit(rect, sprite.Rect.Size) : rect, Color.White, sprite.Texture, sprite.UvRect);
            return;
        }
        if (radiusPx == 0 && borderWidth <= 0f)
        {
            if (fillCenter) mesh.AddRect(rect, Color.White);
            return;
        }
        if (fillCenter) mesh.AddShape(rect, UITextures.RoundedFill(radiusPx), Color.White, pixelsPerUnit);
        if (borderWidth > 0f && borderColor.A > 0f)
        {
            var ring = UITextures.RoundedRing(radiusPx, (int)MathF.Round(borderWidth * pixelsPerUnit));
            mesh.AddShape(rect, ring, borderColor, pixelsPerUnit, ownColor: true);
        }
    }

    /// <summary>The largest rectangle of the given proportions centred in a rectangle.</summary>
    internal static Rect Fit(Rect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        float w = size.X * scale, h = size.Y * scale;
        return new Rect(rect.Center.X - w / 2f, rect.Center.Y - h / 2f, w, h);
    }
}
