/*
 * Poll compares the feed's held buttons, keys and fingers with those of the previous poll and
 * stores the differences as down, up and touch phases, which the query members read until the next
 * poll. Sample does this for buttons and keys, SampleTouches for fingers. EngineLoop.RunFrame
 * calls Poll once per frame, before pumps and behaviours run, so they share one sampled state.
 */
namespace Jigsaw.Engine;

/// <summary>
/// Input state of the current frame, sampled from <see cref="Feed"/> at the start of the frame.
/// Mouse buttons: 0 left, 1 right, 2 middle. Positions are screen pixels, origin bottom-left.
/// </summary>
public static partial class Input
{
    private static readonly HashSet<int> held = new();
    private static readonly HashSet<int> down = new();
    private static readonly HashSet<int> up = new();
    private static readonly HashSet<KeyCode> keysHeld = new();
    private static readonly HashSet<KeyCode> keysDown = new();
    private static readonly HashSet<KeyCode> keysUp = new();
    private static readonly HashSet<KeyCode> keysRepeated = new();
    private static readonly Dictionary<int, Vector2> lastFingers = new();
    private static readonly List<Touch> touches = new();

    /// <summary>The device state the next poll samples.</summary>
    public static InputFeed Feed { get; private set; } = new();

    public static Vector3 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame (y positive = away from the user).</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>
    /// Read straight from the feed, so unlike the sampled state it can change within a frame.
    /// </summary>
    public static bool MousePresent => Feed.MousePresent;

    public static bool GetMouseButton(int button) => held.Contains(button);
    /// <summary>
    /// A click that starts and ends between two polls gives down and up together, while
    /// GetMouseButton stays false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => down.Contains(button);
    public static bool GetMouseButtonUp(int button) => up.Contains(button);

    public static bool GetKey(KeyCode key) => keysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => keysUp.Contains(key);

    /// <summary>The key went down this frame, or is held and the device repeated it (auto-repeat).</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => keysDown.Contains(key) || keysRepeated.Contains(key);

    public static bool AnyKey => keysHeld.Count > 0 || held.Count > 0;
    public static bool AnyKeyDown => keysDown.Count > 0 || down.Count > 0;

    /// <summary>
    /// Counts fingers lifted or canceled this frame too, so it can exceed the number still down.
    /// </summary>
    public static int TouchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];
    /// <summary>
    /// Each poll refills this same list; copy it to keep a frame's touches.
    /// </summary>
    public static IReadOnlyList<Touch> Touches => touches;

    internal static void Reset()
    {
        // Code that kept the old feed object would write to one no longer polled, so take Feed
        // again after a reset.
        Feed = new InputFeed();
        held.Clear();
        down.Clear();
        up.Clear();
        keysHeld.Clear();
        keysDown.Clear();
        keysUp.Clear();
        keysRepeated.Clear();
        lastFingers.Clear();
        touches.Clear();
        MousePosition = Vector3.Zero;
        MouseScrollDelta = Vector2.Zero;
    }

    internal static void Poll()
    {
        var feed = Feed;
        MousePosition = feed.MousePosition;
        MouseScrollDelta = feed.wheel;
        Sample(held, down, up, feed.heldButtons, feed.pressedButtons, feed.releasedButtons);
        Sample(keysHeld, keysDown, keysUp, feed.heldKeys, feed.pressedKeys, feed.releasedKeys);
        keysRepeated.Clear();
        // Relies on keysHeld being updated above: a key repeated and then released before this
        // poll is dropped.
        foreach (var key in feed.repeatedKeys) if (keysHeld.Contains(key)) keysRepeated.Add(key);
        SampleTouches(feed);
        // Must come last: the steps above read these edges, and uncleared they would be reported
        // again next frame.
        feed.ConsumeEdges();
    }

    private static void Sample<T>(HashSet<T> heldNow, HashSet<T> downNow, HashSet<T> upNow, HashSet<T> feedHeld, HashSet<T> pressed, HashSet<T> released)
    {
        downNow.Clear();
        upNow.Clear();
        // Both comparisons need heldNow to hold the previous poll's set, so it is refilled only at
        // the end.
        foreach (var k in feedHeld) if (!heldNow.Contains(k)) downNow.Add(k);
        foreach (var k in heldNow) if (!feedHeld.Contains(k)) upNow.Add(k);
        // Adds what the comparison misses: a key tapped between polls is in neither held set, but
        // is in both pressed and released.
        downNow.UnionWith(pressed);
        upNow.UnionWith(released);
        heldNow.Clear();
        heldNow.UnionWith(feedHeld);
    }

    private static void SampleTouches(InputFeed feed)
    {
        touches.Clear();
        float dt = Time.UnscaledDeltaTime;
        foreach (var (id, position) in feed.fingers)
        {
            var touch = new Touch { FingerId = id, Position = position, DeltaTime = dt, TapCount = 1 };
            if (!lastFingers.TryGetValue(id, out var last)) touch.Phase = TouchPhase.Began;
            else
            {
                touch.DeltaPosition = position - last;
                // From (10, 10) to (13, 14) the delta is (3, 4) and its square 25, so Moved.
                touch.Phase = touch.DeltaPosition.SqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            touches.Add(touch);
        }
        foreach (var (id, last) in lastFingers)
        {
            if (feed.fingers.ContainsKey(id)) continue;
            var phase = feed.canceledFingers.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended;
            // Reported for one frame at its last sampled position, because lastFingers is rebuilt
            // below without this id.
            touches.Add(new Touch { FingerId = id, Position = last, Phase = phase, DeltaTime = dt, TapCount = 1 });
        }
        touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        lastFingers.Clear();
        foreach (var (id, position) in feed.fingers) lastFingers[id] = position;
    }
}
