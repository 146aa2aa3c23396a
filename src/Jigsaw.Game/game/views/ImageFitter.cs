/*
 * Puts a sprite on an image and sets the aspect ratio fitter to match its texture, both on waking
 * and at each sprite change.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Shows a picture fitted inside its parent at the picture's own aspect.</summary>
public class ImageFitter : Behaviour
{
    public Image image;
    public AspectRatioFitter fitter;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        fitter ??= GetComponent<AspectRatioFitter>();
        Fit();
    }

    public void SetSprite(Sprite sprite)
    {
        if (!image) return;
        image.Sprite = sprite;
        Fit();
    }

    private void Fit()
    {
        Texture2D texture = image && image.Sprite ? image.Sprite.Texture : null;
        // Without a texture the fitter keeps its previous ratio.
        if (!fitter || !texture) return;
        fitter.AspectMode = AspectMode.FitInParent;
        // The cast avoids integer division: 300 by 200 gives 1.5, not 1.
        fitter.AspectRatio = texture.Width / (float)texture.Height;
    }
}
