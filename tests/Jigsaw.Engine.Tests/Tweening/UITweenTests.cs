/*
 * Checks the tween shortcuts on widgets and the camera, such as AlphaTo and AnchoredMoveTo, inside
 * a running headless engine. HeadlessHost.Step runs whole engine frames, so the tweens advance
 * through the normal loop and not through direct calls to the manager. Tests that assert a mid-way
 * value pass the frame length themselves.
 */
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.Tweening;

public class UITweenTests : EngineTest
{
    /// <summary>
    /// Alpha falls by 0.1 a frame, from 0.4. The other channels are changed between frames and must
    /// survive the next write, so the tween has to combine its alpha with the colour of that moment
    /// and not with one saved at the start.
    /// </summary>
    [Fact]
    public void AlphaStartsFromTheCurrentAlphaAndWritesOnlyAlpha()
    {
        var image = UIObject.Create<Image>("fader");
        image.Color = new Color(1f, 1f, 1f, 0.4f);
        image.AlphaTo(0f, 0.4f).SetEase(Ease.Linear);
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(0.3f, image.Color.A, 4);
        image.Color = new Color(0.2f, 0.5f, 0.8f, image.Color.A);
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(new Color(0.2f, 0.5f, 0.8f, 0.2f), image.Color);
        HeadlessHost.Step(2, 0.1f);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void TextColourTweensEveryChannel()
    {
        var text = UIObject.Create<Text>("label");
        text.Color = Color.Black;
        text.ColorTo(Color.White, 0.2f).SetEase(Ease.Linear);
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), text.Color);
    }

    /// <summary>
    /// No target is set here, so finding the fade by its group shows that AlphaTo tags the tween
    /// itself. The range check makes sure the fade was stopped midway.
    /// </summary>
    [Fact]
    public void ACanvasGroupFadeIsFoundByItsGroup()
    {
        var group = UIObject.Create<CanvasGroup>("popup");
        var fade = group.AlphaTo(0f, 1f);
        HeadlessHost.Step(10);
        Assert.Equal(1, Tween.KillTweensOf(group));
        float stopped = group.Alpha;
        HeadlessHost.Step(10);
        Assert.False(fade.IsActive);
        Assert.Equal(stopped, group.Alpha);
        Assert.InRange(stopped, 0.01f, 0.99f);
    }

    /// <summary>
    /// Twenty frames of 0.0125 s make up the 0.25 s duration. The final position hides the
    /// overshoot, so OnUpdate records the furthest X on the way.
    /// </summary>
    [Fact]
    public void AnchoredMoveOvershootsWithOutBackAndSettles()
    {
        var knob = UIObject.Create("knob");
        knob.AnchoredPosition = new Vector2(-45f, 0f);
        float max = float.MinValue;
        knob.AnchoredMoveTo(new Vector2(45f, 0f), 0.25f).SetEase(Ease.OutBack).OnUpdate(() => max = MathF.Max(max, knob.AnchoredPosition.X));
        HeadlessHost.Step(20, 0.0125f);
        Assert.True(max > 45.5f);
        Assert.Equal(new Vector2(45f, 0f), knob.AnchoredPosition);
    }

    /// <summary>
    /// The 30 default frames must add up to at least 0.5 s for the exact end size to be reached.
    /// </summary>
    [Fact]
    public void CameraSizeTweens()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.OrthographicSizeTo(10f, 0.5f).SetEase(Ease.InSine);
        HeadlessHost.Step(30);
        Assert.Equal(10f, camera.OrthographicSize);
    }

    /// <summary>
    /// The loop is endless, so only the destruction of the widget can end it. Nothing tags the
    /// tween here, so AlphaTo must tie it to the image.
    /// </summary>
    [Fact]
    public void DestroyingTheWidgetEndsItsFadeQuietly()
    {
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) errors.Add(m); };
        var image = UIObject.Create<Image>("placeholder");
        var pulse = image.AlphaTo(0.3f, 0.75f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
        HeadlessHost.Step(30);
        Object.Destroy(image.GameObject);
        HeadlessHost.Step(30);
        Assert.False(pulse.IsActive);
        Assert.Empty(errors);
    }
}
