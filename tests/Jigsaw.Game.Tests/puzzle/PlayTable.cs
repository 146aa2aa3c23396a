using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.GameFlow;
using Managers;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>
/// The scene "Puzzle" loaded over an empty data folder, with a level generated on a coloured test picture; the
/// pointer is driven through the mouse in screen pixels, haptics are recorded.
/// </summary>
internal sealed class PlayTable : IDisposable
{
    public PlayTable(int size = 3, bool rotation = false, bool imageShowed = true)
    {
        Data = new GameDataFolder();
        Vibration.Haptics = Haptics;
        PuzzleScene.Register();
        SceneManager.LoadScene(PuzzleScene.Name, LoadSceneMode.Additive);
        Generator = RuntimePuzzleGenerator.Instance;
        Generate(size, rotation, imageShowed);
    }

    public GameDataFolder Data { get; }

    public RecordingHaptics Haptics { get; } = new();

    public RuntimePuzzleGenerator Generator { get; }

    public GameController Driver => Generator.gameController;

    public PuzzleController Board => Driver.puzzle;

    public Camera Camera => Driver.gameCamera;

    public static InputFeed Feed => HeadlessHost.Input;

    public void Generate(int size, bool rotation = false, bool imageShowed = true)
    {
        var param = new LevelParams(1, size, rotation)
        {
            IsImageShowed = imageShowed,
            Sprite = Sprite.Create(PuzzleFixture.Picture(size * 60, size * 60, "table"), new Vector2(0.5f, 0.5f)),
        };
        GameTask task = Generator.GeneratePuzzle(param);
        Assert.True(HeadlessHost.StepUntil(() => task.IsCompleted, 10));
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Lays the loose pieces out in one row below the frame, apart, so that no drop can join two of them.</summary>
    public void SpreadLoosePieces()
    {
        float y = Board.puzzleBounds.Min.Y - 2f;
        for (int k = 0; k < Board.movedPieces.Count; k++)
            Board.MovePiece(Board.movedPieces[k], new Vector3(-8f + 2.5f * k, y, -0.5f), false, 0f, false);
    }

    /// <summary>A loose piece nobody lies on, so that pressing its centre picks it.</summary>
    public int TopLoosePiece()
    {
        foreach (int id in Board.movedPieces)
            if (Board.GetPointedPieceId(Board.pieces[id].renderer.Bounds.Center, true) == id) return id;
        throw new InvalidOperationException("every loose piece is covered");
    }

    public void Press(Vector3 world, int button = 0)
    {
        Feed.MousePosition = ScreenOf(world);
        Feed.PressMouse(button);
        HeadlessHost.Step();
    }

    public void MoveTo(Vector3 world, int frames = 1)
    {
        Feed.MousePosition = ScreenOf(world);
        HeadlessHost.Step(frames);
    }

    public void Release(int button = 0)
    {
        Feed.ReleaseMouse(button);
        HeadlessHost.Step();
    }

    /// <summary>Drags piece <paramref name="id"/> by its centre so that its pivot would end at <paramref name="pivot"/>, held past a tap.</summary>
    public void DragPieceTo(int id, Vector3 pivot)
    {
        PuzzlePiece piece = Board.pieces[id];
        Vector3 grab = piece.renderer.Bounds.Center;
        Press(grab);
        Vector3 offset = grab - piece.transform.Position;
        MoveTo(new Vector3(pivot.X + offset.X, pivot.Y + offset.Y, 0f), 12);
        Release();
    }

    public Vector3 SolvedPlace(int id) => Board.Transform.TransformPoint(Board.pieces[id].startPosition);

    public void Dispose() => Data.Dispose();

    internal sealed class RecordingHaptics : IHaptics
    {
        public List<HapticTypes> Played { get; } = new();

        public void Play(HapticTypes type, bool defaultToRegularVibrate) => Played.Add(type);
    }
}
