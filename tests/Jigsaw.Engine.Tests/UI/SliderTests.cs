/*
 * Checks a slider's value rules, its change event and its pointer handling. Make returns a slider
 * 200 wide with an empty list; a test that wants to record values adds the list's Add method as a
 * listener itself, so it decides from which moment changes count. The first tests set properties
 * directly, and the last one drives the slider with the mouse.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class SliderTests : UITest
{
    private static (Slider Slider, List<float> Raised) Make(Canvas canvas)
    {
        var slider = Box("slider", canvas, 0, 0, 200, 20).GameObject.AddComponent<Slider>();
        return (slider, new List<float>());
    }

    [Fact]
    public void SettingRangeAndValueBeforeSubscribingRaisesNothingLater()
    {
        var (slider, raised) = Make(MakeCanvas());
        slider.MinValue = 3f;
        slider.MaxValue = 12f;
        slider.WholeNumbers = true;
        slider.Value = 7f;
        slider.OnValueChanged.AddListener(raised.Add);

        HeadlessHost.Step(3);
        // 7.2 rounds to the 7 already held, so nothing changes and nothing is raised.
        slider.Value = 7.2f;

        Assert.Empty(raised);
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void ValueChangedFiresOnlyOnRealChangesIncludingClampsByANewRange()
    {
        var (slider, raised) = Make(MakeCanvas());
        slider.OnValueChanged.AddListener(raised.Add);

        // The range starts as 0 to 1. The first 0.5 is raised and its repeat is not; 2 is clamped
        // to 1 and raised; 3 clamps to the same 1 and stays silent. Lowering the maximum pulls the
        // value to 0.25, which is raised.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f;
        slider.Value = 3f;
        slider.MaxValue = 0.25f;
        slider.SetValueWithoutNotify(0.1f);
        // The value was set to 0.1 silently and already meets the new minimum, so no event
        // follows.
        slider.MinValue = 0.1f;

        Assert.Equal(new[] { 0.5f, 1f, 0.25f }, raised);
        Assert.Equal(0.1f, slider.Value);
    }

    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-5f, 0f)]
    [InlineData(99f, 10f)]
    public void WholeNumbersRoundAndClamp(float input, float expected)
    {
        var (slider, _) = Make(MakeCanvas());
        // The default maximum of 1 would clamp the inputs before rounding could show.
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;

        slider.Value = input;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void PressingAndDraggingSetTheValueAlongTheSliderAndMoveFillAndHandle()
    {
        var canvas = MakeCanvas();
        var (slider, raised) = Make(canvas);
        // The slider has no graphic of its own, so this child image catches the press, which then
        // reaches the slider as its parent.
        ImageBox("background", slider, 0, 0, 200, 20).RectTransform.Stretch();
        var fill = UIObject.Create("fill", slider.Transform);
        var handle = UIObject.Create("handle", slider.Transform);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100f;
        slider.OnValueChanged.AddListener(raised.Add);

        // The slider spans x from -100 to 100, so -50 is a quarter of the way, or 25 of 100, and
        // 50 is three quarters, or 75.
        Press(At(-50, 0));
        Assert.Equal(25f, slider.Value, 3);
        HeadlessHost.Input.MousePosition = At(50, 0);
        HeadlessHost.Step();
        Release(At(50, 0));

        Assert.Equal(75f, slider.Value, 3);
        // Two events in all: releasing at the point already reached adds none. Rounding removes
        // float noise before the exact comparison.
        Assert.Equal(new[] { 25f, 75f }, raised.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        Assert.Equal(0.75f, handle.AnchorMin.X, 4);
    }
}
