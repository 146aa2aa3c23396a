/*
 * Checks how ButtonAnimator squashes a button while it is pressed and restores it afterwards. The
 * constructor builds a 200 by 80 button at the screen's centre, adds the animator and runs a frame
 * with the pointer elsewhere. Tests then press through the simulated mouse or call OnPointerDown
 * directly, and read IsDown, the button's scale and the separate raycast area. Release and loss of
 * focus both have to end in the resting scale.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class ButtonAnimatorTests : IDisposable
{
    private static readonly Vector2 Centre = new(640f, 400f);

    private readonly ViewsScene scene = new();
    private readonly ButtonAnimator animator;
    private readonly RectTransform button;
    private int clicks;

    public ButtonAnimatorTests()
    {
        var canvas = UIObject.Create<Canvas>("Canvas");
        var image = UIObject.Create<Image>("Button", canvas.Transform);
        button = image.RectTransform;
        button.SizeDelta = new Vector2(200f, 80f);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        animator = image.GameObject.AddComponent<ButtonAnimator>();
        HeadlessHost.Input.MousePosition = new Vector2(20f, 20f);
        HeadlessHost.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheButtonKeepsItsPlaceWithItsPivotOnTheBottomEdgeAndAHitAreaChild()
    {
        Assert.Equal(new Vector2(0.5f, 0f), button.Pivot);
        // Moving the pivot from the middle to the bottom edge shifts it by half the height, 80 / 2
        // = 40, so the position drops to -40 and the button stays where it was.
        Assert.Equal(new Vector2(0f, -40f), button.AnchoredPosition);
        var area = animator.RaycastArea;
        Assert.Equal("RayCastArea", area.GameObject.Name);
        Assert.Same(button.Transform, area.Transform.Parent);
        Assert.Equal(Vector2.Zero, area.RectTransform.AnchorMin);
        Assert.Equal(Vector2.One, area.RectTransform.AnchorMax);
        // Stretched anchors with a zero size delta make the hit area exactly as large as the
        // button.
        Assert.Equal(Vector2.Zero, area.RectTransform.SizeDelta);
        Assert.Equal(HideFlags.DontSave, area.GameObject.HideFlags);
    }

    [Fact]
    public void PressingSquashesOnceAndReleasingSpringsBackAndStillClicks()
    {
        HeadlessHost.Input.MousePosition = Centre;
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step();
        Assert.True(animator.IsDown);
        // The area is a child and shrinks with the button, so the factor 1.5 outweighs the squash:
        // 80 × 0.8 × 1.5 = 96 units high, against 64 for the button.
        Assert.Equal(new Vector3(1f, 1.5f, 1f), animator.RaycastArea.Transform.LocalScale);

        HeadlessHost.Step(1, 0.3f);
        Assert.Equal(0.8f, button.LocalScale.Y, 4);
        Assert.Equal(1.1f, button.LocalScale.X, 4);

        // A second press while already down must not start another squash, so the scale is
        // unchanged 0.1 s later. The null argument shows that the event data is not needed.
        animator.OnPointerDown(null);
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(new Vector3(1.1f, 0.8f, 1f), button.LocalScale);

        HeadlessHost.Input.ReleaseMouse(0);
        HeadlessHost.Step();
        Assert.False(animator.IsDown);
        Assert.Equal(Vector3.One, animator.RaycastArea.Transform.LocalScale);
        HeadlessHost.Step(1, 0.3f);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LosingFocusWhilePressedRestoresTheButton()
    {
        // The press bypasses the mouse, so no release will follow and only the focus message can
        // bring the button back.
        animator.OnPointerDown(null);
        HeadlessHost.Step(1, 0.3f);

        Application.SendFocus(false);
        HeadlessHost.Step(1, 0.3f);

        Assert.False(animator.IsDown);
        Assert.Equal(Vector3.One, button.LocalScale);
    }
}
