using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>Cuts a picture with the real cutter and shows the pieces in their solved layout, pulled apart.</summary>
public sealed class CutDemo : IDemo
{
    public const string SceneName = "CutDemo";

    /// <summary>Screen colour between the pieces.</summary>
    public static readonly Color Backdrop = new(40 / 255f, 44 / 255f, 52 / 255f);

    /// <summary>How far each cell's centre is moved out from the picture's centre, relative to its distance.</summary>
    private const float Spread = 1.2f;

    /// <summary>World width of the cut picture.</summary>
    private const float PictureWorldWidth = 6f;

    public string Name => "cut";
    public string Description => "cut a picture into shaped pieces and show them pulled apart (exploded view)";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--picture", true, "FILE  the PNG or JPEG to cut"),
        new("--size", true, "N  pieces per side (2 to 35, default 4)"),
        new("--rotation", false, "turn every piece by a random quarter turn"),
    ];

    private (Texture2D Picture, int Size)? checkedChoices;

    public void Check(DemoArguments arguments) => checkedChoices = PictureAndSize(arguments, Name);

    public void Build(DemoArguments arguments)
    {
        var (picture, size) = checkedChoices ?? PictureAndSize(arguments, Name);
        bool rotation = arguments.Has("--rotation");
        Texture2D knob = Resources.Load<Texture2D>(PuzzleGenerator_Runtime.KnobResource)
            ?? throw new InvalidOperationException("The knob picture " + PuzzleGenerator_Runtime.KnobResource + " is missing.");

        SceneManager.RegisterScene(SceneName, _ =>
        {
            var generator = new GameObject("PuzzleGenerator").AddComponent<PuzzleGenerator_Runtime>();
            generator.subElement = knob;
            generator.cols = generator.rows = size;
            generator.anchoring = PuzzleAnchor.Center;
            generator.pixelsPerUnit = Math.Max(10, (int)(picture.Width / PictureWorldWidth));
            PuzzleController board;
            try
            {
                board = generator.CreatePuzzleFromImage(picture);
            }
            catch (Exception e)
            {
                Fail("The picture could not be cut: " + e.Message);
                return;
            }
            Explode(board, generator, rotation);
            AddCamera(PieceBounds(board));
        });
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>
    /// The picture (--picture, needed) and the pieces per side (--size, 2 to 35) of a cutting demo; a picture with
    /// fewer pixels than pieces a side is refused.
    /// </summary>
    internal static (Texture2D Picture, int Size) PictureAndSize(DemoArguments arguments, string demo)
    {
        if (!arguments.Has("--picture")) throw new ArgumentException("--demo " + demo + " needs --picture FILE.");
        int size = arguments.GetInt("--size", 4, min: 2, max: 35);
        Texture2D picture = ReadPicture(arguments.Get("--picture"));
        PictureTooSmallException.ThrowIfTooSmall(picture, size, size);
        return (picture, size);
    }

    /// <summary>Ends the run with an error and a non-zero exit code.</summary>
    internal static void Fail(string message)
    {
        Debug.LogError(message);
        Environment.ExitCode = 1;
        Application.Quit();
    }

    /// <summary>Decodes a picture file given on the command line; a problem is an <see cref="ArgumentException"/> for the user.</summary>
    internal static Texture2D ReadPicture(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException("Cannot read the picture " + file + ": " + e.Message);
        }
        return Texture2D.FromImage(data, Path.GetFileNameWithoutExtension(file))
               ?? throw new ArgumentException("Cannot decode the picture " + file + " (PNG or JPEG expected).");
    }

    private static void Explode(PuzzleController board, PuzzleGenerator_Runtime generator, bool rotation)
    {
        var cell = new Vector2(generator.image.Width / (float)generator.cols / generator.pixelsPerUnit,
            generator.image.Height / (float)generator.rows / generator.pixelsPerUnit);
        foreach (PuzzlePiece piece in board.pieces)
        {
            Vector3 centre = piece.startPosition + new Vector3(cell.X / 2f, -cell.Y / 2f, 0f);
            piece.transform.LocalPosition = piece.startPosition + centre * (Spread - 1f);
            if (rotation)
                piece.transform.RotateAround(piece.renderer.Bounds.Center, Vector3.Forward, 90f * Engine.Random.Range(0, 4));
        }
    }

    private static Bounds PieceBounds(PuzzleController board)
    {
        Bounds bounds = board.pieces[0].renderer.Bounds;
        foreach (PuzzlePiece piece in board.pieces) bounds.Encapsulate(piece.renderer.Bounds);
        return bounds;
    }

    /// <summary>A main camera that frames <paramref name="bounds"/> on the backdrop colour, with wheel zoom and drag pan.</summary>
    internal static void AddCamera(Bounds bounds)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(bounds.Center.X, bounds.Center.Y, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;
        camera.OrthographicSize = 1.05f * MathF.Max(bounds.Size.Y / 2f, bounds.Size.X / 2f / camera.Aspect);
        cameraObject.AddComponent<CameraZoomPan>();
    }
}
