/*
 * Checks three pieces of startup logic that work from plain values: the version line, the GDPR
 * decision and the test for restoring a remembered window. Most cases pass their input directly,
 * so no engine is set up. The exception reads the record of the running build, whose values differ
 * between checkouts, and so checks only their form and how they agree with each other.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Shell;
using Mirvane;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

public sealed class VersionAndRegionTests
{
    /// <summary>
    /// The main branch gives the short line without build number, branch or date. Stage has its own
    /// environment, and other names, "unknown" included, count as Dev and appear in the line as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData("main", VersionEnvironment.Master, "version: 1.2.0")]
    [InlineData("stage", VersionEnvironment.Stage, "v. 1.2.0(321) stage 12/25/2026")]
    [InlineData("feature/x", VersionEnvironment.Dev, "v. 1.2.0(321) feature/x 12/25/2026")]
    [InlineData("unknown", VersionEnvironment.Dev, "v. 1.2.0(321) unknown 12/25/2026")]
    public void TheVersionLineDependsOnTheBranch(string branch, VersionEnvironment environment, string line)
    {
        // Identifier takes the build time as whole seconds since UnixOrigin and prints it as
        // month/day/year.
        int christmas = (int)(new DateTime(2026, 12, 25, 13, 0, 0, DateTimeKind.Utc) - Mirvane.Version.UnixOrigin).TotalSeconds;

        Assert.Equal(environment, Mirvane.Version.EnvironmentOf(branch));
        Assert.Equal(line, Mirvane.Version.Identifier("1.2.0", branch, "321", christmas));
    }

    [Fact]
    public void TheBuildsOwnRecordComesFromItsCheckout()
    {
        // A commit is 40 lowercase hex digits; "unknown" is accepted for a build without that
        // information.
        Assert.Matches("^([0-9a-f]{40}|unknown)$", Mirvane.Version.Commit);
        Assert.Matches("^([0-9]+|unknown)$", Mirvane.Version.BuildNumber);
        Assert.Equal(Mirvane.Version.IsMaster, Mirvane.Version.Branch == "main");
        Assert.StartsWith(Mirvane.Version.IsMaster ? "version: " : "v. ", Mirvane.Version.VersionIdentifier);
    }

    /// <summary>
    /// Either argument is enough: GB applies despite UTC, and US applies through Europe/Paris. A
    /// zone starting with "Europe/" does not suffice, as Moscow and Istanbul show, and null or
    /// empty values decide nothing.
    /// </summary>
    [Theory]
    [InlineData("DE", "America/New_York", true)]
    [InlineData("US", "Europe/Paris", true)]
    [InlineData("GB", "UTC", true)]
    [InlineData("CH", "", true)]
    [InlineData("NO", null, true)]
    [InlineData("US", "America/Chicago", false)]
    [InlineData("RU", "Europe/Moscow", false)]
    [InlineData(null, "Europe/Istanbul", false)]
    [InlineData("", "Asia/Tokyo", false)]
    public void GdprAppliesByRegionOrTimeZone(string region, string zone, bool applies) =>
        Assert.Equal(applies, GdprApplicability.Applies(region, zone));

    /// <summary>
    /// Touching the edge still fits: 100 + 1180 = 1280 and 50 + 750 = 800. One pixel to the left,
    /// an overhang such as 200 + 1280 = 1480, or a zero width is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 800, true)]
    [InlineData(100, 50, 1180, 750, true)]
    [InlineData(-1, 0, 1280, 800, false)]
    [InlineData(200, 0, 1280, 800, false)]
    [InlineData(0, 100, 1280, 800, false)]
    [InlineData(10, 10, 0, 600, false)]
    public void ARememberedWindowIsRestoredOnlyWhenItFitsTheMonitor(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, WindowControls.Fits(new Vector2Int(x, y), new Vector2Int(w, h), new Rect(0f, 0f, 1280f, 800f)));
}
