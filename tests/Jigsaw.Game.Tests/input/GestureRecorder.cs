/*
 * Turns the events of a touch controller into text that a test can compare with an expected list.
 * The constructor subscribes to the controller, so only events raised after that are recorded, in
 * the order they arrive. Values the text leaves out, such as drag corrections and pinch distances,
 * go into separate lists.
 */
using CustomInput;
using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>Writes every gesture event of a controller as a line "frame: event(arguments)".</summary>
public sealed class GestureRecorder
{
    public readonly List<string> Lines = new();
    public readonly List<Vector3> Corrections = new();
    public readonly List<PinchUpdateData> PinchUpdates = new();

    public GestureRecorder(TouchInputController controller)
    {
        controller.OnFingerDown += p => Add($"down{P(p)}");
        controller.OnFingerUp += p => Add($"up{P(p)}");
        controller.OnDragStart += (p, longTap) => Add($"dragStart{P(p)}{(longTap ? " long" : "")}");
        controller.OnDragUpdate += (start, current, correction) =>
        {
            Corrections.Add(correction);
            Add($"drag{P(start)}->{P(current)}");
        };
        controller.OnDragStop += p => Add($"dragStop{P(p)}");
        controller.OnPinchStart += (centre, distance) => Add($"pinchStart{P(centre)}");
        controller.OnPinchUpdateExtended += data =>
        {
            PinchUpdates.Add(data);
            Add($"pinch{P(data.PinchCenter)}");
        };
        controller.OnPinchStop += () => Add("pinchStop");
    }

    /// <summary>The lines without their frame numbers.</summary>
    public IEnumerable<string> Events => Lines.Select(l => l[(l.IndexOf(':') + 2)..]);

    /// <summary>The events that are not drag or pinch updates.</summary>
    public IEnumerable<string> Milestones => Events.Where(e => !e.StartsWith("drag(") && !e.StartsWith("pinch("));

    public void Clear()
    {
        Lines.Clear();
        Corrections.Clear();
        PinchUpdates.Clear();
    }

    /// <summary>
    /// The views that strip the frame number skip two characters from the colon, so this separator
    /// must stay a colon and one space.
    /// </summary>
    private void Add(string line) => Lines.Add($"{Time.FrameCount}: {line}");

    /// <summary>
    /// Drops Z and rounds to one decimal, so 640 prints without a fraction.
    /// </summary>
    private static string P(Vector3 p) => $"({p.X:0.#},{p.Y:0.#})";
}
