using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.App;

/// <summary>Loads one level's picture as a level start does, prints one line about it and quits; exit code 1 when it could not be had.</summary>
public sealed class FetchDemo : IDemo
{
    public string Name => "fetch";
    public string Description => "load a level's picture (built-in, device cache or download), print source, size, time and the queue's downloaded keys";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--level", true, "N  the level to load (1 or more)"),
    ];

    public void Check(DemoArguments arguments) => Level(arguments);

    public void Build(DemoArguments arguments)
    {
        int level = Level(arguments);
        var fetch = new GameObject("PictureFetch").AddComponent<PictureFetch>();
        fetch.Level = level;
        fetch.Finished += (line, success) =>
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
            Environment.ExitCode = success ? 0 : 1;
            Application.Quit();
        };
    }

    private static int Level(DemoArguments arguments) =>
        arguments.Has("--level") ? arguments.GetInt("--level", 1, 1) : throw new ArgumentException("--demo fetch needs --level N.");
}
