namespace Jigsaw.Engine.Tweening;

/// <summary>A zero-length step of a sequence whose completion is the callback.</summary>
internal sealed class CallbackTween : Tween
{
    protected override void Render(float localTime, bool backwards) { }
}
