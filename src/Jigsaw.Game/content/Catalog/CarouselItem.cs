using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// One cell of a <see cref="CarouselView"/>. Each frame it tests whether any corner of its rectangle is on the screen
/// (seen by its canvas's camera) and raises <see cref="VisibilityChanged"/> when that changes. The frame it is taken
/// from the pool it waits for the layout to place it; given back, it drops its listeners and counts as invisible.
/// </summary>
public sealed class CarouselItem : Element, IReceivable, IReleasable
{
    private bool isVisible;
    private int receivedFrame = -1;
    private Canvas canvas;

    public event Action<bool> VisibilityChanged;

    public bool IsVisible => isVisible;

    public void OnReceived()
    {
        receivedFrame = Time.FrameCount;
        canvas = null;
    }

    public void OnReleased()
    {
        VisibilityChanged = null;
        isVisible = false;
    }

    protected override void Update()
    {
        if (Time.FrameCount == receivedFrame) return;
        if (!canvas) canvas = GetComponentInParent<Canvas>();
        var camera = canvas && canvas.RenderMode == RenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;
        bool visible = RectTransform.IsVisibleFrom(camera);
        if (visible == isVisible) return;
        isVisible = visible;
        VisibilityChanged?.Invoke(visible);
    }
}
