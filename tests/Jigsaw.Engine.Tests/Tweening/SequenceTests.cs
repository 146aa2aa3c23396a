/*
 * Checks how a sequence lays its steps out on a timeline and plays them as the clock advances.
 * Each test builds a sequence from tweens that write to a Box, moves time on with Step and reads
 * the box's Value and Writes. Step amounts add up within a test, so an expected value comes from
 * the total time less the step's start. The later tests cover looping, killing, nesting and which
 * sequence owns a step.
 */
using Jigsaw.Engine.Tweening;
using Xunit;

namespace Jigsaw.Engine.Tests.Tweening;

public class SequenceTests : TweenClock
{
    /// <summary>
    /// With linear easing a value is simply start plus change times elapsed over duration, so
    /// expected numbers can be worked out by hand.
    /// </summary>
    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tween.To(box.Get, box.Set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendPlaysStepsOneAfterAnother()
    {
        var a = new Box();
        var b = new Box();
        var sequence = Tween.Sequence().Append(Linear(a, 1f, 1f)).Append(Linear(b, 1f, 1f));
        Assert.Equal(2f, sequence.Duration);
        Step(0.5f);
        Assert.Equal(0.5f, a.Value, 4);
        // Counting writes is stricter than comparing values: a step that hasn't begun must not
        // touch its setter, even to write the same number.
        Assert.Equal(0, b.Writes);
        Step(1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 4);
    }

    [Fact]
    public void JoinStartsWithThePreviousStep()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var joined = Linear(c, 1f, 0.5f);
        var sequence = Tween.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Append(Linear(b, 1f, 1f))
            .Join(joined);
        // The joined step shares the start of the step before it, at 1 s, and doesn't wait for its
        // end at 2 s.
        Assert.Equal(1f, sequence.StartOf(joined));
        Step(0.9f);
        Assert.Equal(0, c.Writes);
        // The total is now 1.25 s, 0.25 s past the shared start: a quarter of b's 1 s and half of
        // c's 0.5 s.
        Step(0.35f);
        Assert.Equal(0.25f, b.Value, 4);
        Assert.Equal(0.5f, c.Value, 4);
        Assert.Equal(2f, sequence.Duration);
    }

    [Fact]
    public void JoinOnAnEmptySequenceStartsAtZeroAndParallelStepsEndTogether()
    {
        var x = new Box();
        var y = new Box();
        int completed = 0;
        var sequence = Tween.Sequence().Join(Linear(y, 1f, 0.3f)).Join(Linear(x, 1f, 0.2f)).OnComplete(() => completed++);
        Assert.Equal(0.3f, sequence.Duration, 5);
        Step(0.1f);
        Assert.Equal(0.5f, x.Value, 4);
        // One step to 0.35 s passes both ends, 0.2 s and 0.3 s, and must still complete the
        // sequence only once.
        Step(0.25f);
        Assert.Equal(1f, x.Value);
        Assert.Equal(1f, y.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void InsertPlacesAStepAtAGivenTime()
    {
        var a = new Box();
        var b = new Box();
        var inserted = Linear(b, 1f, 1f);
        var sequence = Tween.Sequence().Append(Linear(a, 1f, 1f)).Insert(0.5f, inserted);
        Assert.Equal(0.5f, sequence.StartOf(inserted));
        // The inserted step ends at 0.5 + 1 = 1.5 s, past the appended one, and so sets the
        // duration.
        Assert.Equal(1.5f, sequence.Duration);
        Step(0.75f);
        Assert.Equal(0.25f, b.Value, 4);
    }

    [Fact]
    public void JoinAfterInsertSharesTheInsertedStart()
    {
        var a = new Box();
        var joined = Linear(new Box(), 1f, 0.1f);
        // Join follows the step added last, here the inserted one at 0.4 s, and not the last
        // appended one at 0 s.
        var sequence = Tween.Sequence().Append(Linear(a, 1f, 1f)).Insert(0.4f, Linear(new Box(), 1f, 0.1f)).Join(joined);
        Assert.Equal(0.4f, sequence.StartOf(joined));
    }

    [Fact]
    public void IntervalsAndCallbacksKeepTheirPlaceOnTheTimeline()
    {
        var a = new Box();
        var calls = new List<string>();
        var step = Linear(a, 1f, 1f);
        // The prepended interval shifts everything already placed: "start" moves to 0.25 s, the
        // step runs from 0.25 to 1.25 s, and the interval puts "end" at 1.75 s.
        var sequence = Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(step)
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("end"))
            .PrependInterval(0.25f)
            .OnComplete(() => calls.Add("complete"));
        Assert.Equal(1.75f, sequence.Duration);
        Assert.Equal(0.25f, sequence.StartOf(step));
        Step(0.2f);
        Assert.Empty(calls);
        Assert.Equal(0, a.Writes);
        Step(0.1f);
        Assert.Equal(new[] { "start" }, calls);
        Assert.Equal(0.05f, a.Value, 4);
        // The total is 1.5 s, inside the interval, so nothing new is called.
        Step(1.2f);
        Assert.Equal(new[] { "start" }, calls);
        // Reaches 1.75 s exactly: a callback sitting on the very end still runs, and before the
        // completion.
        Step(0.25f);
        Assert.Equal(new[] { "start", "end", "complete" }, calls);
    }

    [Fact]
    public void ALeadingIntervalDelaysEveryStep()
    {
        var a = new Box();
        Tween.Sequence().AppendInterval(0.15f).Append(Linear(a, 1f, 0.1f));
        Step(0.1f);
        Assert.Equal(0, a.Writes);
        Step(0.1f);
        Assert.Equal(0.5f, a.Value, 4);
    }

    [Fact]
    public void NullStepsAreSkipped()
    {
        // A null adds neither a step nor time: Insert at 3 s leaves the duration at 1 s.
        var sequence = Tween.Sequence().Append(Linear(new Box(), 1f, 1f)).Join(null).Append(null).Insert(3f, null).Prepend(null);
        Assert.Equal(1, sequence.StepCount);
        Assert.Equal(1f, sequence.Duration);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParentAndTheWholeCompletesOnce()
    {
        var a = new Box();
        var b = new Box();
        var calls = new List<string>();
        var inner = Tween.Sequence().Append(Linear(a, 1f, 0.5f)).Append(Linear(b, 1f, 0.5f)).OnComplete(() => calls.Add("inner"));
        var outer = Tween.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("outer"));
        Assert.Equal(1.5f, outer.Duration);
        // The inner sequence starts at 0.5 s, so 0.75 s is 0.25 s into its first half-second step.
        Step(0.75f);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.True(inner.IsActive);
        // A single step crosses the inner end, the callback at the same 1.5 s and the outer end,
        // and they must still fire in that order.
        Step(3f);
        Assert.Equal(1f, b.Value);
        Assert.Equal(new[] { "inner", "callback", "outer" }, calls);
        Step(1f);
        Assert.Equal(3, calls.Count);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void AStepStartsFromWherePreviousStepsLeftTheValueEvenInOneLongFrame()
    {
        var scale = new Box(1f);
        var shrink = Tween.To(scale.Get, scale.Set, 0.9f, 0.75f).SetEase(Ease.InOutCubic);
        var grow = Tween.To(scale.Get, scale.Set, 1f, 0.25f).SetEase(Ease.InOutCubic);
        Tween.Sequence().Append(shrink).Append(grow);
        Step(5f);
        // The start value has to be read when the step begins, after shrink has written 0.9. Read
        // when the sequence was built or when the frame began, it would be 1.
        Assert.Equal(0.9f, grow.StartValue, 5);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void AStaggeredWaveStartsEachPulseAtItsOffset()
    {
        const float step = 0.05f;
        var boxes = new Box[3, 2];
        var wave = Tween.Sequence();
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 2; c++)
        {
            var box = boxes[r, c] = new Box(1f);
            var pulse = Tween.Sequence()
                .Append(Tween.To(box.Get, box.Set, 0.9f, 0.25f))
                .Append(Tween.To(box.Get, box.Set, 1f, 0.15f));
            // Boxes on the same diagonal, with equal r + c, pulse together.
            wave.Insert(step * (r + c), pulse);
        }
        // The last pulse starts at 0.05 * 3 = 0.15 s and lasts 0.25 + 0.15 = 0.4 s.
        Assert.Equal(step * 3 + 0.4f, wave.Duration, 5);
        // At 0.12 s box (2,0) has begun, at 0.10 s, but box (2,1) waits until 0.15 s.
        Step(0.12f);
        Assert.NotEqual(0, boxes[2, 0].Writes);
        Assert.Equal(0, boxes[2, 1].Writes);
        Step(1f);
        Assert.All(boxes.Cast<Box>(), b => Assert.Equal(1f, b.Value));
    }

    [Fact]
    public void KillingASequenceEndsItsStepsWithoutCompletion()
    {
        var a = new Box();
        var step = Linear(a, 1f, 1f);
        bool sequenceCompleted = false, stepCompleted = false, resumed = false;
        step.OnComplete(() => stepCompleted = true);
        var sequence = Tween.Sequence().Append(step).OnComplete(() => sequenceCompleted = true);
        // A waiter is resumed by the kill even though no completion callback fires; otherwise code
        // awaiting the step would hang.
        step.GetAwaiter().OnCompleted(() => resumed = true);
        Step(0.5f);
        sequence.Kill();
        Step(1f);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.False(step.IsActive);
        Assert.False(sequenceCompleted || stepCompleted);
        Assert.True(resumed);
    }

    [Fact]
    public void KillWithCompletionPlaysEveryStepToItsEnd()
    {
        var a = new Box();
        var b = new Box();
        var calls = new List<string>();
        var sequence = Tween.Sequence().Append(Linear(a, 1f, 1f)).AppendCallback(() => calls.Add("callback"))
            .Append(Linear(b, 2f, 1f)).OnComplete(() => calls.Add("complete"));
        Step(0.1f);
        // Plays the remaining 1.9 s at once, including callbacks in timeline order, with no
        // further Step.
        sequence.Kill(complete: true);
        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, b.Value);
        Assert.Equal(new[] { "callback", "complete" }, calls);
    }

    [Fact]
    public void ARestartingSequenceRewindsItsStepsAndRepeatsItsCallbacks()
    {
        var a = new Box();
        var b = new Box();
        int callbacks = 0;
        Tween.Sequence().Append(Linear(a, 1f, 1f)).AppendCallback(() => callbacks++).Append(Linear(b, 1f, 1f))
            .SetLoops(3);
        // One pass lasts 2 s, so this is 0.25 s into the second: a is replaying and b has been put
        // back to its start.
        Step(2.25f);
        Assert.Equal(0.25f, a.Value, 4);
        Assert.Equal(0f, b.Value);
        Step(10f);
        Assert.Equal(3, callbacks);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void AYoyoSequencePlaysBackwardsToItsStart()
    {
        var a = new Box(2f);
        var b = new Box(5f);
        // Forward takes 2 s and back another 2 s. At 2.5 s b is halfway back from 6 to 5 while a
        // still rests at 3; at 3.5 s a is halfway back from 3 to 2.
        var sequence = Tween.Sequence().Append(Linear(a, 3f, 1f)).Append(Linear(b, 6f, 1f)).SetLoops(2, LoopType.Yoyo);
        Step(2.5f);
        Assert.Equal(5.5f, b.Value, 4);
        Assert.Equal(3f, a.Value);
        Step(1f);
        Assert.Equal(5f, b.Value);
        Assert.Equal(2.5f, a.Value, 4);
        Step(1f);
        Assert.Equal(2f, a.Value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void DelayAndLoopsOfAStepCountInTheTimeline()
    {
        var delayed = Linear(new Box(), 1f, 1f).SetDelay(0.5f);
        var looped = Linear(new Box(), 1f, 0.25f).SetLoops(2);
        var forever = Linear(new Box(), 1f, 0.5f).SetLoops(-1);
        var sequence = Tween.Sequence().Append(delayed).Append(looped).Append(forever).SetDelay(1f);
        // The steps take 1.5 s with the delay, 0.5 s for two loops, and 0.5 s for the endless one,
        // which counts as a single pass inside a sequence. The sequence's own delay isn't
        // included, so it ends at 3.5 s.
        Assert.Equal(2.5f, sequence.Duration);
        Step(3.4f);
        Assert.True(sequence.IsActive);
        Step(0.2f);
        Assert.False(sequence.IsActive);
        Assert.False(forever.IsActive);
    }

    [Fact]
    public void AStepWhoseTargetIsDestroyedEndsWhileTheRestPlays()
    {
        var thing = new Thing();
        var a = new Box();
        var b = new Box();
        var doomed = Linear(a, 1f, 1f).SetTarget(thing);
        bool completed = false;
        Tween.Sequence().Append(doomed).Join(Linear(b, 1f, 1f)).OnComplete(() => completed = true);
        Step(0.5f);
        thing.MarkDestroyed();
        // The doomed step stays at the 0.5 it had reached, while the sequence plays on past 1 s
        // and still completes.
        Step(0.6f);
        Assert.False(doomed.IsActive);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(1f, b.Value);
        Assert.True(completed);
    }

    [Fact]
    public void ATweenBelongsToOneSequenceOnly()
    {
        var tween = Linear(new Box(), 1f, 1f);
        var first = Tween.Sequence().Append(tween);
        // Both a tween that already has a sequence and a sequence appended to itself are refused
        // with an exception.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => first.Append(first));
    }

    [Fact]
    public void AStepIsPlayedByItsSequenceNotOnItsOwn()
    {
        var a = new Box();
        var step = Linear(a, 1f, 1f);
        var sequence = Tween.Sequence().AppendInterval(1f).Append(step);
        Step(0.5f);
        // If the step also ran on its own, it would have written by 0.5 s.
        Assert.Equal(0, a.Writes);
        Step(1f);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void EmptySequenceCompletesOnItsFirstFrame()
    {
        bool completed = false;
        // The callback is attached after the sequence is created, so even a zero-length sequence
        // must not complete before a frame runs.
        Tween.Sequence().OnComplete(() => completed = true);
        Step(0.016f);
        Assert.True(completed);
    }
}
