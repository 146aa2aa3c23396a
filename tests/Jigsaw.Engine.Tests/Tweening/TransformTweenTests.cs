/*
 * Checks the tween shortcuts on Transform inside the running engine, where frames, the time scale
 * and object destruction all affect them. Tests start tweens, advance with HeadlessHost.Step and
 * read the transform back. Where no frame time is passed, 60 frames amount to one second at normal
 * time scale. Probe shows where in a frame tweens are applied.
 */
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Xunit;

namespace Jigsaw.Engine.Tests.Tweening;

public class TransformTweenTests : EngineTest
{
    [Fact]
    public void MovesRunInWorldOrLocalSpace()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        var other = new GameObject("other").Transform;
        other.SetParent(parent, worldPositionStays: false);

        // The parent sits at x = 10, so a world target of 12 must end as local 2, whereas
        // LocalMoveTo ignores the parent.
        child.MoveTo(new Vector3(12f, 0f, 0f), 0.5f);
        other.LocalMoveTo(new Vector3(0f, 0f, -3f), 0.5f);
        HeadlessHost.Step(30);

        Assert.Equal(new Vector3(12f, 0f, 0f), child.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, -3f), other.LocalPosition);
    }

    [Fact]
    public void AnAxisScaleLeavesTheOtherAxesToOtherTweens()
    {
        var t = new GameObject("panel").Transform;
        t.LocalScale = new Vector3(0f, 0f, 1f);
        // Each tween may write only its own axis. If either wrote the whole vector, it would undo
        // the other's progress.
        Tween.Sequence().Join(t.ScaleYTo(1f, 0.3f).SetEase(Ease.OutBack)).Join(t.ScaleXTo(1f, 0.2f).SetEase(Ease.OutBack));
        // At 0.225 s the X tween (0.2 s) has finished and the Y tween (0.3 s) is still under way.
        HeadlessHost.Step(9, 0.025f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.True(t.LocalScale.Y > 0.5f && t.LocalScale.Y != 1f);
        HeadlessHost.Step(4, 0.025f);
        Assert.Equal(new Vector3(1f, 1f, 1f), t.LocalScale);
    }

    [Fact]
    public void OutBackOvershootsTheScaleBeforeSettling()
    {
        var t = new GameObject("card").Transform;
        float max = 0f;
        t.ScaleTo(1.15f, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => max = MathF.Max(max, t.LocalScale.X));
        HeadlessHost.Step(40, 0.0125f);
        // OutBack overshoots by about a tenth of the change: 0.15 from 1 to 1.15 peaks near 1.165,
        // hence the limit of 1.16.
        Assert.True(max > 1.16f);
        Assert.Equal(1.15f, t.LocalScale.X, 4);
    }

    [Fact]
    public void RotationTakesTheShortWayRound()
    {
        var t = new GameObject("piece").Transform;
        t.LocalRotation = Quaternion.Euler(0f, 0f, 350f);
        var seen = new List<float>();
        t.LocalRotateTo(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.LocalEulerAngles.Z));
        HeadlessHost.Step(10, 0.1f);
        // From 350 to 10 degrees the short way is 20 degrees through zero; any angle in between
        // would mean the long way was taken.
        Assert.All(seen, z => Assert.True(z >= 349.9f || z <= 10.1f, "passed through " + z));
        Assert.Equal(10f, t.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void PunchScaleReturnsToTheStartScale()
    {
        var t = new GameObject("button").Transform;
        t.PunchScale(new Vector3(0.2f, 0.2f, 0f), 0.5f);
        // 0.1 s is in the middle of the punch; the next 30 frames run past its 0.5 s.
        HeadlessHost.Step(5, 0.02f);
        Assert.NotEqual(1f, t.LocalScale.X);
        HeadlessHost.Step(30, 0.02f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweensQuietly()
    {
        var go = new GameObject("piece");
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, type) => { if (type is LogType.Error or LogType.Exception) errors.Add(m); };
        bool completed = false;
        var move = go.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed = true);
        // The sequence has no target of its own, so it ends only because its single step loses its
        // transform.
        var sequence = Tween.Sequence().Append(go.Transform.ScaleTo(2f, 1f));
        HeadlessHost.Step(10);
        Object.Destroy(go);
        HeadlessHost.Step(120);
        Assert.False(move.IsActive);
        Assert.False(sequence.IsActive);
        Assert.False(completed);
        Assert.Empty(errors);
    }

    [Fact]
    public void KillByTargetFindsTheTransformsTweens()
    {
        var t = new GameObject("piece").Transform;
        var move = t.MoveTo(Vector3.One, 1f);
        var scale = t.ScaleTo(2f, 1f);
        Assert.True(Tween.IsTweening(t));
        // Returns how many tweens were killed, and they are inactive at once, without a frame.
        Assert.Equal(2, Tween.KillTweensOf(t));
        Assert.False(move.IsActive || scale.IsActive);
    }

    [Fact]
    public void TimeScaleZeroFreezesTweensOnGameTime()
    {
        var t = new GameObject("piece").Transform;
        var frozen = t.MoveTo(new Vector3(1f, 0f, 0f), 0.5f);
        var free = new GameObject("ui").Transform;
        // SetUpdate(true) takes this tween off game time, so it finishes while the time scale is
        // zero.
        free.ScaleTo(2f, 0.5f).SetUpdate(true);
        Time.TimeScale = 0f;
        HeadlessHost.Step(60);
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.True(frozen.IsActive);
        Assert.Equal(2f, free.LocalScale.X);
        Time.TimeScale = 1f;
        HeadlessHost.Step(60);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
    }

    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    public void TheTimeScaleSetsHowFastTweensPlay(float scale, float expectedX)
    {
        var t = new GameObject("piece").Transform;
        t.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Time.TimeScale = scale;
        // 30 frames are 0.5 s of real time: scale 0.5 gives 0.25 s of the one-second move, scale 2
        // gives all of it.
        HeadlessHost.Step(30);
        Assert.Equal(expectedX, t.Position.X, 3);
    }

    [Fact]
    public void AwaitingASequenceWhoseTargetIsDestroyedEndsTheWaitWithoutCompletion()
    {
        var go = new GameObject("panel");
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, type) => { if (type is LogType.Error or LogType.Exception) errors.Add(m); };
        // Null until the wait ends, so a flow that never resumed fails the assert instead of
        // passing as not completed.
        bool? completed = null;
        async GameTask Show()
        {
            var show = Tween.Sequence().AppendInterval(0.2f).Append(go.Transform.ScaleTo(2f, 1f)).SetTarget(go);
            await show;
            completed = show.IsComplete;
        }
        Show().Forget();
        // About 0.08 s, still within the leading interval, so the scale step hasn't begun; the
        // target set on the sequence itself must end it.
        HeadlessHost.Step(5);
        Object.Destroy(go);
        HeadlessHost.Step(2);
        Assert.False(completed);
        Assert.Empty(errors);
    }

    [Fact]
    public void TweensAdvanceAfterLateUpdateInTheFrameTheyWereCreated()
    {
        var go = new GameObject("probe");
        var probe = go.AddComponent<Probe>();
        probe.Begin = () => go.Transform.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        HeadlessHost.Step(1, 0.25f);
        // The tween is created in Update, yet LateUpdate of that frame still sees 0. The 0.25
        // written afterwards becomes visible to LateUpdate one frame later.
        Assert.Equal(0f, probe.SeenInLateUpdate);
        Assert.Equal(0.25f, go.Transform.Position.X, 4);
        HeadlessHost.Step(1, 0.25f);
        Assert.Equal(0.25f, probe.SeenInLateUpdate, 4);
    }

    [Fact]
    public void HostResetDropsEveryTween()
    {
        var t = new GameObject("piece").Transform;
        t.MoveTo(Vector3.One, 1f);
        HeadlessHost.Reset();
        Assert.False(Tween.IsTweening(t));
        // KillAll returns the number killed, so zero confirms that the reset left nothing behind.
        Assert.Equal(0, Tween.KillAll());
        HeadlessHost.Step(60);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    private sealed class Probe : Behaviour
    {
        public Action Begin;
        /// <summary>
        /// NaN can't be mistaken for a position of 0 if LateUpdate never ran.
        /// </summary>
        public float SeenInLateUpdate = float.NaN;

        protected override void Update()
        {
            Begin?.Invoke();
            // Cleared so that the tween is created in the first frame only.
            Begin = null;
        }

        protected override void LateUpdate() => SeenInLateUpdate = Transform.Position.X;
    }
}
