using CustomInput;
using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The scene "Puzzle", loaded additively over the menus while a level is played: the cutter, the board camera with
/// its controller and the game driver on one object, and the generator that ties them to a level launch.
/// </summary>
public static class PuzzleScene
{
    public const string Name = "Puzzle";

    public const string GrabSound = "Sounds/piece_grab";
    public const string DropSound = "Sounds/piece_drop";
    public const string AssembleSound = "Sounds/piece_snap";

    /// <summary>The table around the board.</summary>
    public static readonly Color Table = new(0.13f, 0.15f, 0.18f);

    /// <summary>The frame the picture is assembled in, under the faint picture.</summary>
    public static readonly Color Frame = new(0.21f, 0.24f, 0.28f);

    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);
    private static readonly Vector3 ShadowOffset = new(0.05f, -0.06f, 0.01f);

    /// <summary>Registers the scene's builder (once per engine run).</summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var cutter = new GameObject("PuzzleGenerator").AddComponent<PuzzleGenerator_Runtime>();
        cutter.subElement = Resources.Load<Texture2D>(PuzzleGenerator_Runtime.KnobResource)
                            ?? throw new InvalidOperationException("The knob picture " + PuzzleGenerator_Runtime.KnobResource + " is missing.");
        cutter.anchoring = PuzzleAnchor.Center;
        cutter.useShadows = true;
        cutter.shadowColor = ShadowColor;
        cutter.shadowOffset = ShadowOffset;

        GameController driver = CreateDriver();

        var generator = new GameObject("RuntimePuzzleGenerator").AddComponent<RuntimePuzzleGenerator>();
        generator.puzzleGenerator = cutter;
        generator.gameController = driver;
        generator.square = FrameSprite();
    }

    /// <summary>The board camera, its controller (one-button panning off, so the left button drags pieces) and the driver, switched off.</summary>
    private static GameController CreateDriver()
    {
        var cameraObject = new GameObject("GameController") { Tag = Camera.MainCameraTag };
        cameraObject.SetActive(false);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Table;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.ControlledCamera = camera;
        controller.DisablePanning = true;

        var driver = cameraObject.AddComponent<GameController>();
        driver.Enabled = false;
        driver.gameCamera = camera;
        driver.soundGrab = Resources.Load<AudioClip>(GrabSound);
        driver.soundDrop = Resources.Load<AudioClip>(DropSound);
        driver.soundAssemble = Resources.Load<AudioClip>(AssembleSound);
        driver.soundPlayer = cameraObject.AddComponent<AudioSource>();
        cameraObject.SetActive(true);
        return driver;
    }

    private static Sprite FrameSprite()
    {
        var texture = new Texture2D(4, 4) { Name = "frame" };
        Span<Color32> pixels = texture.Pixels32;
        pixels.Fill(Frame);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), 4f);
        sprite.Name = "frame";
        return sprite;
    }
}
