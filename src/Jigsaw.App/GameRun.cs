using Jigsaw.Engine;
using Jigsaw.Game.Shell;

namespace Jigsaw.App;

/// <summary>The game itself, what runs without --demo: the logo, the splash, the first-run pages, the main page.</summary>
public sealed class GameRun : IDemo
{
    public const string RunName = "game";

    public string Name => RunName;
    public string Description => "the game: logo, splash, first-run pages, main page (what runs without --demo)";

    public IReadOnlyList<DemoOption> Options { get; } = [];

    public void Build(DemoArguments arguments) => GameScenes.Start();
}
