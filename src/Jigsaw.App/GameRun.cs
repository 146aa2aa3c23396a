/*
 * Starts the full game and attaches the optional helpers that record screens or solve boards.
 * Check rejects a missing picture file before anything is built; Build then creates the helpers,
 * hands over the picture and starts the game's scenes last.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Shell;

namespace Jigsaw.App;

/// <summary>The game itself, what runs without --demo: the logo, the splash, the first-run pages, the main page.</summary>
public sealed class GameRun : IDemo
{
    public const string RunName = "game";

    public string Name => RunName;
    public string Description => "the game: logo, splash, first-run pages, main page (what runs without --demo)";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--screens", true, "DIR  save DIR/NAME-K.png each time a page, popup or message box has opened (window mode)"),
        new("--autoplay", false, "solve each board that starts through the pointer, then hand the mouse back"),
        new("--picture", true, "FILE  play this picture of your own (PNG or JPEG) as its own level once the main page shows"),
        new("--keyplay", false, "solve each board that starts through key taps only, then hand the keyboard back"),
    ];

    public void Check(DemoArguments arguments)
    {
        // Without --picture the pattern does not match and nothing is checked.
        if (arguments.Get("--picture") is { } picture && !File.Exists(picture)) throw new ArgumentException("no such picture: " + picture);
    }

    public void Build(DemoArguments arguments)
    {
        // The game's progress lines belong in jigsaw.log; the console keeps warnings and errors.
        Debug.ConsoleMessages = false;
        var screens = arguments.Get("--screens");
        if (screens != null)
        {
            Directory.CreateDirectory(screens);
            // Folder is set right after the component is added, because the recorder combines it
            // into a path at its first capture.
            var recorder = new GameObject(nameof(ScreenRecorder)).AddComponent<ScreenRecorder>();
            recorder.Folder = screens;
        }
        if (arguments.Has("--autoplay")) new GameObject(nameof(BoardAutoplay)).AddComponent<BoardAutoplay>();
        // Assigned on each build, so a run without the option has no picture waiting.
        Jigsaw.Game.GameFlow.OwnPictureInbox.StartWith = arguments.Get("--picture");
        if (arguments.Has("--keyplay")) new GameObject(nameof(BoardKeyplay)).AddComponent<BoardKeyplay>();
        // Comes after the helpers, so their objects exist before the first scene starts.
        GameScenes.Start();
    }
}
