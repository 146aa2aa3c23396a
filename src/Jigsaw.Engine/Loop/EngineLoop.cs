namespace Jigsaw.Engine;

/// <summary>
/// The frame loop. One frame: clock, input poll, last frame's deferred operations, Start/Update, task and
/// coroutine pumps, LateUpdate, tweens, end-of-frame destruction, draw. Hosts (the window, the headless
/// runner) call <see cref="RunFrame"/>; subsystems add their pumps with <see cref="Register"/>.
/// </summary>
public static partial class EngineLoop
{
    private sealed class Pump
    {
        public FramePhase Phase;
        public int Order;
        public long Sequence;
        public Action Action;
    }

    private static readonly List<Pump> pumps = new();
    private static readonly Action[][] phasePumps = new Action[Enum.GetValues<FramePhase>().Length][];
    private static readonly List<Action> resetHandlers = new();
    private static List<Action> nextFrame = new();
    private static List<Action> ranFrame = new();   // the list of the last run, emptied, for the next swap
    private static long sequence;

    /// <summary>Raised after each complete frame (hosts use it for screenshots and frame limits).</summary>
    public static event Action FrameEnded;

    /// <summary>
    /// Raised by the host once a frame is on screen, or was left out as unchanged (false): the end of its cost.
    /// </summary>
    public static event Action<bool> FramePresented;

    /// <summary>Hosts call this after each frame: drawn is false when the frame showed nothing new and was not presented.</summary>
    public static void Presented(bool drawn = true) => FramePresented?.Invoke(drawn);

    /// <summary>
    /// Adds a pump to a phase. Within a phase pumps run by ascending order, then registration order.
    /// Registrations survive <see cref="HeadlessHost.Reset"/>; dispose the result to remove one.
    /// </summary>
    public static IDisposable Register(FramePhase phase, Action pump, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(pump);
        var entry = new Pump { Phase = phase, Order = order, Sequence = sequence++, Action = pump };
        lock (pumps)
        {
            pumps.Add(entry);
            pumps.Sort((a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
            Array.Clear(phasePumps);
        }
        return new Registration(() =>
        {
            lock (pumps)
            {
                pumps.Remove(entry);
                Array.Clear(phasePumps);
            }
        });
    }

    /// <summary>Adds a handler that puts a subsystem's static state back to fresh on <see cref="HeadlessHost.Reset"/>.</summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (resetHandlers) resetHandlers.Add(reset);
    }

    /// <summary>Runs an action at the start of the next frame, after input.</summary>
    public static void NextFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (pumps) nextFrame.Add(action);
    }

    /// <summary>Runs one frame of unscaledDelta seconds.</summary>
    public static void RunFrame(float unscaledDelta)
    {
        Application.IsPlaying = true;
        Time.BeginFrame(unscaledDelta);
        Input.Poll();
        RunPumps(FramePhase.Input);
        RunDeferred();
        Lifecycle.RunUpdate();
        RunPumps(FramePhase.Update);
        RunPumps(FramePhase.Tasks);
        RunPumps(FramePhase.Coroutines);
        Lifecycle.RunLateUpdate();
        RunPumps(FramePhase.LateUpdate);
        RunPumps(FramePhase.Tweens);
        RunPumps(FramePhase.EndOfFrame);
        Lifecycle.ProcessDestroys();
        Graphics.BeginFrame();
        RunPumps(FramePhase.Draw);
        Graphics.EndFrame();
        RunPumps(FramePhase.AfterDraw);
        FrameEnded?.Invoke();
    }

    private static void RunDeferred()
    {
        List<Action> due;
        lock (pumps)
        {
            due = nextFrame;
            nextFrame = ranFrame ?? new List<Action>();
            ranFrame = null;
        }
        foreach (var action in due) Lifecycle.Call(action, null);
        due.Clear();
        lock (pumps) ranFrame = due;
    }

    /// <summary>Runs the phase's pumps as registered when it starts (the array is rebuilt only when a registration changes).</summary>
    private static void RunPumps(FramePhase phase)
    {
        Action[] snapshot;
        lock (pumps) snapshot = phasePumps[(int)phase] ??= PumpsOf(phase);
        foreach (var pump in snapshot) Lifecycle.Call(pump, null);
    }

    // Its own method: the closure over the phase would otherwise be made on every RunPumps call.
    private static Action[] PumpsOf(FramePhase phase) => pumps.Where(p => p.Phase == phase).Select(p => p.Action).ToArray();

    internal static void ResetState()
    {
        lock (pumps) nextFrame.Clear();
        FrameEnded = null;
        FramePresented = null;
        Action[] handlers;
        lock (resetHandlers) handlers = resetHandlers.ToArray();
        foreach (var reset in handlers) Lifecycle.Call(reset, null);
    }
}
