/*
 * Checks the input gate that UIManager puts in front of the event system, and its answer to
 * whether the pointer is over the UI. The gate combines the last requested IsInputEnabled with any
 * modal block, and the result shows in EventSystem.Enabled. The pointer answer is true over an
 * element, with an open popup, during a modal block or while an added blocker holds. UIScene
 * supplies the event system, and a button whose click count shows whether input got through.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.UI.InputGate;

public sealed class UIManagerTests : IDisposable
{
    private readonly UIScene scene = new();

    [Fact]
    public void With_input_disabled_no_button_reacts_until_it_is_enabled_again()
    {
        UIManager.IsInputEnabled = false;
        UIScene.Click(UIScene.Centre);

        Assert.False(UIManager.IsInputEnabled);
        // The gate closes by disabling the event system itself, so buttons need no check of their
        // own.
        Assert.False(scene.Events.Enabled);
        Assert.Equal(0, scene.Clicks);

        UIManager.IsInputEnabled = true;
        UIScene.Click(UIScene.Centre);
        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void The_pointer_is_over_the_UI_on_an_element_and_whenever_a_popup_is_open()
    {
        // The template and the type's path must carry the same key and be in place before Load
        // looks the popup up.
        Resources.RegisterTemplate("Tests/PopupA", () => UIObject.Create("PopupA").GameObject.AddComponent<PopupA>().GameObject);
        BasePopup.TypePath[typeof(PopupA)] = "Tests/PopupA";
        var load = Coroutine.Run(BasePopup.Load<PopupA>(null));
        // Load is a coroutine and progresses only while frames run.
        Assert.True(HeadlessHost.StepUntil(() => load.IsDone));

        UIScene.MoveTo(UIScene.Centre);
        Assert.True(UIManager.IsPointerOverUI);
        UIScene.MoveTo(UIScene.Corner);
        Assert.False(UIManager.IsPointerOverUI);

        BasePopup.Open<PopupA>(null, false);
        HeadlessHost.Step(60);
        // The pointer is still in the empty corner, so only the open popup can make this true.
        Assert.True(UIManager.IsPointerOverUI);

        BasePopup.CloseLast();
        Assert.True(HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty));
        Assert.False(UIManager.IsPointerOverUI);
    }

    [Fact]
    public void An_added_blocker_counts_while_it_holds_and_until_it_is_removed()
    {
        bool overlayShown = true;
        var blocker = UIManager.AddPointerBlocker(() => overlayShown);

        Assert.True(UIManager.IsPointerOverUI);
        // No frame runs between the change and the check: the condition is evaluated on each read.
        overlayShown = false;
        Assert.False(UIManager.IsPointerOverUI);
        overlayShown = true;
        // The condition holds again at this point, so the false below comes from the removal
        // alone.
        blocker.Dispose();
        Assert.False(UIManager.IsPointerOverUI);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_modal_block_holds_the_gate_closed_and_then_restores_what_was_last_asked(bool askedMeanwhile)
    {
        var block = UIManager.BlockInput();
        // A request made during a block is remembered and not applied; the property stays false
        // until the block ends.
        UIManager.IsInputEnabled = askedMeanwhile;
        UIScene.Click(UIScene.Centre);

        Assert.False(UIManager.IsInputEnabled);
        Assert.True(UIManager.IsPointerOverUI);
        Assert.Equal(0, scene.Clicks);

        block.Dispose();
        // Disposing a second time must change nothing, so the checks below see the same result as
        // after one.
        block.Dispose();
        Assert.Equal(askedMeanwhile, UIManager.IsInputEnabled);
        Assert.False(UIManager.IsModalShown);
    }

    [Fact]
    public void An_event_system_that_replaces_a_destroyed_one_is_put_in_the_gates_state()
    {
        using var block = UIManager.BlockInput();
        // The immediate destroy removes the old event system before the next is created, which
        // must then start disabled without waiting for a frame.
        Object.DestroyImmediate(scene.Events.GameObject);

        var next = new GameObject("next EventSystem").AddComponent<EventSystem>();

        Assert.False(UIManager.IsInputEnabled);
        Assert.False(next.Enabled);
    }

    [Fact]
    public void The_manager_is_a_singleton_that_knows_its_camera()
    {
        var camera = new GameObject("UI camera").AddComponent<Camera>();
        var first = new GameObject("first").AddComponent<UIManager>();
        first.MainCamera = camera;
        var second = new GameObject("second").AddComponent<UIManager>();
        HeadlessHost.Step();

        // An engine object converts to false once destroyed; the later manager gives way and the
        // first stays the instance.
        Assert.False(second);
        Assert.Same(first, UIManager.Instance);
        Assert.Same(camera, UIManager.Camera);
        Assert.Same(scene.Events, first.EventSystem);
    }

    public void Dispose() => scene.Dispose();
}
