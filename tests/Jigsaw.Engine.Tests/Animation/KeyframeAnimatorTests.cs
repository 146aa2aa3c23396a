/*
 * Drives a KeyframeAnimator through HeadlessHost steps and compares the object's Z angle with its
 * curve, using a one-second turn from 0 to -360 degrees as the shared setup.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Animation;

public class KeyframeAnimatorTests : EngineTest
{
    private static KeyframeAnimator Spinner()
    {
        var icon = new GameObject("icon").AddComponent<KeyframeAnimator>();
        icon.RotationZ = AnimationCurve.Linear(0f, 0f, 1f, -360f);
        icon.Duration = 1f;
        return icon;
    }

    [Fact]
    public void SpinsWithUnscaledTimeAndLoops()
    {
        var spinner = Spinner();
        Time.TimeScale = 0f;
        // 15 steps of 0.05 s reach 0.75 s, so -270 degrees, read back as 90. Ten more reach 1.25
        // s, which loops to 0.25 s, so -90, read back as 270. The time scale of 0 must not matter.
        HeadlessHost.Step(15, 0.05f);
        Assert.Equal(360f - 270f, spinner.Transform.LocalEulerAngles.Z, 1);
        HeadlessHost.Step(10, 0.05f);
        Assert.Equal(360f - 90f, spinner.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void DisabledAnimatorHoldsItsPose()
    {
        var spinner = Spinner();
        HeadlessHost.Step(5, 0.05f);
        spinner.Enabled = false;
        float held = spinner.Transform.LocalEulerAngles.Z;
        HeadlessHost.Step(5, 0.05f);
        Assert.Equal(held, spinner.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void InstantiatedCopyGetsItsOwnCurve()
    {
        var spinner = Spinner();
        var copy = Object.Instantiate(spinner);
        Assert.NotSame(spinner.RotationZ, copy.RotationZ);
        Assert.Equal(-180f, copy.RotationZ.Evaluate(0.5f), 3);
    }
}
