/*
 * Checks the queue that hands out catalog previews one by one, in the order asked, with a pause
 * after each. Requests go in through a helper that records level, picture and game time when the
 * callback runs, and the tests step frames until enough answers are in before they compare order,
 * spacing and removals.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content.Catalog;

public class CatalogLoadingManagerTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly List<(int level, Sprite picture, float at)> answered = new();

    public CatalogLoadingManagerTests() => fixture.UseOrder(6, preview: _ => TestPictures.Png(8, 8));

    public void Dispose() => fixture.Dispose();

    private void Request(int level) => CatalogLoadingManager.Load(level, picture => answered.Add((level, picture, Time.GameTime)));

    [Fact]
    public void Previews_are_served_one_at_a_time_with_a_pause_after_each()
    {
        foreach (int level in new[] { 1, 4, 2 }) Request(level);

        Assert.True(ContentFixture.StepUntil(() => answered.Count == 3));

        Assert.Equal([1, 4, 2], answered.Select(a => a.level));
        Assert.All(answered, a => Assert.NotNull(a.picture));
        Assert.Same(BuiltInLevels.GetPreview(1), answered[0].picture);
        // Compares neighbours in seconds, with 0.01 s of slack for frame steps and float rounding.
        for (int i = 1; i < answered.Count; i++)
            Assert.True(answered[i].at - answered[i - 1].at >= CatalogLoadingManager.PauseMilliseconds / 1000f - 0.01f);
        Assert.Equal(0, CatalogLoadingManager.Count);
    }

    [Fact]
    public void A_removed_waiting_request_is_never_answered_but_the_one_in_progress_always_is()
    {
        foreach (int level in new[] { 1, 2, 3 }) Request(level);

        // The queue was empty when level 1 was asked for, so it is already in progress and Remove
        // leaves it; level 2 still waits and goes at once.
        CatalogLoadingManager.Remove(1);
        CatalogLoadingManager.Remove(2);
        Assert.Null(CatalogLoadingManager.Find(2));
        Assert.NotNull(CatalogLoadingManager.Find(1));

        Assert.True(ContentFixture.StepUntil(() => answered.Count == 2));
        // Two more seconds give a late answer for level 2 the chance to show up and fail the test.
        ContentFixture.Wait(2f);
        Assert.Equal([1, 3], answered.Select(a => a.level));
    }
}
