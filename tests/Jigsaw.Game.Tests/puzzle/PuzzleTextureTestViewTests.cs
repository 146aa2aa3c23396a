/*
 * Tests a view that cuts a picture into pieces, shows them in a grid of slots and cuts again on a
 * timer. View creates the component with a picture of 100 pixels per cell, and Shown collects the
 * displayed textures row by row. Two tests step the host in fixed frames so that the timer is
 * predictable, while the last calls Regenerate directly and needs no time to pass.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;
using Random = Jigsaw.Engine.Random;

namespace Jigsaw.Game.Tests.Puzzle;

public class PuzzleTextureTestViewTests : IDisposable
{
    /// <summary>
    /// Sixty frames make a second, so the three-second interval is 180 frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    public PuzzleTextureTestViewTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    private static PuzzleTextureTestView View(int cols, int rows)
    {
        var view = new GameObject("view").AddComponent<PuzzleTextureTestView>();
        view.image = PuzzleFixture.Picture(cols * 100, rows * 100);
        view.subImage = PuzzleFixture.Knob();
        view.cols = cols;
        view.rows = rows;
        return view;
    }

    /// <summary>
    /// Slot i maps to row i / cols and column i % cols: with 3 columns, slot 4 is row 1, column 1.
    /// ToArray takes the textures at once; a lazy query would read the slots again after the next
    /// cut and return the new ones.
    /// </summary>
    private static Texture2D[] Shown(PuzzleTextureTestView view, int cols, int rows) =>
        Enumerable.Range(0, cols * rows).Select(i => view.GetSlot(i / cols, i % cols).Sprite.Texture).ToArray();

    [Fact]
    public void A_cut_that_fails_is_logged_once_reported_and_stops_the_view()
    {
        var log = new List<(string Text, LogType Type)>();
        Debug.LogMessageReceived += (text, _, type) => log.Add((text, type));
        PuzzleTextureTestView view = View(12, 12);
        // Set before the first frame, so the first cut already fails: 3 pixels cannot be shared
        // among 12 columns.
        view.image = PuzzleFixture.Picture(3, 3);
        var failures = new List<Exception>();
        view.CutFailed += failures.Add;

        // 400 frames are about 6.7 seconds, enough for two more cuts, so a single log entry proves
        // that the view does not try again.
        HeadlessHost.Step(400, Frame);

        Assert.Equal([("picture too small for 12×12 pieces", LogType.Error)], log);
        Assert.IsType<PictureTooSmallException>(Assert.Single(failures));
        Assert.False(view.Enabled);
        Assert.Equal(0, view.Generation);
    }

    [Fact]
    public void Shows_the_generators_cut_and_cuts_again_every_three_seconds_destroying_the_previous_images()
    {
        PuzzleTextureTestView view = View(3, 2);
        Random.InitState(7);
        HeadlessHost.Step(1, Frame);
        Assert.Equal(1, view.Generation);
        Texture2D[] first = Shown(view, 3, 2);

        var expected = new PuzzleTextureGenerator(view.image, view.subImage, 3, 2, 200);
        // The same random state as before the view's first cut, restored after the generator is
        // constructed so that Generate starts from the very same point and must give identical
        // pixels.
        Random.InitState(7);
        expected.Generate();
        for (int i = 0; i < first.Length; i++)
            Assert.True(expected.GetTexture(i / 3, i % 3).RawPixels.SequenceEqual(first[i].RawPixels));

        // 171 frames in total are 2.85 seconds, still before the next cut; the 12 that follow make
        // 183, or 3.05 seconds, just after it.
        HeadlessHost.Step(170, Frame);
        Assert.Equal(1, view.Generation);
        HeadlessHost.Step(12, Frame);
        Assert.Equal(2, view.Generation);
        HeadlessHost.Step(1, Frame);

        Texture2D[] second = Shown(view, 3, 2);
        Assert.All(first, texture => Assert.True(texture.IsDestroyed));
        Assert.All(second, texture => Assert.False(texture.IsDestroyed));
    }

    [Fact]
    public void Every_image_lies_in_the_area_whatever_its_edges()
    {
        PuzzleTextureTestView view = View(4, 3);
        Bounds area = view.Area;
        // Edge shapes are drawn anew for each cut, so several generations are tried. Checking two
        // opposite corners is enough for a box.
        for (int generation = 0; generation < 8; generation++)
        {
            view.Regenerate();
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 4; c++)
                {
                    Bounds image = view.GetSlot(r, c).Bounds;
                    Assert.True(area.Contains(image.Min) && area.Contains(image.Max), $"slot {c}x{r} of generation {generation} leaves the area");
                }
        }
    }
}
