/*
 * Drives the static fader through real frames of a test scene: show, wait for the returned task,
 * hide, wait again. The current fader is shared static state, so each test builds its own
 * ViewsScene and disposes it afterwards.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class FaderTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ShowFadesInOnTopOfTheMessageBoxLayerAndHideGivesTheFaderBack()
    {
        var colour = new Color(0.2f, 0.3f, 0.4f, 0.8f);
        var show = Fader.Show(colour);
        var fader = Fader.Current;
        Assert.Same(BaseMessageBox.canvas.Transform, fader.Transform.Parent);
        // The RGB values apply at once; only alpha starts at 0 and climbs to the requested 0.8.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0f), fader.Sprite.Color);

        ViewsScene.StepUntil(() => show.IsCompleted, "the fade-in did not end");
        Assert.Equal(colour, fader.Sprite.Color);

        var hide = Fader.Hide();
        ViewsScene.StepUntil(() => hide.IsCompleted, "the fade-out did not end");
        Assert.Null(Fader.Current);
        Assert.False(fader.GameObject.ActiveSelf);
        // Getting the same instance back proves that hiding returned it to the pool.
        Assert.Same(fader, Recycler.Get<Fader>());
    }

    [Fact]
    public void ShowWhileShownAndHideWhileHiddenFinishAtOnce()
    {
        Assert.True(Fader.Hide().IsCompleted);
        var first = Fader.Show();
        var fader = Fader.Current;

        Assert.True(Fader.Show().IsCompleted);
        Assert.False(first.IsCompleted);
        Assert.Same(fader, Fader.Current);
    }
}
