/*
 * Encodes the logo mark as a PNG, writes it to the path given by --out and quits without loading a
 * scene; a missing path is refused with an exception, a failed write with exit code 1.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Shell;

namespace Jigsaw.App;

/// <summary>Writes the window's logo mark as a PNG (the icon of the desktop entry the published build installs), then quits.</summary>
public sealed class IconDemo : IDemo
{
    private const int Size = 256;

    public string Name => "icon";
    public string Description => "write the logo mark as a 256 px PNG to --out FILE and quit";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--out", true, "FILE  where to write the PNG"),
    ];

    /// <summary>
    /// Runs the same test as Build and drops the path; only the exception matters here.
    /// </summary>
    public void Check(DemoArguments arguments) => OutPath(arguments);

    public void Build(DemoArguments arguments)
    {
        string path = OutPath(arguments);
        try
        {
            File.WriteAllBytes(path, LogoMark.Icon(Size).EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors end here; other exceptions pass on to the caller.
            Console.Error.WriteLine("jigsaw: cannot write " + path + ": " + e.Message);
            Environment.ExitCode = 1;
        }
        // Reached after a failed write too, with the exit code already set.
        Application.Quit();
    }

    private static string OutPath(DemoArguments arguments) =>
        arguments.Has("--out") && arguments.Get("--out").Trim().Length > 0
            ? arguments.Get("--out")
            : throw new ArgumentException("--demo icon needs --out FILE.");
}
