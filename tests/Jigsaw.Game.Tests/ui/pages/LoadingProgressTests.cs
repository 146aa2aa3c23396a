/*
 * Checks the arithmetic of loading progress: each report adds the step to a value held between 0
 * and 100, and a view averages the progresses attached to it.
 */
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class LoadingProgressTests
{
    [Fact]
    public void ReportsAddTheStepAndStayWithinZeroToHundred()
    {
        var progress = new LoadingProgress { Step = 40f };

        progress.Report();
        progress.Report();
        progress.Report();
        // Three steps of 40 make 120, which is cut to 100.
        Assert.Equal(100f, progress.Value);

        progress.Value = -5f;
        Assert.Equal(0f, progress.Value);
    }

    [Fact]
    public void TheViewAveragesItsProgresses()
    {
        var view = new LoadingProgressView();
        Assert.Equal(0f, view.Value);

        new LoadingProgress(view) { Value = 100f }.Report();
        var second = new LoadingProgress(view) { Step = 25f };
        second.Report();

        // The average is (100 + 25) / 2 = 62.5.
        Assert.Equal(62.5f, view.Value);
    }
}
