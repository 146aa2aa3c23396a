using System.Runtime.InteropServices;

namespace Jigsaw.Engine;

/// <summary>
/// A renderer's world quad as a camera last mapped it: its screen corners and its depth. Mapping is a pure function
/// of the projection, the pivot's position and the corners, so while all of them hold the same bits the mapping is
/// kept instead of being computed again.
/// </summary>
internal struct ScreenQuad
{
    private bool mapped;
    private CameraProjection projection;
    private Vector3 position, c0, c1, c2, c3;

    public float Depth;
    public Vector2 P0, P1, P2, P3;

    /// <summary>Maps the quad unless the same inputs were mapped last time.</summary>
    public void Map(in CameraProjection camera, Vector3 pivot, in WorldQuad quad)
    {
        if (mapped && Same(projection, camera) && Same(position, pivot)
            && Same(c0, quad.C0) && Same(c1, quad.C1) && Same(c2, quad.C2) && Same(c3, quad.C3)) return;
        projection = camera;
        position = pivot;
        (c0, c1, c2, c3) = (quad.C0, quad.C1, quad.C2, quad.C3);
        Depth = camera.WorldToViewport(pivot).Z;
        P0 = camera.WorldToScreen(quad.C0);
        P1 = camera.WorldToScreen(quad.C1);
        P2 = camera.WorldToScreen(quad.C2);
        P3 = camera.WorldToScreen(quad.C3);
        mapped = true;
    }

    private static bool Same<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
