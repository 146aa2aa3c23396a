/*
 * Builds the loading page from a shared page root and gives the page its bar, which starts at zero
 * width, together with the width that counts as full.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The loading page: the logo and a progress bar of the services started.</summary>
internal static class LoadingPageTemplate
{
    /// <summary>
    /// Sizes the track and is also passed to the page, so the bar's limit and the track can't drift
    /// apart.
    /// </summary>
    private const float BarWidth = 420f;

    public static GameObject Build()
    {
        var (root, page) = PageRoot<LoadingPage>("LoadingPage");
        LogoTemplate.Build(root, 0f, 40f, 200f);
        var track = UIObject.Create<Image>("Progress track", root.Transform);
        Place(track.RectTransform, 0f, -190f, BarWidth, 12f);
        track.Color = Track;
        track.CornerRadius = 6f;
        track.RaycastTarget = false;
        var bar = UIObject.Create<Image>("Progress", track.Transform);
        // Anchors and pivot sit on the track's left edge at mid height, so a wider bar grows to
        // the right only; a centred pivot would spread it both ways.
        bar.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        Place(bar.RectTransform, 0f, 0f, 0f, 12f);
        bar.Color = Accent;
        bar.CornerRadius = 6f;
        bar.RaycastTarget = false;
        page.bar = bar;
        page.barWidth = BarWidth;
        return root.GameObject;
    }
}
