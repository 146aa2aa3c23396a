/*
 * Checks the show and hide animators: the collections that play children in sequence or in
 * parallel, and the single ones for scale, popup, image and text alpha. Collection tests use
 * RecordingAnimator children, which write their steps to ViewLog, and StartTimes turns that log
 * into start offsets. Single animators are stepped to chosen moments, such as half the duration,
 * and compared with the easing function there. ViewsScene is created before each test and disposed
 * after it.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Serves as both the frame length and the tolerance of the start times, since a start can only
    /// be noticed on a frame boundary.
    /// </summary>
    private const float Dt = 0.005f;

    private readonly ViewsScene scene = new();

    public void Dispose() => scene.Dispose();

    private static T Animator<T>(string name) where T : BaseAnimator => UIObject.Create<T>(name);

    /// <summary>
    /// The label identifies the child in ViewLog, and the two flags decide whether a collection may
    /// animate it on show and on hide.
    /// </summary>
    private static RecordingAnimator Child(string label, bool show = true, bool hide = true)
    {
        var child = Animator<RecordingAnimator>(label);
        child.Label = label;
        child.animatedShow = show;
        child.animatedHide = hide;
        return child;
    }

    /// <summary>Plays the tween to its end in small steps and gives each child's start time after the tween was made.</summary>
    private static Dictionary<string, float> StartTimes(Tween tween, string what)
    {
        // The tween was created while the arguments were evaluated and no frame has run since, so
        // this is its creation time.
        float made = Time.GameTime;
        // 400 frames of 0.005 s allow 2 s of game time; a tween still active after that fails the
        // test.
        Assert.True(HeadlessHost.StepUntil(() => !tween.IsActive, maxFrames: 400, dt: Dt));
        // ToDictionary throws on a repeated key, so a child that starts twice also fails the test.
        return ViewLog.Steps.Where(s => s.What == what + " start").ToDictionary(s => s.View, s => s.Time - made);
    }

    private static SequenceAnimator Sequence(bool hideInReverse)
    {
        var sequence = Animator<SequenceAnimator>("sequence");
        sequence.hideInReverse = hideInReverse;
        foreach (var label in new[] { "a", "b", "c" }) sequence.Add(Child(label));
        return sequence;
    }

    [Fact]
    public void SequenceShowStartsChildren75MillisecondsApart()
    {
        // Offsets add up from the first child: b starts at 1 × 0.075 s and c at 2 × 0.075 = 0.15
        // s.
        var starts = StartTimes(Sequence(false).Show(), "show");

        Assert.Equal(0f, starts["a"], Dt);
        Assert.Equal(0.075f, starts["b"], Dt);
        Assert.Equal(0.15f, starts["c"], Dt);
    }

    /// <summary>
    /// The flag turns only the order round, not the spacing: reversed, c starts at 0, b at 0.05 and
    /// a at 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(false, "a", "b", "c")]
    [InlineData(true, "c", "b", "a")]
    public void SequenceHideStartsChildren50MillisecondsApart(bool reverse, string first, string second, string third)
    {
        var starts = StartTimes(Sequence(reverse).Hide(), "hide");

        Assert.Equal(0f, starts[first], Dt);
        Assert.Equal(0.05f, starts[second], Dt);
        Assert.Equal(0.1f, starts[third], Dt);
    }

    [Fact]
    public void ParallelAnimatorPlaysTogetherAndSkipsChildrenWithTheirShowOff()
    {
        var parallel = Animator<ParallelAnimator>("parallel");
        parallel.Add(Child("a"));
        parallel.Add(Child("off", show: false));
        parallel.Add(Child("c"));

        var tween = parallel.Show();
        var starts = StartTimes(tween, "show");

        Assert.Equal(new[] { "a", "c" }, starts.Keys.Order());
        Assert.All(starts.Values, t => Assert.Equal(0f, t, Dt));
        // The whole lasts as long as one child, so durations are not added up and the skipped
        // child leaves no gap.
        Assert.Equal(RecordingAnimator.Duration, tween.Duration, 4);
    }

    [Fact]
    public void CollectionsInitEveryChildInOrder()
    {
        var sequence = Sequence(false);
        // Drops whatever building the sequence logged, so the list below holds only what InitState
        // causes.
        ViewLog.Clear();

        sequence.InitState();

        Assert.Equal(new[] { "a.InitState", "b.InitState", "c.InitState" }, ViewLog.Names);
    }

    [Fact]
    public void AnimatorsWithBothFlagsOffMakeNoTween()
    {
        var scale = Animator<ScaleAnimator>("scale");
        scale.animatedShow = false;
        scale.animatedHide = false;
        // A scale of 0.5 is neither the hidden 0 nor the shown 1, so any write by InitState, Show
        // or Hide would be noticed.
        scale.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        scale.InitState();

        // Callers must expect null here: with its flag off, an animator returns no tween to wait
        // for.
        Assert.Null(scale.Show());
        Assert.Null(scale.Hide());
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), scale.Transform.LocalScale);
    }

    [Fact]
    public void ScaleAnimatorPopsInWithOutBackAndShrinksWithInBack()
    {
        var scale = Animator<ScaleAnimator>("scale");
        scale.InitState();
        // Hidden means zero in X and Y only; Z stays at 1.
        Assert.Equal(new Vector3(0f, 0f, 1f), scale.Transform.LocalScale);

        var show = scale.Show();
        Assert.Equal(0.3f, show.Duration, 5);
        // One step of 0.15 s is exactly half of the 0.3 s show, so the scale must equal the easing
        // value at 0.5.
        HeadlessHost.Step(1, 0.15f);
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 0.5f), scale.Transform.LocalScale.X, 3);
        HeadlessHost.Step(1, 0.15f);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);

        var hide = scale.Hide();
        Assert.Equal(0.2f, hide.Duration, 5);
        HeadlessHost.Step(1, 0.1f);
        // Hiding runs from 1 down to 0, so the eased progress is subtracted from 1.
        Assert.Equal(1f - Easing.Evaluate(Ease.InBack, 0.5f), scale.Transform.LocalScale.Y, 3);
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(new Vector3(0f, 0f, 1f), scale.Transform.LocalScale);
    }

    [Fact]
    public void PopupAppearGrowsFromTheBottomEdgeAndShrinksTowardsTheTop()
    {
        var canvas = UIObject.Create<Canvas>("Canvas");
        var panel = UIObject.Create<PopupAppearAnimator>("panel", canvas.Transform);
        var rt = panel.GetComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300f, 200f);

        // InitState prepares the layout as well as the scale: the anchors stretch over the parent
        // and the pivot goes to the bottom edge, the point the panel grows from.
        panel.InitState();
        Assert.Equal(new Vector2(0.5f, 0f), rt.Pivot);
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(new Vector3(0f, 0f, 1f), rt.LocalScale);

        panel.Show();
        HeadlessHost.Step(1, 0.2f);
        // Width and height run on different timings: X has arrived after 0.2 s while Y is still
        // moving, and both rest at 0.3 s.
        Assert.Equal(1f, rt.LocalScale.X, 4);
        Assert.NotEqual(1f, rt.LocalScale.Y);
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(Vector3.One, rt.LocalScale);

        var hide = panel.Hide();
        // Hide moves the pivot to the top edge at once, before any frame has run, because the
        // shrinking is centred on it.
        Assert.Equal(new Vector2(0.5f, 1f), rt.Pivot);
        Assert.Equal(0.2f, hide.Duration, 5);
        HeadlessHost.Step(1, 0.2f);
        Assert.Equal(new Vector3(0f, 0f, 1f), rt.LocalScale);
    }

    [Fact]
    public void ASecondShowKillsTheRunningPopupAppearance()
    {
        var panel = UIObject.Create<PopupAppearAnimator>("panel");
        var first = panel.Show();
        // No frame passes between the calls, so Show itself must stop the earlier tween; otherwise
        // two tweens would write the same scale.
        var second = panel.Show();

        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
    }

    [Fact]
    public void ImageFadeAnimatorFadesOnlyTheAlpha()
    {
        var image = UIObject.Create<Image>("image");
        // Three different colour channels make a change to any of them visible when the whole
        // colour is compared.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = image.GameObject.AddComponent<ImageFadeAnimator>();

        fade.InitState();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);

        Assert.Equal(0.3f, fade.Show().Duration, 5);
        HeadlessHost.Step(1, 0.15f);
        Assert.Equal(Easing.Evaluate(Ease.InOutSine, 0.5f), image.Color.A, 3);
        HeadlessHost.Step(1, 0.15f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);

        Assert.Equal(0.2f, fade.Hide().Duration, 5);
        HeadlessHost.Step(1, 0.2f);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void FadeToStartsFromTheCurrentAlphaOfATextAndKeepsItsColour()
    {
        var text = UIObject.Create<Text>("text");
        text.Color = new Color(1f, 0f, 0f, 0.5f);

        var tween = text.FadeTo(1f, 0.4f).SetEase(Ease.Linear);
        // Half of a linear 0.4 s fade from 0.5 to 1 gives 0.5 + 0.5 × 0.5 = 0.75; starting from
        // zero would give 0.5.
        HeadlessHost.Step(1, 0.2f);

        Assert.Equal(0.4f, tween.Duration, 5);
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), text.Color);
    }
}
