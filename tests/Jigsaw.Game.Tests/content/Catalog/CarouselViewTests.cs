/*
 * Tests how the catalog's carousel creates its cells, two to a row, as it is initialised, jumped
 * to an index or scrolled with the mouse wheel. Each test opens a CatalogScene, calls Init with an
 * amount and a callback, and compares the number of cells made and the list's position.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content.Catalog;

public class CarouselViewTests
{
    /// <summary>
    /// An odd amount is rounded up to a full row, so 5 makes 6 cells, while 40 stops at the first
    /// 16.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 6)]
    [InlineData(16, 16)]
    [InlineData(40, 16)]
    public void Init_makes_whole_rows_up_to_sixteen_cells(int amount, int made)
    {
        using var scene = new CatalogScene();
        var carousel = scene.Open().carousel;

        carousel.Init(amount, (_, _, _) => { });

        Assert.Equal(made, carousel.Items.Count);
        Assert.Equal(made, carousel.CurrentHighIndex);
    }

    /// <summary>
    /// A cell's row is its index divided by two: index 9 is in row 4, so the list moves down four
    /// rows. Index 20 is in row 10 and needs 26 cells, two rows more than its own. Index 39 is in
    /// row 19, but the list stops at 18 rows.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 0f)]
    [InlineData(9, 16, 4 * CatalogResources.RowHeight)]
    [InlineData(20, 26, 10 * CatalogResources.RowHeight)]
    [InlineData(39, 40, 18 * CatalogResources.RowHeight)]
    public void ScrollDownTo_makes_rows_below_the_cell_and_puts_its_row_at_the_top(int index, int made, float position)
    {
        using var scene = new CatalogScene();
        var carousel = scene.Open().carousel;
        carousel.Init(40, (_, _, _) => { });
        // A starting speed is set so that the last check proves the jump stops any scrolling in
        // progress.
        carousel.Scroll.Velocity = new Vector2(0f, 500f);

        carousel.ScrollDownTo(index);

        Assert.Equal(made, carousel.Items.Count);
        Assert.Equal(position, carousel.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, carousel.Scroll.Velocity);
    }

    [Fact]
    public void Scrolling_to_the_bottom_adds_rows_two_cells_at_a_time_and_reports_each_cell_by_its_index()
    {
        using var scene = new CatalogScene(levels: 25);
        var page = scene.Open();
        var counts = new List<int>();
        var seen = new HashSet<int>();
        page.carousel.Init(25, (index, cell, visible) =>
        {
            Assert.Same(page.carousel.Items[index], cell);
            if (visible) seen.Add(index);
        });

        HeadlessHost.Input.MousePosition = new Vector2(640f, 400f);
        for (int i = 0; i < 300 && !scene.AtBottom; i++)
        {
            HeadlessHost.Input.Scroll(new Vector2(0f, -1f));
            HeadlessHost.Step(3);
            // Only changes in the count are recorded, so each neighbouring pair below is one
            // growth step.
            if (counts.Count == 0 || counts[^1] != page.carousel.Items.Count) counts.Add(page.carousel.Items.Count);
        }

        Assert.True(scene.AtBottom);
        Assert.Equal(26, page.carousel.Items.Count);
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.Equal(0, (pair.Second - pair.First) % 2));
        Assert.Contains(24, seen);
        // 25 levels make 26 cells, so index 25 is the extra cell that fills the last row, and it
        // is reported like the others.
        Assert.Contains(25, seen);
    }
}
