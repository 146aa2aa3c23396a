/*
 * Checks how SingletonComponent finds, creates and protects its one instance. Reading Instance
 * adopts a single live component, or makes a fresh one when several exist or none does. The
 * constructor resets the engine and takes a step so that play has begun, and tests step again
 * where destruction or a scene change has to take effect.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.UI.Utils;

public sealed class SingletonComponentTests : IDisposable
{
    private sealed class Gadget : SingletonComponent<Gadget>;

    /// <summary>
    /// Registers itself from Awake, so the rule against a second copy is tested through the
    /// Instance setter instead of the search done by the getter.
    /// </summary>
    private sealed class SelfRegistering : SingletonComponent<SelfRegistering>
    {
        protected override void Awake() => Instance = this;
    }

    private readonly LogCapture log;

    public SingletonComponentTests()
    {
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        log = new LogCapture();
    }

    [Fact]
    public void One_live_component_becomes_the_instance_and_takes_the_type_name()
    {
        var existing = new GameObject("whatever").AddComponent<Gadget>();

        Assert.Same(existing, Gadget.Instance);
        Assert.Equal("Gadget", existing.Name);
        Assert.Same(existing, Gadget.Instance);
    }

    [Fact]
    public void Two_live_components_are_both_destroyed_with_an_error_and_a_fresh_one_is_made()
    {
        var a = new GameObject("a").AddComponent<Gadget>();
        var b = new GameObject("b").AddComponent<Gadget>();

        // The getter cannot tell which of the two is meant, so it discards both and returns a new
        // component.
        var made = Gadget.Instance;
        HeadlessHost.Step();

        Assert.True(log.Has("You have more than one Gadget in the scene. You only need 1, it's a singleton!", LogType.Error));
        // The variables still hold references. The engine object's conversion to bool is what
        // reports that they were destroyed.
        Assert.False(a);
        Assert.False(b);
        Assert.True(made);
        Assert.NotSame(a, made);
        Assert.NotSame(b, made);
        Assert.Same(made, Gadget.Instance);
    }

    [Fact]
    public void A_made_instance_survives_a_scene_change()
    {
        var made = Gadget.Instance;
        SceneManager.RegisterScene("Next", _ => { });

        // Nothing in the test marks the object as persistent, so the singleton has to see to that
        // when it makes it.
        SceneManager.LoadScene("Next");
        HeadlessHost.Step();

        Assert.True(made);
        Assert.Same(made, Gadget.Instance);
    }

    [Fact]
    public void A_second_copy_that_registers_itself_is_destroyed()
    {
        var first = new GameObject("first").AddComponent<SelfRegistering>();
        var second = new GameObject("second").AddComponent<SelfRegistering>();
        // The first to register keeps its place, and the step lets the destruction of the second
        // take effect.
        HeadlessHost.Step();

        Assert.True(first);
        Assert.False(second);
        Assert.Same(first, SelfRegistering.Instance);
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }
}
