using Jigsaw.Engine;
using Mirvane.UI;

namespace CustomInput;

public partial class RectScaler
{
    /// <summary>Share of the frame's size an arrow key pans the zoomed picture.</summary>
    public const float KeyPanShare = 0.1f;

    /// <summary>
    /// The keyboard's zoom and pan while the scaler is on the view on top (no popup, message box or overlay over it):
    /// + (or =) and − zoom one wheel notch about the frame's centre, the arrows pan a zoomed picture; all repeat while held.
    /// </summary>
    private void KeyZoomAndPan()
    {
        if (IsPinch || IsDrag || !KeysReachThis()) return;
        int notches = KeyAxes.ZoomNotches();
        if (notches != 0)
        {
            float wanted = Math.Clamp(scale * MathF.Pow(1f + WheelZoomStep, notches), zoomMin, zoomMax);
            if (wanted != scale) SetScaleFrom(wanted, rootContainer ? rootContainer.Rect.Center : Vector2.Zero);
        }
        Vector2 arrows = KeyAxes.Arrows();
        if (arrows == Vector2.Zero || !rootContainer) return;
        // Looking further right moves the picture left.
        Vector2 size = rootContainer.Rect.Size;
        var local = target.LocalPosition;
        target.LocalPosition = new Vector3(local.X - arrows.X * size.X * KeyPanShare, local.Y - arrows.Y * size.Y * KeyPanShare, local.Z);
        isPositionChanged = true;
    }

    private bool KeysReachThis() =>
        UIManager.IsInputEnabledIfAny && !UIManager.IsModalShown && !FocusNavigator.OverlayShown
        && BackManager.TopView is { } top && top && Transform.IsChildOf(top.Transform);
}
