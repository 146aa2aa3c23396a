using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Shell;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// What the game's "Main" scene holds for demos that run the level flow: the data controller, the main-thread
/// dispatcher and delayed calls, a backdrop and a UI camera, the UI manager with an event system, the transition
/// screen, and a stand-in main page where the page table names none.
/// </summary>
internal static class MainSceneSetup
{
    public const string SceneName = "Main";

    /// <summary>Registers the puzzle scene and "Main"; <paramref name="build"/> adds the demo's own objects to it; loads it.</summary>
    public static void Load(Action build)
    {
        PuzzleScene.Register();
        SceneManager.RegisterScene(SceneName, _ =>
        {
            Build();
            build();
        });
        SceneManager.LoadScene(SceneName);
    }

    private static void Build()
    {
        new GameObject(nameof(DataController)).AddComponent<DataController>();
        MainThread.Init();
        DelayCall.Init();
        var backdrop = new GameObject("Backdrop camera").AddComponent<Camera>();
        backdrop.Depth = -1f;
        backdrop.CullingMask = 0;
        backdrop.BackgroundColor = GameLook.Background;
        var uiCamera = new GameObject("UI Camera").AddComponent<Camera>();
        uiCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        uiCamera.Depth = 1f;
        uiCamera.CullingMask = 0;
        uiCamera.ClearFlags = CameraClearFlags.Depth;
        new GameObject("UIManager").AddComponent<UIManager>().MainCamera = uiCamera;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        TransitionScreen.Init();
        DemoHomePage.RegisterWhenMissing();
    }
}
