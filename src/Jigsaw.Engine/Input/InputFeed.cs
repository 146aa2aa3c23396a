namespace Jigsaw.Engine;

/// <summary>
/// What the device reports now: the window backend writes it every frame, tests write it between steps.
/// Held states are sampled at the next frame's input poll; Press/Release also record the edge so a press and
/// release between two polls is still seen as down and up.
/// </summary>
public sealed class InputFeed
{
    internal readonly HashSet<int> heldButtons = new();
    internal readonly HashSet<int> pressedButtons = new();
    internal readonly HashSet<int> releasedButtons = new();
    internal readonly HashSet<KeyCode> heldKeys = new();
    internal readonly HashSet<KeyCode> pressedKeys = new();
    internal readonly HashSet<KeyCode> releasedKeys = new();
    internal readonly HashSet<KeyCode> repeatedKeys = new();
    internal readonly Dictionary<int, Vector2> fingers = new();
    internal readonly HashSet<int> canceledFingers = new();
    internal Vector2 wheel;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>
    /// Whether the window backend copies the device's mouse, keys and touches into this feed each frame. A program
    /// that drives the pointer itself (an autoplay) turns it off so the device does not overwrite what it wrote.
    /// </summary>
    public bool DeviceInput { get; set; } = true;

    public void PressMouse(int button)
    {
        if (heldButtons.Add(button)) pressedButtons.Add(button);
    }

    public void ReleaseMouse(int button)
    {
        if (heldButtons.Remove(button)) releasedButtons.Add(button);
    }

    public void SetMouseButton(int button, bool held)
    {
        if (held) PressMouse(button);
        else ReleaseMouse(button);
    }

    /// <summary>Adds wheel movement (y: positive = away from the user); consumed by the next poll.</summary>
    public void Scroll(Vector2 delta) => wheel += delta;

    public void PressKey(KeyCode key)
    {
        if (heldKeys.Add(key)) pressedKeys.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        if (heldKeys.Remove(key)) releasedKeys.Add(key);
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held) PressKey(key);
        else ReleaseKey(key);
    }

    /// <summary>
    /// The device repeated a held key (the system's auto-repeat, after its delay and at its rate); seen by the next
    /// poll. Ignored for a key that is not held.
    /// </summary>
    public void RepeatKey(KeyCode key)
    {
        if (heldKeys.Contains(key)) repeatedKeys.Add(key);
    }

    /// <summary>A key that goes down and up before the next poll.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position) => fingers[fingerId] = position;

    /// <summary>Ids of the fingers currently down.</summary>
    public IReadOnlyCollection<int> ActiveFingers => fingers.Keys;

    /// <summary>Lifts a finger (reported as Ended for one frame).</summary>
    public void EndTouch(int fingerId) => fingers.Remove(fingerId);

    public void CancelTouch(int fingerId)
    {
        if (fingers.Remove(fingerId)) canceledFingers.Add(fingerId);
    }

    /// <summary>Releases everything held and lifts every finger.</summary>
    public void Clear()
    {
        foreach (var b in heldButtons.ToArray()) ReleaseMouse(b);
        foreach (var k in heldKeys.ToArray()) ReleaseKey(k);
        fingers.Clear();
        wheel = Vector2.Zero;
    }

    internal void ConsumeEdges()
    {
        pressedButtons.Clear();
        releasedButtons.Clear();
        pressedKeys.Clear();
        releasedKeys.Clear();
        repeatedKeys.Clear();
        canceledFingers.Clear();
        wheel = Vector2.Zero;
    }
}
