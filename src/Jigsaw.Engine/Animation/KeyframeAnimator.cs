namespace Jigsaw.Engine;

/// <summary>
/// Plays curves over the object's local z-angle (degrees) and uniform local scale, looping or once, while
/// enabled. Time runs unscaled by default so it keeps going while the game clock is frozen.
/// </summary>
public sealed class KeyframeAnimator : Behaviour
{
    public AnimationCurve RotationZ;
    public AnimationCurve Scale;
    public float Duration = 1f;
    public bool Loop = true;
    public bool UseUnscaledTime = true;

    /// <summary>Seconds played since the last <see cref="Restart"/>.</summary>
    public float Elapsed { get; private set; }

    public void Restart()
    {
        Elapsed = 0f;
        Sample();
    }

    protected override void Update()
    {
        Elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Sample();
    }

    private void Sample()
    {
        float t = Duration <= 0f ? 0f : Loop ? Mathf.Repeat(Elapsed, Duration) : MathF.Min(Elapsed, Duration);
        if (RotationZ != null)
        {
            var euler = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, RotationZ.Evaluate(t));
        }
        if (Scale != null)
        {
            float s = Scale.Evaluate(t);
            Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
