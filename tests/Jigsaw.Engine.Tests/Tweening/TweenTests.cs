/*
 * Checks the tween engine by creating tweens on a plain value holder, moving time by hand with
 * Step and asserting on values, writes and callbacks. xUnit builds a new instance for each test,
 * so the TweenClock constructor gives each one an empty static tween list. Nothing advances
 * between Step calls, which lets a test work out the expected value from the elapsed seconds.
 * Linear easing is set where a mid-way value is asserted by simple proportion.
 */
using Jigsaw.Engine.Tweening;
using Xunit;

namespace Jigsaw.Engine.Tests.Tweening;

public class TweenTests : TweenClock
{
    /// <summary>
    /// Linear from 2 to 4 over 1 s gives 2.5 at 0.25 s and 3.5 at 0.75 s. The end is compared
    /// without tolerance, so the last write must be the exact end value. The three extra frames
    /// would raise the count if completion could run again.
    /// </summary>
    [Fact]
    public void FloatTweenReachesTheEndAtItsDurationAndCompletesOnce()
    {
        var box = new Box(2f);
        int completed = 0;
        var tween = Tween.To(box.Get, box.Set, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Step(0.25f);
        Assert.Equal(2.5f, box.Value, 4);
        Step(0.25f, 2);
        Assert.Equal(3.5f, box.Value, 4);
        Assert.True(tween.IsActive);
        Step(0.25f);
        Assert.Equal(4f, box.Value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Step(0.25f, 3);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// InQuad at half time gives 0.5 × 0.5 = 0.25, where a linear tween would give 0.5. The static
    /// default is set before the tween is created.
    /// </summary>
    [Fact]
    public void DefaultEaseAppliesWhenNoneIsSet()
    {
        var box = new Box();
        Tween.DefaultEase = Ease.InQuad;
        Tween.To(box.Get, box.Set, 1f, 1f);
        Step(0.5f);
        Assert.Equal(0.25f, box.Value, 4);
    }

    /// <summary>
    /// The holder changes to 6 during the delay, and the second frame uses up the 0.5 s. Half the
    /// duration later the value is midway from 6 to 10, which is 8; a start read at creation would
    /// give 5.
    /// </summary>
    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheDelayEnds()
    {
        var box = new Box(0f);
        Tween.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Step(0.25f);
        Assert.Equal(0, box.Writes);
        box.Value = 6f;
        Step(0.25f);
        Step(0.5f);
        Assert.Equal(8f, box.Value, 4);
    }

    /// <summary>
    /// The explicit start of 0 replaces the 5 the getter would return, so half time gives 0.5 and
    /// not 3.
    /// </summary>
    [Fact]
    public void FromSetsTheStartValue()
    {
        var box = new Box(5f);
        Tween.To(box.Get, box.Set, 1f, 1f).From(0f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(0.5f, box.Value, 4);
    }

    /// <summary>
    /// The duration ends on the second frame, so the third must not call back. The list would then
    /// hold three entries.
    /// </summary>
    [Fact]
    public void FloatFromToHandsEachValueToTheCallback()
    {
        var seen = new List<float>();
        Tween.Float(1f, 0f, 0.5f, seen.Add).SetEase(Ease.Linear);
        Step(0.25f, 3);
        Assert.Equal(new[] { 0.5f, 0f }, seen);
    }

    /// <summary>
    /// Each case reaches its time in one large frame, so a single update must carry the remainder
    /// across loop ends. At 1.25 s the second pass is a quarter done: Restart gives 0.25, Yoyo runs
    /// backwards and gives 0.75. At 2.5 s the third Yoyo pass runs forwards again, and at 3 s an
    /// odd number of passes ends at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 3f, 1f)]
    public void LoopsRestartOrGoBackAndForth(LoopType type, float at, float expected)
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        Step(at);
        Assert.Equal(expected, box.Value, 4);
    }

    /// <summary>
    /// Two passes of 0.5 s end at 1 s. After 0.9 s the first pass is long over but completion must
    /// not have run; the fourth frame passes 1 s and leaves the holder at its start value of 1.
    /// </summary>
    [Fact]
    public void AnEvenNumberOfYoyoLoopsEndsAtTheStartAndCompletesAfterAllLoops()
    {
        var box = new Box(1f);
        int completed = 0;
        Tween.To(box.Get, box.Set, 3f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        Step(0.3f, 3);
        Assert.Equal(0, completed);
        Step(0.3f);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// A thousand frames make 100 s, well over a hundred passes, and the value must stay in range.
    /// Endless loops have no final pass, so even a kill that asks for completion runs no completion
    /// callback.
    /// </summary>
    [Fact]
    public void InfiniteLoopsRunUntilKilled()
    {
        var box = new Box();
        bool completed = false;
        var tween = Tween.To(box.Get, box.Set, 1f, 0.75f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);
        Step(0.1f, 1000);
        Assert.True(tween.IsActive);
        Assert.InRange(box.Value, 0f, 1f);
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    /// <summary>
    /// The tween ends on the third of five frames, so there are three calls. The last one sees
    /// exactly 1, which shows that the callback runs after the setter within the same frame.
    /// </summary>
    [Fact]
    public void UpdateCallbackRunsAfterEveryWrite()
    {
        var box = new Box();
        var seen = new List<float>();
        Tween.To(box.Get, box.Set, 1f, 0.3f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(box.Value));
        Step(0.1f, 5);
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, seen[^1]);
    }

    /// <summary>
    /// A second OnComplete adds to the first and does not replace it, even when the tween is half
    /// done.
    /// </summary>
    [Fact]
    public void CompletionCallbacksAddedWhileRunningAllRunInOrder()
    {
        var box = new Box();
        var calls = new List<string>();
        var tween = Tween.To(box.Get, box.Set, 1f, 1f).OnComplete(() => calls.Add("first"));
        Step(0.5f);
        tween.OnComplete(() => calls.Add("second"));
        Step(0.5f);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    /// <summary>
    /// A plain kill runs the kill callback only and leaves the value where it was. IsActive and
    /// IsComplete are then both false, which is how a killed tween differs from a finished one.
    /// </summary>
    [Fact]
    public void KillStopsAtTheCurrentValueWithoutCompletion()
    {
        var box = new Box();
        bool completed = false, killed = false;
        var tween = Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        Step(0.5f);
        tween.Kill();
        Step(0.5f);
        Assert.Equal(0.5f, box.Value, 4);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    /// <summary>
    /// The kill comes 0.5 s into a 2 s delay, before the tween has begun to move. It must still
    /// write the end value, and completion runs before the kill callback.
    /// </summary>
    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCompletes()
    {
        var box = new Box();
        var calls = new List<string>();
        var tween = Tween.To(box.Get, box.Set, 1f, 1f).SetDelay(2f)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        Step(0.5f);
        tween.Kill(complete: true);
        Assert.Equal(1f, box.Value);
        Assert.Equal(new[] { "complete", "kill" }, calls);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// OnKill also runs when a tween finishes by itself: the one count comes from the 0.2 s frame
    /// that passes the 0.1 s duration. The two later kills add nothing.
    /// </summary>
    [Fact]
    public void KillTwiceAndKillAfterCompletionDoNothing()
    {
        var box = new Box();
        int kills = 0;
        var tween = Tween.To(box.Get, box.Set, 1f, 0.1f).OnKill(() => kills++);
        Step(0.2f);
        tween.Kill();
        tween.Kill(complete: true);
        Assert.Equal(1, kills);
    }

    /// <summary>
    /// KillTweensOf returns how many tweens it ended, here the two tagged with a. The null call
    /// returns 0.
    /// </summary>
    [Fact]
    public void KillByTargetEndsOnlyThatTargetsTweens()
    {
        var a = new Box();
        var b = new Box();
        var first = Tween.To(a.Get, a.Set, 1f, 1f).SetTarget(a);
        var second = Tween.To(a.Get, a.Set, 1f, 1f).SetTarget(a);
        var other = Tween.To(b.Get, b.Set, 1f, 1f).SetTarget(b);
        Assert.True(Tween.IsTweening(a));
        Assert.Equal(2, Tween.KillTweensOf(a));
        Assert.False(first.IsActive || second.IsActive);
        Assert.True(other.IsActive);
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(0, Tween.KillTweensOf(null));
    }

    /// <summary>
    /// The setter throws once the target is destroyed, so an empty error list proves that the
    /// manager ends the tween without calling it. Only the first frame writes. The ten later frames
    /// cover 2 s, enough for a surviving tween to complete and be caught.
    /// </summary>
    [Fact]
    public void DestroyedTargetEndsItsTweenQuietly()
    {
        var thing = new Thing();
        var box = new Box();
        bool completed = false;
        var errors = new List<string>();
        // LogMessageReceived is static, so the listener is kept in a variable that the finally
        // block can unsubscribe.
        Action<string, string, LogType> listener = (m, _, t) => { if (t is LogType.Exception or LogType.Error) errors.Add(m); };
        Debug.LogMessageReceived += listener;
        try
        {
            var tween = Tween.To(box.Get, v => { if (thing.IsDestroyed) throw new InvalidOperationException("gone"); box.Set(v); }, 1f, 1f)
                .SetTarget(thing).OnComplete(() => completed = true);
            Step(0.2f);
            thing.MarkDestroyed();
            Step(0.2f, 10);
            Assert.False(tween.IsActive);
            Assert.False(completed);
            Assert.Equal(1, box.Writes);
            Assert.Empty(errors);
        }
        finally
        {
            Debug.LogMessageReceived -= listener;
        }
    }

    /// <summary>
    /// The failing tween is created before the healthy one, and the healthy one still gets its
    /// three writes. A single log entry over three frames shows that the failing tween ends at its
    /// first exception.
    /// </summary>
    [Fact]
    public void AFailingSetterIsLoggedAndEndsOnlyItsTween()
    {
        var box = new Box();
        var errors = new List<string>();
        Action<string, string, LogType> listener = (m, _, t) => { if (t == LogType.Exception) errors.Add(m); };
        Debug.LogMessageReceived += listener;
        bool console = Debug.ConsoleOutput;
        // Keeps the expected exception out of the console; the finally block puts the earlier
        // setting back for later tests.
        Debug.ConsoleOutput = false;
        try
        {
            var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
            var healthy = Tween.To(box.Get, box.Set, 1f, 1f);
            Step(0.1f, 3);
            Assert.False(failing.IsActive);
            Assert.True(healthy.IsActive);
            Assert.Equal(3, box.Writes);
            Assert.Single(errors);
            Assert.Contains("broken setter", errors[0]);
        }
        finally
        {
            Debug.LogMessageReceived -= listener;
            Debug.ConsoleOutput = console;
        }
    }

    /// <summary>
    /// Twenty frames bring 0 s of game time but 2 s of unscaled time. SetUpdate(true) makes the
    /// second tween follow the unscaled clock, so it finishes its 1 s while the first stays at its
    /// start.
    /// </summary>
    [Fact]
    public void ZeroGameTimeFreezesTweensUnlessTheyIgnoreTheTimeScale()
    {
        var scaled = new Box();
        var unscaled = new Box();
        var frozen = Tween.To(scaled.Get, scaled.Set, 1f, 1f);
        var free = Tween.To(unscaled.Get, unscaled.Set, 1f, 1f).SetUpdate(true);
        Step(0f, 20, unscaled: 0.1f);
        Assert.Equal(0f, scaled.Value);
        Assert.True(frozen.IsActive);
        Assert.Equal(1f, unscaled.Value);
        Assert.False(free.IsActive);
    }

    /// <summary>
    /// The completion callback creates a tween while the manager is in the middle of an update. The
    /// new tween must get no time from that frame, so it has no writes yet and stands at 0.1 after
    /// the next one.
    /// </summary>
    [Fact]
    public void ATweenCreatedWhileTweensAdvanceStartsOnTheNextFrame()
    {
        var box = new Box();
        Tweener<float> late = null;
        Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => late = Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear));
        Step(0.1f);
        Assert.NotNull(late);
        Assert.Equal(0, box.Writes);
        Step(0.1f);
        Assert.Equal(0.1f, box.Value, 4);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheFirstFrame()
    {
        var box = new Box();
        var tween = Tween.To(box.Get, box.Set, 7f, 0f);
        Step(0.016f);
        Assert.Equal(7f, box.Value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// The order is asserted straight after Step and Kill, so awaiting code must resume inside
    /// those calls and not at some later time. Both tweens share a box because only their timing
    /// matters here.
    /// </summary>
    [Fact]
    public async Task AwaitingResumesOnCompletionAndOnKill()
    {
        var box = new Box();
        var completes = Tween.To(box.Get, box.Set, 1f, 0.2f);
        var killed = Tween.To(box.Get, box.Set, 1f, 5f);
        var order = new List<string>();
        async Task Watch(Tween t, string name)
        {
            await t;
            order.Add(name + (t.IsComplete ? " completed" : " killed"));
        }
        var watchCompletes = Watch(completes, "short");
        var watchKilled = Watch(killed, "long");
        Step(0.1f, 3);
        Assert.Equal(new[] { "short completed" }, order);
        killed.Kill();
        Assert.Equal(new[] { "short completed", "long killed" }, order);
        await Task.WhenAll(watchCompletes, watchKilled);
        // Awaiting a tween that has already ended must return at once, or the test would hang
        // here.
        await completes;
    }

    /// <summary>
    /// The punch adds up to 0.5 to a start of 1, so the peak lies just under 1.5. With elasticity 1
    /// it also swings below 0.8; with 0 it never drops under the start, apart from a small rounding
    /// margin.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PunchSwingsAroundTheStartAndEndsThere(float elasticity)
    {
        var box = new Box(1f);
        var values = new List<float>();
        Tween.Punch(box.Get, v => { box.Set(v); values.Add(v); }, 0.5f, 1f, vibrato: 6, elasticity: elasticity);
        // One frame more than the 1 s duration needs, so rounding in the summed 0.01 s steps can't
        // leave the punch unfinished.
        Step(0.01f, 101);
        Assert.Equal(1f, box.Value, 5);
        Assert.InRange(values.Max(), 1.4f, 1.5f);
        if (elasticity > 0f) Assert.True(values.Min() < 0.8f);
        else Assert.True(values.Min() >= 1f - 1e-5f);
    }
}
