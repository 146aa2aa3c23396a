using System.Globalization;
using Jigsaw.Engine;

namespace Mirvane;

public enum VersionEnvironment
{
    Master = 0,
    Stage = 1,
    Dev = 2,
}

/// <summary>
/// The build's version record, from the source revision it was built from. A build of the release branch "main" is a
/// release build (<see cref="VersionEnvironment.Master"/>), "stage" is Stage, every other branch Dev.
/// </summary>
public static class Version
{
    public const string ReleaseBranch = "main";
    public const string StageBranch = "stage";

    public static readonly DateTime UnixOrigin = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static string BuildNumber => BuildInfo.BuildNumber;

    public static string Commit => BuildInfo.Commit;

    public static string Branch => BuildInfo.Branch;

    /// <summary>Seconds since 1970-01-01 00:00 UTC: the time of the commit built.</summary>
    public static int BuildDate => BuildInfo.BuildDate;

    public static VersionEnvironment Environment => EnvironmentOf(Branch);

    public static bool IsMaster => Environment == VersionEnvironment.Master;

    public static bool IsDev => Environment == VersionEnvironment.Dev;

    /// <summary>The line shown to the player.</summary>
    public static string VersionIdentifier => Identifier(Application.Version, Branch, BuildNumber, BuildDate);

    public static VersionEnvironment EnvironmentOf(string branch) => branch switch
    {
        ReleaseBranch => VersionEnvironment.Master,
        StageBranch => VersionEnvironment.Stage,
        _ => VersionEnvironment.Dev,
    };

    /// <summary>"version: 1.0.0" on the release branch; else "v. 1.0.0(123) branch 12/25/2026".</summary>
    public static string Identifier(string appVersion, string branch, string buildNumber, int buildDate)
    {
        if (EnvironmentOf(branch) == VersionEnvironment.Master) return "version: " + appVersion;
        string date = UnixOrigin.AddSeconds(buildDate).ToString("d", CultureInfo.InvariantCulture);
        return "v. " + appVersion + "(" + buildNumber + ") " + branch + " " + date;
    }
}
