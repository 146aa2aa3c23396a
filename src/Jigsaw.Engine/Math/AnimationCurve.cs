/*
 * Evaluates a smooth curve through a list of keys. The constructors, the Keys setter and AddKey
 * all finish with Sort, because Evaluate's end checks and segment scan rely on ascending times.
 * Linear, EaseInOut and Constant only build two-key curves whose tangents give the shape. Keys are
 * copied in and out, so editing a returned array changes nothing until it is assigned back.
 */
namespace Jigsaw.Engine;

/// <summary>A key of an animation curve: time, value and the Hermite tangents on each side.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}

/// <summary>A cubic Hermite curve through keys sorted by time; outside the keys it holds the end values.</summary>
[Serializable]
public sealed class AnimationCurve
{
    private List<Keyframe> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        Sort();
    }

    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set
        {
            keys.Clear();
            keys.AddRange(value ?? Array.Empty<Keyframe>());
            Sort();
        }
    }

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        keys.Add(key);
        Sort();
        // Sorting may have moved the key, so its index is looked up afterwards by value; among
        // identical keys the first index is returned.
        return keys.IndexOf(key);
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // From (0, 0) to (2, 10) the slope is 5 on both inner tangents; equal times give 0 instead
        // of a division by zero.
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // The end checks leave a time between the first and last key, so the scan stops at the
        // last key at the latest.
        int i = 1;
        while (keys[i].Time < time) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Tangents are slopes per unit of time while t runs 0..1, hence the factor dt. Linear(0,
        // 0, 2, 10) at time 1 gives 0 + 0.125*2*5 + 0.5*10 - 0.125*2*5 = 5.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// List.Sort is not stable, so keys with equal times may end up in either order.
    /// </summary>
    private void Sort() => keys.Sort((x, y) => x.Time.CompareTo(y.Time));
}
