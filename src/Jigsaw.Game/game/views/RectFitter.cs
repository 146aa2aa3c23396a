/*
 * Makes a rectangle keep a sprite's or a given size's proportions by handing the ratio to an
 * aspect fitter; without a fitter nothing happens.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Fits its rectangle inside its parent at a given aspect.</summary>
public class RectFitter : Behaviour
{
    public AspectRatioFitter fitter;

    protected override void Awake() => fitter ??= GetComponent<AspectRatioFitter>();

    public void FitFromSprite(Sprite sprite)
    {
        if (sprite && sprite.Texture) Fit(sprite.Texture.Width, sprite.Texture.Height);
    }

    public void Fit(float width, float height)
    {
        if (!fitter) return;
        fitter.AspectMode = AspectMode.FitInParent;
        // Both sizes are floats, so 3 by 2 gives 1.5.
        fitter.AspectRatio = width / height;
    }
}
