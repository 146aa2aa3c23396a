/*
 * Changes a transform in place and hands it back, so that calls can be chained. Whole-value
 * setters write the property; axis forms read the current value, swap the named components through
 * With and pass the result to the whole-value setter. Rotations given as angles become a
 * quaternion before they are stored. Layer changes go to the game object, and BounceAppear returns
 * a tween sequence rather than the transform, so it ends a chain of setters.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Mirvane.Extensions;

/// <summary>Chainable setters of a transform's pose, layer and parent. Axis forms replace only the named components.</summary>
public static class TransformExtensions
{
    public static Transform SetPosition(this Transform t, Vector3 position)
    {
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Reads the world position, replaces x and writes the whole vector back: from (1, 2, 3), an x
    /// of 9 gives (9, 2, 3).
    /// </summary>
    public static Transform SetPositionX(this Transform t, float x) => t.SetPosition(With(t.Position, x: x));
    public static Transform SetPositionY(this Transform t, float y) => t.SetPosition(With(t.Position, y: y));
    public static Transform SetPositionZ(this Transform t, float z) => t.SetPosition(With(t.Position, z: z));
    /// <summary>
    /// Both components go in with one write, where chaining the X and Y forms would read and write
    /// the position twice.
    /// </summary>
    public static Transform SetPositionXY(this Transform t, float x, float y) => t.SetPosition(With(t.Position, x, y));
    /// <summary>
    /// The z must be named: a third positional argument of With would land in y.
    /// </summary>
    public static Transform SetPositionXZ(this Transform t, float x, float z) => t.SetPosition(With(t.Position, x, z: z));
    public static Transform SetPositionYZ(this Transform t, float y, float z) => t.SetPosition(With(t.Position, y: y, z: z));

    public static Transform SetLocalPosition(this Transform t, Vector3 position)
    {
        t.LocalPosition = position;
        return t;
    }

    /// <summary>
    /// Reads and writes the local position, so the axes kept are those relative to the parent, not
    /// the world ones.
    /// </summary>
    public static Transform SetLocalPositionX(this Transform t, float x) => t.SetLocalPosition(With(t.LocalPosition, x: x));
    public static Transform SetLocalPositionY(this Transform t, float y) => t.SetLocalPosition(With(t.LocalPosition, y: y));
    public static Transform SetLocalPositionZ(this Transform t, float z) => t.SetLocalPosition(With(t.LocalPosition, z: z));
    public static Transform SetLocalPositionXY(this Transform t, float x, float y) => t.SetLocalPosition(With(t.LocalPosition, x, y));
    public static Transform SetLocalPositionXZ(this Transform t, float x, float z) => t.SetLocalPosition(With(t.LocalPosition, x, z: z));
    public static Transform SetLocalPositionYZ(this Transform t, float y, float z) => t.SetLocalPosition(With(t.LocalPosition, y: y, z: z));

    public static Transform SetLocalScale(this Transform t, Vector3 scale)
    {
        t.LocalScale = scale;
        return t;
    }

    /// <summary>
    /// Sets the factor rather than multiplying by it: a local scale of (2, 2, 2) with an x of 3
    /// becomes (3, 2, 2), not (6, 2, 2).
    /// </summary>
    public static Transform SetLocalScaleX(this Transform t, float x) => t.SetLocalScale(With(t.LocalScale, x: x));
    public static Transform SetLocalScaleY(this Transform t, float y) => t.SetLocalScale(With(t.LocalScale, y: y));
    public static Transform SetLocalScaleZ(this Transform t, float z) => t.SetLocalScale(With(t.LocalScale, z: z));
    public static Transform SetLocalScaleXY(this Transform t, float x, float y) => t.SetLocalScale(With(t.LocalScale, x, y));
    public static Transform SetLocalScaleXZ(this Transform t, float x, float z) => t.SetLocalScale(With(t.LocalScale, x, z: z));
    public static Transform SetLocalScaleYZ(this Transform t, float y, float z) => t.SetLocalScale(With(t.LocalScale, y: y, z: z));

    public static Transform SetLocalRotation(this Transform t, Quaternion rotation)
    {
        t.LocalRotation = rotation;
        return t;
    }

    public static Transform SetLocalRotation(this Transform t, Vector3 euler) => t.SetLocalRotation(Quaternion.Euler(euler));
    public static Transform SetLocalRotation(this Transform t, float x, float y, float z) => t.SetLocalRotation(Quaternion.Euler(x, y, z));
    /// <summary>
    /// With returns a Vector3, so this picks the Euler overload, which rebuilds the whole rotation
    /// from three angles. The y and z kept are whatever LocalEulerAngles reports at that moment.
    /// </summary>
    public static Transform SetLocalRotationX(this Transform t, float x) => t.SetLocalRotation(With(t.LocalEulerAngles, x: x));
    public static Transform SetLocalRotationY(this Transform t, float y) => t.SetLocalRotation(With(t.LocalEulerAngles, y: y));
    public static Transform SetLocalRotationZ(this Transform t, float z) => t.SetLocalRotation(With(t.LocalEulerAngles, z: z));

    /// <summary>Puts the object and all its descendants on <paramref name="layer"/>.</summary>
    public static Transform SetLayer(this Transform t, int layer)
    {
        t.GameObject.SetLayerRecursively(layer);
        return t;
    }

    /// <summary>Moves under <paramref name="parent"/> keeping the world pose.</summary>
    public static Transform SetNewParent(this Transform t, Transform parent)
    {
        // This is the transform's own two-argument SetParent; true keeps the world pose. A null
        // parent is how RemoveParent reaches the scene root.
        t.SetParent(parent, true);
        return t;
    }

    /// <summary>Moves to the scene root keeping the world pose.</summary>
    public static Transform RemoveParent(this Transform t) => t.SetNewParent(null);

    /// <summary>A pop-in: the y scale grows to 1 over 0.3 s and the x scale over 0.2 s, both easing out with an overshoot.</summary>
    public static Sequence BounceAppear(this Transform t) =>
        Tween.Sequence()
            .Append(t.ScaleYTo(1f, 0.3f).SetEase(Ease.OutBack))
            .Join(t.ScaleXTo(1f, 0.2f).SetEase(Ease.OutBack));

    /// <summary>
    /// Null means "keep the component of v", so zero is a real value: With((1, 2, 3), y: 0) gives
    /// (1, 0, 3). The result is a new vector, and a transform changes only when a setter writes it
    /// back.
    /// </summary>
    internal static Vector3 With(Vector3 v, float? x = null, float? y = null, float? z = null) => new(x ?? v.X, y ?? v.Y, z ?? v.Z);
}
