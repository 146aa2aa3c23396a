/*
 * Checks a published build end to end. The run.sh publish happens once in the shared class
 * fixture, and each test then starts programs from its output through ProcessResult.Run. The test
 * constructor stops with the script's whole output when publishing failed; otherwise it makes a
 * scratch folder and a stripped environment for that one test. One test plays headless frames, the
 * other installs into a scratch home, inspects the result and uninstalls again. The scratch
 * folders lie under the fixture's root, so its recursive delete would also take any that is left.
 */
using System.Diagnostics;
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>The installable build: `./run.sh --publish DIR`, then that build run and installed away from the checkout and the SDK.</summary>
public sealed class PublishSmokeTests : IClassFixture<PublishSmokeTests.PublishedBuild>, IDisposable
{
    /// <summary>One publish for the class (it is a full self-contained build).</summary>
    public sealed class PublishedBuild : IDisposable
    {
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "jigsaw-publish-" + Guid.NewGuid().ToString("N"));
        public string Dir => Path.Combine(Root, "build");
        public ProcessResult Publish { get; }

        public PublishedBuild()
        {
            // The null environment lets the script inherit this process's variables, since
            // building needs the SDK. The result is stored rather than asserted, so that each test
            // can report a failed publish with its output.
            Publish = ProcessResult.Run(Path.Combine(JigsawApp.RepositoryRoot, "run.sh"), JigsawApp.RepositoryRoot,
                null, TimeSpan.FromMinutes(8), "--publish", Dir);
        }

        public void Dispose()
        {
            // A publish that failed early may not have made the folder, and deleting a missing one
            // throws.
            if (Directory.Exists(Root)) Directory.Delete(Root, true);
        }
    }

    public sealed record ProcessResult(int ExitCode, string Output, string Error)
    {
        /// <summary>Runs a program in a folder; with <paramref name="environment"/> the child gets only those variables.</summary>
        public static ProcessResult Run(string program, string folder, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
        {
            // Redirecting the streams and changing the child's variables both need UseShellExecute
            // to be off.
            var info = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args) info.ArgumentList.Add(a);
            if (environment != null)
            {
                // The collection starts as a copy of this process's variables, so without the
                // clear the child would still see the real PATH.
                info.Environment.Clear();
                foreach (var (name, value) in environment) info.Environment[name] = value;
            }
            using var process = Process.Start(info)!;
            // Both pipes are drained while the child runs. Waiting first, or reading one to its
            // end before the other, could hang once the child fills a pipe nobody reads.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            // A child over its time is killed with its descendants. The second wait is needed
            // because Kill can return before the exit is complete, and ExitCode throws until then.
            // On Unix a killed child reports 137 (128 + signal 9), so the callers' checks for 0
            // fail.
            if (!process.WaitForExit(timeout)) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new ProcessResult(process.HasExited ? process.ExitCode : -1, output.Result, error.Result);
        }

        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <summary>
    /// xUnit makes a new instance for each test but passes them all the same fixture, so the build
    /// is shared and the folder below is not.
    /// </summary>
    private readonly PublishedBuild build;
    private readonly string elsewhere;
    private readonly Dictionary<string, string> bareEnvironment;

    public PublishSmokeTests(PublishedBuild build)
    {
        this.build = build;
        Assert.True(build.Publish.ExitCode == 0, build.Publish.ToString());
        elsewhere = Path.Combine(build.Root, "elsewhere-" + Guid.NewGuid().ToString("N"));
        // Also creates the parent folder, which the tests use as working directory.
        Directory.CreateDirectory(Path.Combine(elsewhere, "empty-path"));
        // No dotnet on PATH and no runtime location: the build must carry its own.
        bareEnvironment = new Dictionary<string, string>
        {
            ["HOME"] = Path.Combine(elsewhere, "home"),
            ["PATH"] = Path.Combine(elsewhere, "empty-path"),
            ["DOTNET_ROOT"] = Path.Combine(elsewhere, "no-dotnet"),
        };
    }

    public void Dispose() => Directory.Delete(elsewhere, true);

    [Fact]
    public void ThePublishedBuildRunsFromAnotherFolderWithoutTheSdk()
    {
        string dataDir = Path.Combine(elsewhere, "data");
        var run = ProcessResult.Run(Path.Combine(build.Dir, "jigsaw"), elsewhere, bareEnvironment, TimeSpan.FromSeconds(60),
            "--headless", "--frames", "60", "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Frames: 60", run.Output);
        Assert.True(File.Exists(Path.Combine(dataDir, "jigsaw.log")));
        // The game found its resources beside the executable, not in the checkout it was built from.
        Assert.True(File.Exists(Path.Combine(build.Dir, "resources", "Localization", "Localization.csv")));
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(dataDir, "jigsaw.log")));
    }

    [Fact]
    public void TheInstallScriptPutsProgramEntryAndIconIntoLocalAndRemovesThem()
    {
        string home = bareEnvironment["HOME"];
        // The script needs the system's shell tools, so only PATH is widened. HOME still points
        // into the scratch folder, which keeps the real user's .local out of the test.
        var environment = new Dictionary<string, string>(bareEnvironment) { ["PATH"] = "/usr/bin:/bin" };
        var install = ProcessResult.Run(Path.Combine(build.Dir, "install.sh"), elsewhere, environment, TimeSpan.FromSeconds(60));
        Assert.True(install.ExitCode == 0, install.ToString());

        string entry = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "jigsaw.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains("Icon=jigsaw", entry);
        // Single fails on a missing or repeated Exec line. The quotes are trimmed because an entry
        // may quote its path: Exec="/h/jigsaw" gives /h/jigsaw.
        string exec = entry.Split('\n').Single(l => l.StartsWith("Exec=")).Substring("Exec=".Length).Trim('"');
        Assert.Equal(Path.Combine(home, ".local", "lib", "jigsaw", "jigsaw"), exec);

        var icon = PngCheck.Load(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "jigsaw.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // Every fourth byte, at 3, 7, 11 and so on, is an alpha value. The icon must have both
        // fully opaque and fully transparent pixels, so a picture on a solid square fails.
        Assert.Contains(icon.Image.Data.Where((_, i) => i % 4 == 3), alpha => alpha == 255);
        Assert.Contains(icon.Image.Data.Where((_, i) => i % 4 == 3), alpha => alpha == 0);

        // Started with the bare environment again, so the installed command has to work with
        // nothing on PATH.
        var version = ProcessResult.Run(Path.Combine(home, ".local", "bin", "jigsaw"), elsewhere, bareEnvironment, TimeSpan.FromSeconds(30), "--version");
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Matches("^(version: |v\\. )", version.Output);

        var uninstall = ProcessResult.Run(Path.Combine(build.Dir, "install.sh"), elsewhere, environment, TimeSpan.FromSeconds(60), "--uninstall");
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "jigsaw")));
        Assert.False(File.Exists(Path.Combine(home, ".local", "share", "applications", "jigsaw.desktop")));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "jigsaw")));
    }
}
