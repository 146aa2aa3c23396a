using Jigsaw.Engine.Tweening;
using Mirvane.UI;

namespace Jigsaw.Game.Tests.UI;

/// <summary>An animator whose show and hide are plain 0.2 s tweens that record when they are made, start and end.</summary>
public sealed class RecordingAnimator : BaseAnimator
{
    public const float Duration = 0.2f;

    public string Label = "animator";

    public override void InitState() => ViewLog.Add(Label, "InitState");

    protected override Tween ShowAnimation() => Play("show");

    protected override Tween HideAnimation() => Play("hide");

    private Tween Play(string what)
    {
        ViewLog.Add(Label, what);
        return Tween.Float(0f, 1f, Duration, _ => { })
            .OnStart(() => ViewLog.Add(Label, what + " start"))
            .OnComplete(() => ViewLog.Add(Label, what + " done"));
    }
}
