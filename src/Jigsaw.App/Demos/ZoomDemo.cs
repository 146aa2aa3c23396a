/*
 * Shows a nearly assembled puzzle board under a fixed camera. The options are turned into one set
 * of choices, normally in Check, and Build reuses them to set the texture filter and load a small
 * scene whose callback starts Show. Show then works through awaited steps: load the puzzle scene,
 * generate the board, put pieces back, place the camera and, on request, take a picture and flip
 * the bevel light.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using CustomInput;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>
/// A board with every piece but one in place, seen through the board camera at a chosen zoom (the camera's own
/// controls off), to look at texture filtering, seams and the bevel light; with --screenshot the last frame is saved.
/// </summary>
public sealed class ZoomDemo : IDemo
{
    private const string SceneName = "ZoomDemo";

    public string Name => "zoom";
    public string Description => "an assembled board (one piece left loose) at a fixed zoom, to compare texture filtering";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--picture", true, "FILE  the PNG or JPEG to cut (default: level 1's built-in picture)"),
        new("--size", true, "N  pieces per side (3 to 12, default 6)"),
        new("--zoom", true, "PERCENT  how large the board is drawn, in percent of its framing (10 to 400, default 100)"),
        new("--no-mipmaps", false, "sample piece and picture textures bilinearly without mipmaps"),
        new("--toggle-bevel", true, "FILE  in a window: save the shown board to FILE, then flip the bevel-light switch (--screenshot shows the other state)"),
    ];

    /// <summary>Frames the board is shown before the --toggle-bevel picture is taken (its textures uploaded).</summary>
    private const int ToggleAfterFrames = 10;

    /// <summary>
    /// Null until Check has run; Build then makes the choices itself. Keeping them means the
    /// picture file is read once.
    /// </summary>
    private Choices checkedChoices;

    private sealed record Choices(LevelParams Param, float Zoom, bool Mipmaps, string ToggleShot);

    public void Check(DemoArguments arguments) => checkedChoices = Choose(arguments);

    public void Build(DemoArguments arguments)
    {
        var (param, zoom, mipmaps, toggleShot) = checkedChoices ?? Choose(arguments);
        // Set before the scene loads, so the mode is in place when Show generates the board.
        PieceFiltering.Mode = mipmaps ? FilterMode.Trilinear : FilterMode.Bilinear;
        PuzzleScene.Register();
        SceneManager.RegisterScene(SceneName, _ => Show(param, zoom, toggleShot).Forget());
        SceneManager.LoadScene(SceneName);
    }

    private static Choices Choose(DemoArguments arguments)
    {
        var param = new LevelParams(1, arguments.GetInt("--size", 6, LevelParams.MinSize, LevelParams.MaxSize), false)
        {
            IsImageShowed = false,
            Sprite = arguments.Has("--picture")
                ? Sprite.Create(CutDemo.ReadPicture(arguments.Get("--picture")), new Vector2(0.5f, 0.5f))
                : Jigsaw.Game.Content.BuiltInLevels.GetImage(1),
        };
        // Percent becomes a factor: 250 gives 2.5. The minimum of 10 keeps the later division by
        // zoom away from zero.
        float zoom = arguments.GetInt("--zoom", 100, min: 10, max: 400) / 100f;
        return new Choices(param, zoom, !arguments.Has("--no-mipmaps"), arguments.Get("--toggle-bevel"));
    }

    private static async GameTask Show(LevelParams param, float zoom, string toggleShot)
    {
        // The scene callback forgets this task, so a failure has to be reported here; no caller
        // awaits it.
        try
        {
            GameController.SaveData = LevelResume.Prepare(param);
            await SceneManager.LoadSceneAsync(PuzzleScene.Name, LoadSceneMode.Additive);
            await RuntimePuzzleGenerator.Instance.GeneratePuzzle(param);
            GameController driver = GameController.Instance;
            PuzzleController board = driver.puzzle;
            // Leaves the first moved piece loose: with ids 4, 7, 9, pieces 7 and 9 go back. ToList
            // copies the ids first, so ReturnPiece may change movedPieces during the loop.
            foreach (int id in board.movedPieces.Skip(1).ToList()) board.ReturnPiece(id, 0f);
            var controller = driver.GetComponent<CameraController>();
            if (controller) controller.Enabled = false;
            Camera camera = driver.gameCamera;
            Vector3 centre = board.puzzleBounds.Center;
            camera.Transform.Position = new Vector3(centre.X, centre.Y, camera.Transform.Position.Z);
            // A smaller orthographic size shows less of the world, so the board looks larger: size
            // 5 at zoom 2 becomes 2.5.
            camera.OrthographicSize /= zoom;
            if (toggleShot != null) await ShootThenToggleBevel(toggleShot);
        }
        catch (Exception e)
        {
            CutDemo.Fail("The board could not be shown: " + e.Message);
        }
    }

    /// <summary>Saves the board as it is to <paramref name="file"/>, then flips the switch as the settings popup does.</summary>
    private static async GameTask ShootThenToggleBevel(string file)
    {
        await GameTask.DelayFrame(ToggleAfterFrames);
        if (Graphics.Backend is RaylibGraphics window) window.CaptureNextFrame(file);
        // The capture is of the next frame, so the switch waits until that frame has passed.
        await GameTask.NextFrame();
        BoardOptions.BevelLight = !BoardOptions.BevelLight;
    }
}
