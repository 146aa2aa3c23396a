/*
 * Lets a scene object be posed, put on a layer and reparented in one chained expression by
 * forwarding to its transform. The setters hand a lambda to On, which runs it on the object's
 * transform and gives back the same object; keeping the axes that are not named is left to the
 * transform setters of the same names. ChangeParent works on the transform directly, then finishes
 * through SetLayer. Nothing is stored here, and chained calls take effect from left to right.
 */
using Jigsaw.Engine;

namespace Mirvane.Extensions;

/// <summary>The transform setters on a scene object, plus its layer and parent. Each returns the object.</summary>
public static class SceneObjectExtensions
{
    /// <summary>
    /// Inside the lambda t is a Transform, so the call binds to the transform's setter and not back
    /// to this method. The transform it returns is dropped, because On takes an Action.
    /// </summary>
    public static GameObject SetPosition(this GameObject go, Vector3 position) => go.On(t => t.SetPosition(position));
    public static GameObject SetPositionX(this GameObject go, float x) => go.On(t => t.SetPositionX(x));
    public static GameObject SetPositionY(this GameObject go, float y) => go.On(t => t.SetPositionY(y));
    public static GameObject SetPositionZ(this GameObject go, float z) => go.On(t => t.SetPositionZ(z));
    public static GameObject SetPositionXY(this GameObject go, float x, float y) => go.On(t => t.SetPositionXY(x, y));
    public static GameObject SetPositionXZ(this GameObject go, float x, float z) => go.On(t => t.SetPositionXZ(x, z));
    public static GameObject SetPositionYZ(this GameObject go, float y, float z) => go.On(t => t.SetPositionYZ(y, z));

    /// <summary>
    /// Local values are relative to the parent at the time of the call. SetParent keeps the world
    /// pose, so it may rewrite local values set earlier in a chain; set them after it.
    /// </summary>
    public static GameObject SetLocalPosition(this GameObject go, Vector3 position) => go.On(t => t.SetLocalPosition(position));
    public static GameObject SetLocalPositionX(this GameObject go, float x) => go.On(t => t.SetLocalPositionX(x));
    public static GameObject SetLocalPositionY(this GameObject go, float y) => go.On(t => t.SetLocalPositionY(y));
    public static GameObject SetLocalPositionZ(this GameObject go, float z) => go.On(t => t.SetLocalPositionZ(z));
    public static GameObject SetLocalPositionXY(this GameObject go, float x, float y) => go.On(t => t.SetLocalPositionXY(x, y));
    public static GameObject SetLocalPositionXZ(this GameObject go, float x, float z) => go.On(t => t.SetLocalPositionXZ(x, z));
    public static GameObject SetLocalPositionYZ(this GameObject go, float y, float z) => go.On(t => t.SetLocalPositionYZ(y, z));

    public static GameObject SetLocalScale(this GameObject go, Vector3 scale) => go.On(t => t.SetLocalScale(scale));
    public static GameObject SetLocalScaleX(this GameObject go, float x) => go.On(t => t.SetLocalScaleX(x));
    public static GameObject SetLocalScaleY(this GameObject go, float y) => go.On(t => t.SetLocalScaleY(y));
    public static GameObject SetLocalScaleZ(this GameObject go, float z) => go.On(t => t.SetLocalScaleZ(z));
    public static GameObject SetLocalScaleXY(this GameObject go, float x, float y) => go.On(t => t.SetLocalScaleXY(x, y));
    public static GameObject SetLocalScaleXZ(this GameObject go, float x, float z) => go.On(t => t.SetLocalScaleXZ(x, z));
    public static GameObject SetLocalScaleYZ(this GameObject go, float y, float z) => go.On(t => t.SetLocalScaleYZ(y, z));

    public static GameObject SetLocalRotation(this GameObject go, Quaternion rotation) => go.On(t => t.SetLocalRotation(rotation));
    public static GameObject SetLocalRotation(this GameObject go, Vector3 euler) => go.On(t => t.SetLocalRotation(euler));
    public static GameObject SetLocalRotation(this GameObject go, float x, float y, float z) => go.On(t => t.SetLocalRotation(x, y, z));
    /// <summary>
    /// The other two angles are read back from the transform: with local angles (10, 20, 30), an x
    /// of 90 gives (90, 20, 30).
    /// </summary>
    public static GameObject SetLocalRotationX(this GameObject go, float x) => go.On(t => t.SetLocalRotationX(x));
    public static GameObject SetLocalRotationY(this GameObject go, float y) => go.On(t => t.SetLocalRotationY(y));
    public static GameObject SetLocalRotationZ(this GameObject go, float z) => go.On(t => t.SetLocalRotationZ(z));

    /// <summary>Puts the object and all its descendants on <paramref name="layer"/>.</summary>
    public static GameObject SetLayer(this GameObject go, int layer) => go.On(t => t.SetLayer(layer));

    /// <summary>Moves under <paramref name="parent"/> keeping the world pose.</summary>
    public static GameObject SetParent(this GameObject go, Transform parent) => go.On(t => t.SetParent(parent, true));

    /// <summary>
    /// Moves under <paramref name="parent"/> keeping the local position, scale and rotation, and puts the whole
    /// hierarchy on the object's own layer.
    /// </summary>
    public static GameObject ChangeParent(this GameObject go, Transform parent)
    {
        // Passing false keeps the local values as they are, so the object's world pose shifts with
        // the new parent; SetParent above passes true for the opposite effect.
        go.Transform.SetParent(parent, false);
        // The layer is the object's own, not the parent's: an object on layer 5 moved under a
        // parent on layer 0 stays on 5, and its descendants are put on 5 too.
        return go.SetLayer(go.Layer);
    }

    /// <summary>Moves to the scene root keeping the world pose.</summary>
    public static GameObject RemoveParent(this GameObject go) => go.SetParent(null);

    /// <summary>
    /// Runs the change at once, before returning, so the next call in a chain sees its result.
    /// </summary>
    private static GameObject On(this GameObject go, Action<Transform> change)
    {
        change(go.Transform);
        return go;
    }
}
