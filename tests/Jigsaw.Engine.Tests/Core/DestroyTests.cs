/*
 * Checks when destroyed objects disappear and which callbacks they receive on the way. Objects are
 * built in the active scene, destroyed, and then frames are stepped by hand through HeadlessHost.
 * Callback order is read from the static Recorder.Log, which has to be cleared after setup where
 * setup itself would add entries. Destroyed objects are still valid C# references, so the tests
 * rely on the engine's own null comparison and bool conversion.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public class DestroyTests : EngineTest
{
    public DestroyTests() => Recorder.Log.Clear();

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndTakesTheSubtreeWithCallbacks()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        // This frame uses up Start, so the log checked below begins with Update.
        HeadlessHost.Step();
        Recorder.Log.Clear();

        Object.Destroy(parent);
        // Destroy only marks the object, so it still counts as alive until the frame has run.
        Assert.True(parent);
        Assert.False(parent == null);

        HeadlessHost.Step();
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.False(child.Transform);
        // Both objects still get Update and LateUpdate in the frame that destroys them. OnDisable
        // then reaches the whole subtree before the first OnDestroy.
        Assert.Equal(new[] { "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy" }, Recorder.Log);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    private sealed class Single : Behaviour
    {
        public static Single Instance;

        protected override void Awake()
        {
            // A second instance removes its own object and leaves Instance pointing at the first.
            // As Destroy is deferred, AddComponent can still return a live component.
            if (Instance != null) Destroy(GameObject);
            else Instance = this;
        }
    }

    [Fact]
    public void DuplicateSingletonDestroysItselfFromAwakeAtEndOfFrame()
    {
        // The static field outlives a test, so it is reset to let the first component claim it.
        Single.Instance = null;
        var first = new GameObject("a").AddComponent<Single>();
        var second = new GameObject("b").AddComponent<Single>();
        Assert.True(second);
        HeadlessHost.Step();
        Assert.True(first);
        Assert.True(second == null);
        Assert.Same(first, Object.FindObjectOfType<Single>());
    }

    [Fact]
    public void DestroyImmediateOfComponentRunsDisableAndDestroyAndRemovesIt()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Recorder.Log.Clear();
        Object.DestroyImmediate(r);
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(r == null);
    }

    [Fact]
    public void OnDestroyRunsOnlyForAwokenComponents()
    {
        var go = new GameObject("a");
        // Deactivating before adding the component keeps Awake from running, so destruction has no
        // OnDisable or OnDestroy to send.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Object.DestroyImmediate(go);
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var go = new GameObject("a");
        Object.Destroy(go, 0.5f);
        // 20 steps of 0.02 reach 0.4 seconds, short of the 0.5 delay. The 6 further steps below
        // bring it to 0.52.
        HeadlessHost.Step(20, 0.02f);
        Assert.True(go);
        HeadlessHost.Step(6, 0.02f);
        Assert.True(go == null);
    }
}
