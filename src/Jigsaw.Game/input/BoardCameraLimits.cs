using Jigsaw.Engine;

namespace CustomInput;

/// <summary>
/// Zoom and pan limits that suit a board of any grid: the closest zoom shows about three pieces over the view height
/// (never closer than <see cref="ClosestZoomFraction"/> of the fitted size, never farther than the fitted size), the
/// farthest shows a quarter more than the fitted view, and the view centre can reach every point of the board area.
/// </summary>
public static class BoardCameraLimits
{
    public const float PiecesInClosestView = 3f;
    public const float ClosestZoomFraction = 0.15f;
    public const float FarthestZoomFactor = 1.25f;

    /// <param name="initialZoom">The fitted orthographic size.</param>
    /// <param name="initialPosition">The fitted camera position.</param>
    /// <param name="area">The board area (frame and tray) in world units.</param>
    /// <param name="pieceSize">A piece's height in world units, without its knobs.</param>
    public static (Vector2 ZoomLimits, Vector2 PanLimits) For(float initialZoom, Vector3 initialPosition, Bounds area, float pieceSize)
    {
        float closest = Mathf.Clamp(pieceSize * PiecesInClosestView * 0.5f, initialZoom * ClosestZoomFraction, initialZoom);
        var zoomLimits = new Vector2(initialZoom * (FarthestZoomFactor - 1f), closest - initialZoom);
        var panLimits = new Vector2(
            MathF.Abs(area.Center.X - initialPosition.X) + area.Extents.X,
            MathF.Abs(area.Center.Y - initialPosition.Y) + area.Extents.Y);
        return (zoomLimits, panLimits);
    }
}
