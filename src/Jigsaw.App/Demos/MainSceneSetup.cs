using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Shell;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// What the game's "Main" scene holds for demos that run the level flow: the data controller, the main-thread
/// dispatcher and delayed calls, the backdrop and UI cameras, the UI manager with an event system and the transition
/// screen (the main page and the other views come from the game's path tables and templates).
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
        var uiCamera = GameScenes.CreateUICameras();
        new GameObject("UIManager").AddComponent<UIManager>().MainCamera = uiCamera;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        TransitionScreen.Init();
    }
}
