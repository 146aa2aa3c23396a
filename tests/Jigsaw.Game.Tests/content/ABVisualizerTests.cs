/*
 * Tests the ABVisualizer overlay, which shows the level queue and recent log lines in a
 * development build. The tests create it through its factory, cause queue or log activity, step
 * the headless host and read the text. The F3 test also follows visibility from hidden to shown
 * and back.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class ABVisualizerTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void F3_shows_the_queues_and_the_latest_logs_newest_first()
    {
        Application.IsDevelopmentBuild = true;
        fixture.UseOrder(5);
        // A stalled transfer keeps level 4 in the queue, so both requests are still there when the
        // text is read.
        fixture.Store.Stalling.Add("content/levels/level_4.jpg");
        var overlay = ABVisualizer.Create();
        // The argument true includes inactive objects, needed because the overlay starts hidden.
        var text = overlay.GameObject.GetComponentInChildren<Text>(true);

        fixture.Levels.LoadLevel(4, null, null, null, true);
        fixture.Levels.LoadLevel(5, null, null, null, false);
        Debug.Log("first line");
        Debug.LogWarning("second line");
        HeadlessHost.Step();
        Assert.False(overlay.IsEnabled);
        Assert.False(text.GameObject.ActiveInHierarchy);

        HeadlessHost.Input.TapKey(ABVisualizer.ToggleKey);
        HeadlessHost.Step();

        Assert.True(overlay.IsEnabled);
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.Contains("Levels queue (2): content/levels/level_4.jpg  content/levels/level_5.jpg", text.Value);
        Assert.Contains("content/levels/level_4.jpg начал загружаться", text.Value);
        // Newest first means that the later message has the smaller index in the text.
        Assert.True(text.Value.IndexOf("Warning: second line", StringComparison.Ordinal) < text.Value.IndexOf("first line", StringComparison.Ordinal));

        HeadlessHost.Input.TapKey(ABVisualizer.ToggleKey);
        HeadlessHost.Step();
        Assert.False(overlay.IsEnabled);
        Assert.False(text.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void It_keeps_the_last_fifty_lines_of_each_log()
    {
        Application.IsDevelopmentBuild = true;
        var overlay = ABVisualizer.Create();

        for (int i = 0; i < 60; i++) Debug.Log("line " + i);
        HeadlessHost.Step();

        Assert.Contains("line 59", overlay.Content);
        Assert.Contains("line 10\n", overlay.Content);
        Assert.DoesNotContain("line 9\n", overlay.Content);
    }

    [Fact]
    public void A_release_build_removes_it_at_creation()
    {
        Application.IsDevelopmentBuild = false;
        var overlay = ABVisualizer.Create();
        HeadlessHost.Step();

        // Passes the overlay through its conversion to bool, which is false once the object has
        // been removed.
        Assert.False(overlay);
    }
}
