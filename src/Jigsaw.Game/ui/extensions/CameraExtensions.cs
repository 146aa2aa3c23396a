using Jigsaw.Engine;

namespace Mirvane.Extensions;

/// <summary>
/// Culling-mask edits by bit mask, mask list, layer name or name list. A name stands for the bit of its layer index
/// (modulo 32); an unknown name stands for no bit.
/// </summary>
public static class CameraExtensions
{
    public static Camera AddCullingMask(this Camera camera, int mask)
    {
        camera.CullingMask |= mask;
        return camera;
    }

    public static Camera AddCullingMask(this Camera camera, params int[] masks) => camera.AddCullingMask(Combine(masks));
    public static Camera AddCullingMask(this Camera camera, string layerName) => camera.AddCullingMask(Bit(layerName));
    public static Camera AddCullingMask(this Camera camera, params string[] layerNames) => camera.AddCullingMask(Combine(layerNames));

    public static Camera RemoveCullingMask(this Camera camera, int mask)
    {
        camera.CullingMask &= ~mask;
        return camera;
    }

    public static Camera RemoveCullingMask(this Camera camera, params int[] masks) => camera.RemoveCullingMask(Combine(masks));
    public static Camera RemoveCullingMask(this Camera camera, string layerName) => camera.RemoveCullingMask(Bit(layerName));
    public static Camera RemoveCullingMask(this Camera camera, params string[] layerNames) => camera.RemoveCullingMask(Combine(layerNames));

    /// <summary>True when the culling mask shares any bit with <paramref name="mask"/>.</summary>
    public static bool ContainsCullingMask(this Camera camera, int mask) => (camera.CullingMask & mask) != 0;

    public static bool ContainsCullingMask(this Camera camera, params int[] masks) => camera.ContainsCullingMask(Combine(masks));
    public static bool ContainsCullingMask(this Camera camera, string layerName) => camera.ContainsCullingMask(Bit(layerName));
    public static bool ContainsCullingMask(this Camera camera, params string[] layerNames) => camera.ContainsCullingMask(Combine(layerNames));

    private static int Bit(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        return layer < 0 ? 0 : 1 << (layer % 32);
    }

    private static int Combine(IEnumerable<int> masks) => masks?.Aggregate(0, (all, m) => all | m) ?? 0;

    private static int Combine(IEnumerable<string> layerNames) => Combine(layerNames?.Select(Bit));
}
