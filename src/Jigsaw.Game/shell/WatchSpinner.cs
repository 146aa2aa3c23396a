using Jigsaw.Engine;

namespace Jigsaw.Game.Shell;

/// <summary>Turns its object steadily about z while enabled (the transition overlay's watch).</summary>
public sealed class WatchSpinner : Behaviour
{
    public float degreesPerSecond = -180f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * Time.UnscaledDeltaTime));
}
