/*
 * Exercises loading, unloading and activating scenes. The constructor registers two scenes whose
 * callbacks fill them with one object each, and the Recorder component on that object writes its
 * callbacks to a shared log. Plain loads take effect at once, while the asynchronous load and the
 * unloads finish during HeadlessHost.Step, so those tests check the state on both sides of a Step.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tests.Core;
using Xunit;

namespace Jigsaw.Engine.Tests.Scenes;

public class SceneManagerTests : EngineTest
{
    public SceneManagerTests()
    {
        // The log is static and would otherwise still hold entries from earlier tests.
        Recorder.Log.Clear();
        // The order of registration matters: it gives Main index 0 and Puzzle index 1, which a
        // later test loads by number.
        SceneManager.RegisterScene("Main", _ => new GameObject("menu").AddComponent<Recorder>());
        SceneManager.RegisterScene("Puzzle", _ => new GameObject("board").AddComponent<Recorder>());
    }

    [Fact]
    public void AdditiveLoadCompletesInALaterFrameAndKeepsTheActiveScene()
    {
        SceneManager.LoadScene("Main");
        var op = SceneManager.LoadSceneAsync("Puzzle", LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        // Until the frame step the scene cannot even be found by name, so nobody sees it half
        // built.
        Assert.Null(SceneManager.GetSceneByName("Puzzle"));

        HeadlessHost.Step();

        Assert.True(op.IsDone);
        var puzzle = SceneManager.GetSceneByName("Puzzle");
        Assert.True(puzzle.IsValid());
        Assert.Equal("board", Assert.Single(puzzle.GetRootGameObjects()).Name);
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, SceneManager.SceneCount);
        // The new object gets its Start in the same step that completes the load.
        Assert.Contains("board:Start", Recorder.Log);
    }

    [Fact]
    public void AwaitedUnloadDestroysTheScenesObjectsWithCallbacks()
    {
        SceneManager.LoadScene("Main");
        SceneManager.LoadScene("Puzzle", LoadSceneMode.Additive);
        var board = GameObject.Find("board");
        bool resumed = false;

        // Being async void, it returns to the test at its await, which lets the test see that
        // nothing has resumed before the step.
        async void UnloadPuzzle()
        {
            await SceneManager.UnloadSceneAsync("Puzzle");
            resumed = true;
        }

        UnloadPuzzle();
        Assert.False(resumed);
        HeadlessHost.Step();
        Assert.True(resumed);
        // Found before the unload, the reference is still held but now compares equal to null.
        Assert.True(board == null);
        Assert.Contains("board:OnDestroy", Recorder.Log);
        Assert.Null(SceneManager.GetSceneByName("Puzzle"));
    }

    [Fact]
    public void UnloadingTheActiveSceneMakesAnotherLoadedSceneActive()
    {
        SceneManager.LoadScene("Main");
        SceneManager.LoadScene("Puzzle", LoadSceneMode.Additive);
        // Puzzle must be the active scene first, or the unload would not force a change of active
        // scene.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Puzzle"));
        SceneManager.UnloadSceneAsync("Puzzle");
        HeadlessHost.Step();
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        // New objects go to the active scene, so this shows that the switch reaches object
        // creation too.
        Assert.Equal("Main", new GameObject("x").Scene.Name);
    }

    [Fact]
    public void SingleLoadReplacesScenesButPersistentObjectsSurvive()
    {
        SceneManager.LoadScene("Main");
        var keeper = new GameObject("keeper");
        Object.DontDestroyOnLoad(keeper);
        var menu = GameObject.Find("menu");
        // Index 1 is Puzzle, by order of registration; the default mode replaces the loaded
        // scenes.
        SceneManager.LoadScene(1);
        Assert.True(menu == null);
        Assert.True(keeper);
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal("Puzzle", SceneManager.GetActiveScene().Name);
        // The surviving object does not add a scene to the count.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void RunTimeSceneCanBeCreatedFilledUnloadedAndRecreated()
    {
        var pages = SceneManager.CreateScene("Pages");
        var page = new GameObject("page");
        SceneManager.MoveGameObjectToScene(page, pages);
        Assert.Same(pages, page.Scene);
        // A name is taken as long as its scene is loaded; after the unload below it can be used
        // again.
        Assert.Throws<ArgumentException>(() => SceneManager.CreateScene("Pages"));

        SceneManager.UnloadSceneAsync(pages);
        HeadlessHost.Step();
        // A reference kept from before the unload stays usable for this question and reports the
        // scene as invalid.
        Assert.False(pages.IsValid());
        Assert.True(page == null);
        Assert.True(SceneManager.CreateScene("Pages").IsValid());
    }

    [Fact]
    public void UnknownSceneNameIsAClearError()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Contains("Nope", e.Message);
    }
}
