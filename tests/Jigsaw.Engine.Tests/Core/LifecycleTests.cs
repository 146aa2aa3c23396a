/*
 * Fixes the order and conditions of the behaviour callbacks, from Awake up to the pause sent on
 * quitting. Most tests attach a Recorder, step frames through HeadlessHost and compare the static
 * Recorder.Log with an exact sequence, so a missing, extra or misplaced call fails. Awake and
 * OnEnable run inside AddComponent or SetActive, whereas Start, Update and LateUpdate wait for a
 * step. The last tests cover application events and the startup hooks, which are found in an
 * assembly by their attribute.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The log is static and xUnit creates a new instance for each test, so clearing it here stops
    /// entries from leaking between tests.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void AddComponentOnActiveObjectRunsAwakeAndEnableBeforeReturning_StartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);

        HeadlessHost.Step();
        // The second step shows that Start is not repeated.
        HeadlessHost.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void InactiveObjectAwakesAtFirstActivation()
    {
        var go = new GameObject("a");
        // The object has to be inactive before the component arrives, as otherwise Awake would run
        // within AddComponent.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        HeadlessHost.Step();
        Assert.Empty(Recorder.Log);

        go.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);
        go.SetActive(false);
        go.SetActive(true);
        // The later activation adds OnEnable without a second Awake.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void ChildUnderInactiveParentIsNotActiveInHierarchyAndGetsNoCalls()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        child.AddComponent<Recorder>();
        HeadlessHost.Step();
        // The child's own flag is still true. It is the inactive parent that holds back its
        // callbacks.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(Recorder.Log);

        parent.SetActive(true);
        HeadlessHost.Step();
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameCallsAndReEnableRunsOnEnableAgain()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        HeadlessHost.Step();
        Recorder.Log.Clear();

        r.Enabled = false;
        HeadlessHost.Step();
        r.Enabled = true;
        HeadlessHost.Step();
        // The frame spent disabled leaves no entry, and enabling again does not bring a second
        // Start.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void LateUpdateRunsAfterEveryUpdateOfTheFrame()
    {
        new GameObject("a").AddComponent<Recorder>();
        new GameObject("b").AddComponent<Recorder>();
        Recorder.Log.Clear();
        HeadlessHost.Step();
        // Each phase passes over both objects before the next one begins, in the order they were
        // created.
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void ExceptionInCallbackIsLoggedAndTheLoopGoesOn()
    {
        var messages = new List<string>();
        // Filtering by type keeps ordinary messages out of the list, so the check below sees
        // exceptions alone.
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Exception) messages.Add(m); };
        new GameObject("bad").AddComponent<Thrower>();
        // Created after the throwing object, so its Update is reached only if the loop carries on
        // past the exception.
        new GameObject("good").AddComponent<Recorder>();
        Recorder.Log.Clear();
        HeadlessHost.Step();
        Assert.Contains("InvalidOperationException: boom", messages);
        Assert.Contains("good:Update", Recorder.Log);
    }

    [Fact]
    public void PauseAndFocusReachLiveBehavioursOnlyAndQuitPausesFirst()
    {
        new GameObject("live").AddComponent<Recorder>();
        var off = new GameObject("off").AddComponent<Recorder>();
        off.Enabled = false;
        Recorder.Log.Clear();
        // Nullable, so that an event that was never raised stays null and fails the final check.
        bool? paused = null;
        bool quitting = false;
        Application.PauseChanged += p => paused = p;
        // Checking inside the handler proves that the pause state is already set when Quitting is
        // raised. The flag proves that the handler ran at all.
        Application.Quitting += () => { quitting = true; Assert.True(Application.IsPaused); };

        Application.SendFocus(false);
        Application.SendPause(true);
        Application.SendPause(false);
        HeadlessHost.Quit();

        // The last Pause(True) comes from Quit, not from the calls above. The disabled behaviour
        // adds nothing.
        Assert.Equal(new[] { "live:Focus(False)", "live:Pause(True)", "live:Pause(False)", "live:Pause(True)" }, Recorder.Log);
        Assert.True(paused);
        Assert.True(quitting);
    }

    [Fact]
    public void StartupHooksRunInLoadTypeOrder()
    {
        // The list is static, so earlier calls are dropped before the order is checked.
        Hooks.Calls.Clear();
        var assemblies = new[] { typeof(LifecycleTests).Assembly };
        StartupHooks.Run(RuntimeInitializeLoadType.BeforeSceneLoad, assemblies);
        Assert.Equal(new[] { "before" }, Hooks.Calls);
        StartupHooks.Run(RuntimeInitializeLoadType.AfterSceneLoad, assemblies);
        Assert.Equal(new[] { "before", "after" }, Hooks.Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private static class Hooks
    {
        public static readonly List<string> Calls = new();

        [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
        private static void Before() => Calls.Add("before");

        /// <summary>
        /// With no argument the attribute means AfterSceneLoad, as the test above relies on.
        /// </summary>
        [RuntimeInitializeOnLoadMethod]
        private static void After() => Calls.Add("after");
    }
}
