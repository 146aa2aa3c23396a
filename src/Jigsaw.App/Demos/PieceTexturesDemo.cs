/*
 * Cuts a chosen picture with the knob picture in a test view, without a board. Check reads and
 * validates the options, and Build reuses that result, loads the knob and registers a scene that
 * fills in the view and aims a camera at its area.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>The developer test view of the texture generator: a grid of piece images, cut anew every 3 seconds.</summary>
public sealed class PieceTexturesDemo : IDemo
{
    public const string SceneName = "PieceTexturesDemo";

    public string Name => "piece-textures";
    public string Description => "cut a picture into piece images without a board and cut it again every 3 seconds (developer test view)";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--picture", true, "FILE  the PNG or JPEG to cut"),
        new("--size", true, "N  pieces per side (2 to 35, default 4)"),
    ];

    /// <summary>
    /// Null until Check has run; Build then reads the options itself.
    /// </summary>
    private (Texture2D Picture, int Size)? checkedChoices;

    public void Check(DemoArguments arguments) => checkedChoices = CutDemo.PictureAndSize(arguments, Name);

    public void Build(DemoArguments arguments)
    {
        var (picture, size) = checkedChoices ?? CutDemo.PictureAndSize(arguments, Name);
        Texture2D knob = Resources.Load<Texture2D>(PuzzleGenerator_Runtime.KnobResource)
            ?? throw new InvalidOperationException("The knob picture " + PuzzleGenerator_Runtime.KnobResource + " is missing.");

        SceneManager.RegisterScene(SceneName, _ =>
        {
            var view = new GameObject("PuzzleTextureTestView").AddComponent<PuzzleTextureTestView>();
            view.image = picture;
            view.subImage = knob;
            view.cols = view.rows = size;
            // Makes the picture about 6 units wide: 1200 pixels give 200 per unit. The floor of 10
            // matters below 60 pixels.
            view.pixelsPerUnit = Math.Max(10, picture.Width / 6);
            view.CutFailed += _ =>
            {
                Environment.ExitCode = 1;
                Application.Quit();
            };
            // Read after the fields above are set, so the area can follow the picture and its
            // scale.
            CutDemo.AddCamera(view.Area);
        });
        SceneManager.LoadScene(SceneName);
    }
}
