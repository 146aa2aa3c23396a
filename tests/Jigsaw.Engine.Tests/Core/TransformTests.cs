/*
 * Tests the transform hierarchy: conversion between local and world values, reparenting, sibling
 * order and the change flag. Many tests start from RotatedScaledPair, whose parent is moved,
 * turned by 90 degrees and scaled by 2, so that a mistake in the order of these steps shows in the
 * numbers. Positions are compared through Near and angles to three decimals, because rotation
 * leaves small rounding errors.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares the distance between the two points with the tolerance, not the separate
    /// components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected} got {actual}");

    private static (Transform parent, Transform child) RotatedScaledPair()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10f, 5f, 1f);
        parent.Rotation = Quaternion.Euler(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("c").Transform;
        // Passing false keeps the child's local scale at 1, so it takes on the parent's scale of
        // 2. Keeping the world pose would cancel the parent's rotation and scale.
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        return (parent, child);
    }

    [Fact]
    public void WorldPositionComposesParentRotationAndScale()
    {
        var (parent, child) = RotatedScaledPair();
        // (1,0) scaled by 2 then turned 90° counter-clockwise is (0,2), offset by the parent's position.
        Near(new Vector3(10f, 7f, 1f), child.Position);
        Near(new Vector3(10f, 7f, 1f), parent.TransformPoint(new Vector3(1f, 0f, 0f)));
        // The inverse takes the world point back to the child's local position.
        Near(new Vector3(1f, 0f, 0f), parent.InverseTransformPoint(child.Position));
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        Near(new Vector3(2f, 2f, 1f), child.LossyScale);
    }

    [Fact]
    public void SettingWorldPositionAndRotationUnderAParentWritesLocalValues()
    {
        var (_, child) = RotatedScaledPair();
        // This is the parent's own world position, so the local position must come out as zero.
        child.Position = new Vector3(10f, 5f, 1f);
        Near(Vector3.Zero, child.LocalPosition);
        child.Rotation = Quaternion.Euler(0f, 0f, 30f);
        // The parent is turned by 90, so a world angle of 30 needs a local one of 30 - 90 = -60,
        // reported as 300.
        Assert.Equal(300f, child.LocalEulerAngles.Z, 3);
        Assert.Equal(30f, child.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldPoseOrLocalPose(bool worldPositionStays)
    {
        var (parent, child) = RotatedScaledPair();
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(-3f, 4f, 0f);
        other.Rotation = Quaternion.Euler(0f, 0f, -45f);
        // Read before the move, as SetParent changes one of the two poses.
        Vector3 world = child.Position, local = child.LocalPosition;
        float worldAngle = child.EulerAngles.Z;

        child.SetParent(other, worldPositionStays);

        Assert.Same(other, child.Parent);
        Assert.Empty(parent.Children);
        if (worldPositionStays)
        {
            Near(world, child.Position);
            Assert.Equal(worldAngle, child.EulerAngles.Z, 3);
            // The new parent has scale 1, so the child's own scale must grow to 2 for its world
            // size to stay the same.
            Near(new Vector3(2f, 2f, 1f), child.LossyScale);
        }
        else
        {
            Near(local, child.LocalPosition);
        }
    }

    [Fact]
    public void ChildrenKeepAttachOrderAndSiblingIndexMoves()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(root);
        // Attached as a, b, c, the order becomes c, a, b, which leaves b at index 2.
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Children.Select(t => t.Name));
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.Same(a, root.GetChild(1));
        Assert.Same(b, root.Find("b"));
    }

    [Fact]
    public void RotateAroundTurnsPositionAndRotationAboutAWorldPoint()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(2f, 0f, 0.5f);
        // The offset from the pivot is (1,0). Turned by 90 degrees it becomes (0,1), which puts
        // the object at (1,1). The turn is about the z axis, so z stays 0.5.
        t.RotateAround(new Vector3(1f, 0f, 0f), Vector3.Forward, 90f);
        Near(new Vector3(1f, 1f, 0.5f), t.Position);
        Assert.Equal(90f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void ChangeFlagIsSetByMovesOfSelfOrParentAndClearable()
    {
        var (parent, child) = RotatedScaledPair();
        // Building the pair has already moved the child, so the flag is cleared to leave the
        // parent's move as the sole cause.
        child.HasChanged = false;
        parent.Position += Vector3.Right;
        Assert.True(child.HasChanged);
        child.HasChanged = false;
        Assert.False(child.HasChanged);
    }

    [Fact]
    public void ChangeFlagRisesOnEveryDescendantForEachParentMove()
    {
        var (parent, child) = RotatedScaledPair();
        var grandchild = new GameObject("g").Transform;
        grandchild.SetParent(child, false);
        parent.LocalPosition = new Vector3(1f, 0f, 0f);
        // Cleared after a first parent move with no position read in between. The second move must
        // raise the flags again even so.
        child.HasChanged = grandchild.HasChanged = false;
        parent.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.True(child.HasChanged);
        Assert.True(grandchild.HasChanged);
        // The parent is at (2,0,0). The child's offset (1,0) is doubled and turned to (0,2), and
        // the grandchild sits at the child's origin, giving (2,2,0).
        Near(new Vector3(2f, 2f, 0f), grandchild.Position);
    }

    [Fact]
    public void ReparentingUnderOwnDescendantIsRefused()
    {
        var (parent, child) = RotatedScaledPair();
        Debug.ConsoleOutput = false;
        // Accepting this would close a loop in the hierarchy. The call returns without throwing
        // and the parent remains a root.
        parent.SetParent(child);
        Assert.Null(parent.Parent);
    }
}
