/*
 * Lets code that holds any component change its object's parent, position or scale in a chain of
 * calls. Each setter wraps the matching transform call in a lambda and passes it to one private
 * helper, which runs it on the component's transform and hands the component back. The type
 * parameter is inferred from the receiver, so a chain started on an Image goes on as an Image, not
 * as a Transform or a plain Component.
 */
using Jigsaw.Engine;

namespace Mirvane.Extensions;

/// <summary>Parent and pose setters acting on a component's transform. Each returns the component.</summary>
public static class ComponentExtensions
{
    /// <summary>Moves the component's object under <paramref name="parent"/> keeping the world pose.</summary>
    public static T SetParent<T>(this T c, Transform parent) where T : Component => c.On(t => t.SetParent(parent, true));

    /// <summary>Moves the component's object to the scene root keeping the world pose.</summary>
    public static T RemoveParent<T>(this T c) where T : Component => c.SetParent(null);

    /// <summary>
    /// The lambdas capture their arguments, so a call allocates a closure and a delegate, which
    /// matters in code that runs every frame.
    /// </summary>
    public static T SetPosition<T>(this T c, Vector3 position) where T : Component => c.On(t => t.SetPosition(position));
    public static T SetPositionX<T>(this T c, float x) where T : Component => c.On(t => t.SetPositionX(x));
    public static T SetPositionY<T>(this T c, float y) where T : Component => c.On(t => t.SetPositionY(y));
    public static T SetPositionZ<T>(this T c, float z) where T : Component => c.On(t => t.SetPositionZ(z));
    public static T SetPositionXY<T>(this T c, float x, float y) where T : Component => c.On(t => t.SetPositionXY(x, y));
    public static T SetPositionXZ<T>(this T c, float x, float z) where T : Component => c.On(t => t.SetPositionXZ(x, z));
    public static T SetPositionYZ<T>(this T c, float y, float z) where T : Component => c.On(t => t.SetPositionYZ(y, z));

    public static T SetLocalPosition<T>(this T c, Vector3 position) where T : Component => c.On(t => t.SetLocalPosition(position));
    public static T SetLocalPositionX<T>(this T c, float x) where T : Component => c.On(t => t.SetLocalPositionX(x));
    public static T SetLocalPositionY<T>(this T c, float y) where T : Component => c.On(t => t.SetLocalPositionY(y));
    public static T SetLocalPositionZ<T>(this T c, float z) where T : Component => c.On(t => t.SetLocalPositionZ(z));
    public static T SetLocalPositionXY<T>(this T c, float x, float y) where T : Component => c.On(t => t.SetLocalPositionXY(x, y));
    public static T SetLocalPositionXZ<T>(this T c, float x, float z) where T : Component => c.On(t => t.SetLocalPositionXZ(x, z));
    public static T SetLocalPositionYZ<T>(this T c, float y, float z) where T : Component => c.On(t => t.SetLocalPositionYZ(y, z));

    /// <summary>
    /// Scale is offered only in local form, so the size seen in the world also depends on the scale
    /// of the parents.
    /// </summary>
    public static T SetLocalScale<T>(this T c, Vector3 scale) where T : Component => c.On(t => t.SetLocalScale(scale));
    public static T SetLocalScaleX<T>(this T c, float x) where T : Component => c.On(t => t.SetLocalScaleX(x));
    public static T SetLocalScaleY<T>(this T c, float y) where T : Component => c.On(t => t.SetLocalScaleY(y));
    public static T SetLocalScaleZ<T>(this T c, float z) where T : Component => c.On(t => t.SetLocalScaleZ(z));
    public static T SetLocalScaleXY<T>(this T c, float x, float y) where T : Component => c.On(t => t.SetLocalScaleXY(x, y));
    public static T SetLocalScaleXZ<T>(this T c, float x, float z) where T : Component => c.On(t => t.SetLocalScaleXZ(x, z));
    public static T SetLocalScaleYZ<T>(this T c, float y, float z) where T : Component => c.On(t => t.SetLocalScaleYZ(y, z));

    /// <summary>
    /// The path shared by the setters above. A null component throws at c.Transform, before the
    /// change runs, so nothing is half applied.
    /// </summary>
    private static T On<T>(this T c, Action<Transform> change) where T : Component
    {
        change(c.Transform);
        // Returns the component and not the transform, dropping whatever the inner call returned.
        return c;
    }
}
