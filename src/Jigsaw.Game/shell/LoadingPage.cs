using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The page under the splash: the logo and a bar of how much of the game has started.</summary>
public sealed class LoadingPage : Page, ILoadingPage
{
    public Image bar;

    public float barWidth;

    /// <summary>Shows the share started, 0..1.</summary>
    public void Report(float progress)
    {
        if (bar) bar.RectTransform.SizeDelta = new Vector2(barWidth * Math.Clamp(progress, 0f, 1f), bar.RectTransform.SizeDelta.Y);
    }
}
