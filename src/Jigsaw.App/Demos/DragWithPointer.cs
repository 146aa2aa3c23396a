/*
 * Starts a drag when the left button goes down inside the bounds of the sprite on the same object,
 * and moves the object until release.
 */
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>Moves the object with the pointer while the left button is held over its sprite.</summary>
public sealed class DragWithPointer : Behaviour
{
    private bool dragging;
    private Vector3 offset;

    protected override void Update()
    {
        var camera = Camera.Main;
        var renderer = GetComponent<SpriteRenderer>();
        if (camera == null || renderer == null) return;
        // The depth is the distance from the camera to the plane z = 0: a camera at z = -10 gives
        // 10.
        var pointer = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition.X, Input.MousePosition.Y, -camera.Transform.Position.Z));
        pointer.Z = Transform.Position.Z;
        if (Input.GetMouseButtonDown(0))
        {
            var b = renderer.Bounds;
            dragging = pointer.X >= b.Min.X && pointer.X <= b.Max.X && pointer.Y >= b.Min.Y && pointer.Y <= b.Max.Y;
            // Keeps the grabbed point under the pointer instead of snapping the object's position
            // to it.
            offset = Transform.Position - pointer;
        }
        if (dragging && Input.GetMouseButton(0)) Transform.Position = pointer + offset;
        if (Input.GetMouseButtonUp(0)) dragging = false;
    }
}
