using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    /// <summary>
    /// Moves the board under the camera's centre (its origin with <paramref name="_centerAnchoring"/>, else its
    /// bounds' centre) and, when asked, sizes an orthographic camera to the board and its side areas.
    /// </summary>
    public void AlignWithCameraCenter(Camera _camera, bool _centerAnchoring, bool changeCameraSize, float _cameraSizeTuner)
    {
        Camera camera = _camera ? _camera : Camera.Main;
        if (!camera)
        {
            Debug.LogError("Please ensure that <i>_camera</i> exists");
            return;
        }
        Vector3 p = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.NearClipPlane));
        Vector3 centre = puzzleBounds.Center;
        thisTransform.Position = _centerAnchoring
            ? new Vector3(p.X, p.Y, 0f)
            : new Vector3(p.X - centre.X, p.Y - centre.Y, thisTransform.Position.Z);
        float size = Mathf.Ceil((puzzleBounds.Size.X + 2f * (horizontalAreasSize.X + horizontalAreaOffset.X)) * 0.25f) + _cameraSizeTuner;
        if (camera.Orthographic && changeCameraSize) camera.OrthographicSize = size;
    }

    /// <summary>Centres the camera on the board, fits the board's width to the view and shifts it by the anchor.</summary>
    public void FitToScreen(Camera _camera, ScreenAnchor _anchor)
    {
        if (_anchor == ScreenAnchor.None || !_camera) return;
        Bounds b = puzzleBounds;
        Transform cameraTransform = _camera.Transform;
        cameraTransform.Position = new Vector3(b.Center.X, b.Center.Y, cameraTransform.Position.Z);
        float size = _camera.OrthographicSize;
        float vx = _camera.WorldToViewportPoint(b.Max).X;
        _camera.OrthographicSize = size + size * (vx - 1f) * 2f;

        float vy = _camera.WorldToViewportPoint(b.Min).Y;
        float k = _anchor switch
        {
            ScreenAnchor.TopLeft => 1f,
            ScreenAnchor.Center => 0.5f,
            _ => 0f,
        };
        Vector3 position = cameraTransform.Position;
        cameraTransform.Position = new Vector3(position.X, position.Y - vy * (b.Center.Y - k * b.Min.Y) / (0.5f - vy), position.Z);
    }
}
