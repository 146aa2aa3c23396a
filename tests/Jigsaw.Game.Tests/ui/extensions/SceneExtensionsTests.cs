/*
 * Tests scene and canvas-group helpers against objects built in a headless scene. The constructor
 * resets the host before a test, and Dispose kills the tweens and resets it again afterwards. Time
 * moves only when a test steps the host, so whatever is asserted without a step must have happened
 * inside the call.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Extensions;

public sealed class SceneExtensionsTests : IDisposable
{
    private class Marker : Behaviour;

    private sealed class SpecialMarker : Marker;

    public SceneExtensionsTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    [Fact]
    public void FindCamera_takes_the_first_root_camera_on_the_layer()
    {
        new GameObject("world") { Layer = 0 }.AddComponent<Camera>();
        // Has a camera on layer 5 and is created before "ui", but sits under a holder, so a search
        // that went below the roots would return the wrong camera.
        var nested = new GameObject("nested ui") { Layer = 5 };
        nested.Transform.SetParent(new GameObject("holder") { Layer = 5 }.Transform);
        nested.AddComponent<Camera>();
        new GameObject("no camera") { Layer = 5 };
        var ui = new GameObject("ui") { Layer = 5 }.AddComponent<Camera>();
        new GameObject("second ui") { Layer = 5 }.AddComponent<Camera>();

        var scene = SceneManager.GetActiveScene();

        Assert.Same(ui, scene.FindCamera(5));
        Assert.Null(scene.FindCamera(9));
    }

    [Fact]
    public void DeleteRootObjectBy_destroys_at_once_the_roots_whose_component_derives_from_the_type()
    {
        var plain = new GameObject("plain").AddComponent<Marker>();
        var special = new GameObject("special").AddComponent<SpecialMarker>();
        var other = new GameObject("other");
        var scene = SceneManager.GetActiveScene();

        // A plain Marker does not derive from SpecialMarker, so it survives this call and goes
        // only with the wider type below.
        scene.DeleteRootObjectBy<Marker>(typeof(SpecialMarker));
        Assert.False(special);
        Assert.True(plain);

        scene.DeleteRootObjectBy<Marker>(typeof(Marker));
        Assert.False(plain);
        Assert.True(other);
    }

    [Fact]
    public void The_canvas_group_fade_is_tagged_with_the_group()
    {
        var group = new GameObject("group").AddComponent<CanvasGroup>();

        var fade = group.FadeTo(0.25f, 0.5f);

        Assert.True(Tween.IsTweening(group));
        // Three steps of 0.25 s make 0.75 s, past the 0.5 s fade.
        HeadlessHost.Step(3, 0.25f);
        Assert.True(fade.IsComplete);
        Assert.Equal(0.25f, group.Alpha, 4);
    }

    public void Dispose()
    {
        Tween.KillAll();
        HeadlessHost.Reset();
    }
}
