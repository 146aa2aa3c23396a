using Jigsaw.Engine;

namespace CustomInput;

/// <summary>One pinch update: the midpoint of the first two touches and their relative distances now and at the start.</summary>
public sealed class PinchUpdateData
{
    public Vector3 PinchCenter { get; set; }

    public float PinchDistance { get; set; }

    public float PinchStartDistance { get; set; }
}
