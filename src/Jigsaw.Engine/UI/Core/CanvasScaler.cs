namespace Jigsaw.Engine.UI;

public enum ScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scales with the screen against a reference resolution.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// Sets its canvas's scale factor. With <see cref="ScaleMode.ScaleWithScreenSize"/> the factor blends, on a
/// logarithmic scale, between width / reference width (match 0) and height / reference height (match 1), so a layout
/// made for the reference resolution stays readable at any window size.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>Pixels per unit in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 = follow the width, 1 = follow the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        float w = MathF.Log2(MathF.Max(1f, screenSize.X) / ReferenceResolution.X);
        float h = MathF.Log2(MathF.Max(1f, screenSize.Y) / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(MatchWidthOrHeight));
    }
}
