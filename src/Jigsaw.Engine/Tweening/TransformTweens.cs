namespace Jigsaw.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose; each has the transform as its target (so a destroyed object ends them and
/// <see cref="Tween.KillTweensOf"/> finds them) and starts from the pose it finds when it starts.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end, end, end), duration);

    public static Tweener<float> ScaleXTo(this Transform transform, float end, float duration) => ScaleAxisTo(transform, 0, end, duration);

    public static Tweener<float> ScaleYTo(this Transform transform, float end, float duration) => ScaleAxisTo(transform, 1, end, duration);

    public static Tweener<float> ScaleZTo(this Transform transform, float end, float duration) => ScaleAxisTo(transform, 2, end, duration);

    /// <summary>Turns to world Euler angles by the shortest way on each axis.</summary>
    public static Tweener<Vector3> RotateTo(this Transform transform, Vector3 endEuler, float duration) =>
        RotateEuler(transform, () => transform.EulerAngles, v => transform.Rotation = Quaternion.Euler(v), endEuler, duration);

    /// <summary>Turns to local Euler angles by the shortest way on each axis.</summary>
    public static Tweener<Vector3> LocalRotateTo(this Transform transform, Vector3 endEuler, float duration) =>
        RotateEuler(transform, () => transform.LocalEulerAngles, v => transform.LocalRotation = Quaternion.Euler(v), endEuler, duration);

    public static Tweener<Quaternion> LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration, Quaternion.SlerpUnclamped)
            .SetTarget(transform);

    /// <summary>Shakes the local scale around its start (see <see cref="Tween.Punch(Func{float}, Action{float}, float, float, int, float)"/>).</summary>
    public static Tweener<Vector3> PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    public static Tweener<Vector3> PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Shakes the local Euler angles (degrees) around their start.</summary>
    public static Tweener<Vector3> PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalEulerAngles, v => transform.LocalRotation = Quaternion.Euler(v), punch, duration, vibrato, elasticity)
            .SetTarget(transform);

    private static Tweener<float> ScaleAxisTo(Transform transform, int axis, float end, float duration) =>
        Tween.To(() => transform.LocalScale[axis], v => transform.LocalScale = With(transform.LocalScale, axis, v), end, duration)
            .SetTarget(transform);

    /// <summary>An Euler tween whose end is moved next to the start, so each axis turns by at most 180 degrees.</summary>
    private static Tweener<Vector3> RotateEuler(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 endEuler, float duration) =>
        Tween.To(getter, setter, endEuler, duration, (from, to, t) => Vector3.LerpUnclamped(from, Nearest(from, to), t)).SetTarget(transform);

    private static Vector3 Nearest(Vector3 from, Vector3 to) => new(
        from.X + Mathf.DeltaAngle(from.X, to.X),
        from.Y + Mathf.DeltaAngle(from.Y, to.Y),
        from.Z + Mathf.DeltaAngle(from.Z, to.Z));

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }
}
