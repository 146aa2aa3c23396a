/*
 * Tests the chainable position, scale, rotation, layer and parenting helpers for transforms, along
 * with the bounce-in animation. Each test builds a small hierarchy, calls a helper and compares
 * local and world values, since many of the helpers differ only in which of the two they preserve.
 * The host is reset before and after each test, and Dispose first kills the tweens that the
 * animation test may leave running.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Mirvane.Extensions;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Extensions;

public sealed class TransformExtensionsTests : IDisposable
{
    public TransformExtensionsTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    /// <summary>
    /// Expected results for a start of (1, 2, 3): the first named axis becomes 9, the second 8, and
    /// the others keep their start value. XZ therefore gives (9, 2, 8).
    /// </summary>
    public static TheoryData<string, Vector3> AxisForms => new()
    {
        { "X", new Vector3(9f, 2f, 3f) },
        { "Y", new Vector3(1f, 9f, 3f) },
        { "Z", new Vector3(1f, 2f, 9f) },
        { "XY", new Vector3(9f, 8f, 3f) },
        { "XZ", new Vector3(9f, 2f, 8f) },
        { "YZ", new Vector3(1f, 9f, 8f) },
    };

    /// <summary>
    /// Applies the position and scale form of one row in a single chain. The last arm serves "YZ",
    /// but would also catch a misspelt or new form, so a new row needs its own arm.
    /// </summary>
    private static Transform Apply(Transform t, string form) => form switch
    {
        "X" => t.SetPositionX(9f).SetLocalScaleX(9f),
        "Y" => t.SetPositionY(9f).SetLocalScaleY(9f),
        "Z" => t.SetPositionZ(9f).SetLocalScaleZ(9f),
        "XY" => t.SetPositionXY(9f, 8f).SetLocalScaleXY(9f, 8f),
        "XZ" => t.SetPositionXZ(9f, 8f).SetLocalScaleXZ(9f, 8f),
        _ => t.SetPositionYZ(9f, 8f).SetLocalScaleYZ(9f, 8f),
    };

    [Theory]
    [MemberData(nameof(AxisForms))]
    public void Axis_forms_replace_only_the_named_components(string form, Vector3 expected)
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(1f, 2f, 3f);

        // The helpers must return the transform they were given, or chaining would continue on
        // another object.
        Assert.Same(t, Apply(t, form));

        Assert.Equal(expected, t.Position);
        Assert.Equal(expected, t.LocalScale);
    }

    [Fact]
    public void Local_axis_forms_act_in_the_parent_space_and_forward_from_objects_and_components()
    {
        var parent = new GameObject("parent").Transform.SetPosition(new Vector3(10f, 0f, 0f));
        var child = new GameObject("child");
        child.Transform.SetParent(parent, false);

        Assert.Same(child, child.SetLocalPositionX(1f).SetLocalPositionYZ(2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.LocalPosition);
        // The parent stands at x = 10, so local x = 1 is world x = 11.
        Assert.Equal(new Vector3(11f, 2f, 3f), child.Transform.Position);

        var camera = child.AddComponent<Camera>();
        // Called on a component, the helper moves that component's transform but returns the
        // component, keeping its type in the chain. Only world y changes here.
        Assert.Same(camera, camera.SetPositionY(-5f));
        Assert.Equal(new Vector3(11f, -5f, 3f), child.Transform.Position);
    }

    [Fact]
    public void Rotation_axis_forms_replace_one_euler_angle()
    {
        var t = new GameObject("t").Transform.SetLocalRotation(10f, 20f, 30f);

        t.SetLocalRotationZ(90f);

        // Compares by the angle between the rotations, because a quaternion and its negation stand
        // for the same rotation and conversion from Euler angles rounds.
        Assert.True(Quaternion.Angle(Quaternion.Euler(10f, 20f, 90f), t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void SetLayer_reaches_every_descendant()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandchild = new GameObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);

        root.Transform.SetLayer(5);

        Assert.All(new[] { root, child, grandchild }, g => Assert.Equal(5, g.Layer));
    }

    [Fact]
    public void SetNewParent_and_RemoveParent_keep_the_world_pose()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 5f, 0f);
        // With the parent moved, turned and doubled in size, the world pose holds only if the
        // local values are recomputed: a world scale of one needs a local scale of 0.5.
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        parent.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1f, 2f, 3f);

        t.SetNewParent(parent);
        Assert.Same(parent, t.Parent);
        Assert.True(t.Position == new Vector3(1f, 2f, 3f), t.Position.ToString());
        Assert.True(t.LossyScale == Vector3.One, t.LossyScale.ToString());

        t.RemoveParent();
        Assert.Null(t.Parent);
        Assert.True(t.Position == new Vector3(1f, 2f, 3f), t.Position.ToString());
    }

    [Fact]
    public void ChangeParent_keeps_the_local_pose_and_puts_the_hierarchy_on_the_objects_layer()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        var go = new GameObject("go") { Layer = 3 };
        var child = new GameObject("child") { Layer = 8 };
        child.Transform.SetParent(go.Transform);
        // This local position is kept under the new parent at x = 5, so the world position moves
        // from (1, 1, 0) to (6, 1, 0).
        go.Transform.LocalPosition = new Vector3(1f, 1f, 0f);

        go.ChangeParent(parent);

        Assert.Equal(new Vector3(1f, 1f, 0f), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(6f, 1f, 0f), go.Transform.Position);
        // The child started on layer 8 and takes layer 3 from the moved object, not a layer from
        // the new parent.
        Assert.Equal(3, child.Layer);

        // SetParent, unlike ChangeParent, keeps the world position here.
        go.SetParent(null);
        Assert.Equal(new Vector3(6f, 1f, 0f), go.Transform.Position);
    }

    [Fact]
    public void BounceAppear_grows_x_in_0_2_s_and_y_in_0_3_s_to_one()
    {
        var t = new GameObject("t").Transform;
        // Only x and y grow; z starts at one so that the final scale can be compared with
        // Vector3.One.
        t.LocalScale = new Vector3(0f, 0f, 1f);

        var sequence = t.BounceAppear();
        // 0.21 s is past the 0.2 s of x but short of the 0.3 s of y; the next step brings the
        // total to 0.31 s and ends both.
        HeadlessHost.Step(1, 0.21f);
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.NotEqual(1f, t.LocalScale.Y);
        HeadlessHost.Step(1, 0.1f);

        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(sequence.IsComplete);
    }

    public void Dispose()
    {
        Tween.KillAll();
        HeadlessHost.Reset();
    }
}
