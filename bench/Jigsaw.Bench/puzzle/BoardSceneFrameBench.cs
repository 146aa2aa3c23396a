using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.Bench.Puzzle;

/// <summary>
/// One whole headless frame of the scene "Puzzle" with a 12×12 board with rotation and shadows of a 1024² picture:
/// the game's updates, tweens and the draw list's build and sort. Still = nothing moves; Drag = a loose piece held
/// under a pointer that moves every frame.
/// </summary>
[MemoryDiagnoser]
public class BoardSceneFrameBench
{
    private string dataFolder;
    private Camera camera;
    private Vector2 grab;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        PuzzleBenchData.StartEngine();
        dataFolder = Directory.CreateTempSubdirectory("jigsaw-bench-").FullName;
        Application.PersistentDataPath = dataFolder;
        PuzzleScene.Register();
        SceneManager.LoadScene(PuzzleScene.Name, LoadSceneMode.Additive);
        RuntimePuzzleGenerator generator = RuntimePuzzleGenerator.Instance;
        generator.puzzleGenerator.useShadows = true;
        var param = new LevelParams(1, 12, true)
        {
            IsImageShowed = true,
            Sprite = Sprite.Create(PuzzleBenchData.Picture(1024), new Vector2(0.5f, 0.5f)),
        };
        GameTask task = generator.GeneratePuzzle(param);
        if (!HeadlessHost.StepUntil(() => task.IsCompleted, 600) || !task.IsCompletedSuccessfully)
            throw new InvalidOperationException("The board was not generated: " + task.Exception);
        HeadlessHost.Step(240);   // the scatter's tweens end
        camera = generator.gameController.gameCamera;
        PuzzleController board = generator.gameController.puzzle;
        int top = board.movedPieces.First(id => board.GetPointedPieceId(board.pieces[id].renderer.Bounds.Center, true) == id);
        Vector3 screen = camera.WorldToScreenPoint(board.pieces[top].renderer.Bounds.Center);
        grab = new Vector2(screen.X, screen.Y);
    }

    [GlobalSetup(Target = nameof(Drag))]
    public void SetupDrag()
    {
        Setup();
        HeadlessHost.Input.MousePosition = grab;
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step(20);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HeadlessHost.Reset();
        Directory.Delete(dataFolder, true);
    }

    [Benchmark]
    public void Still() => HeadlessHost.Step();

    [Benchmark]
    public void Drag()
    {
        frame++;
        HeadlessHost.Input.MousePosition = grab + new Vector2((frame & 15) * 3f, 40f);
        HeadlessHost.Step();
    }
}
