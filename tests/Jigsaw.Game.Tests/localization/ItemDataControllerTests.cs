/*
 * Tests the static lookup ItemDataController.Get and the single instance that answers it. Create
 * puts a controller with the given keys on a new object. The instance is static, so the engine is
 * reset before and after each test to keep one test's keys from reaching the next.
 */
using Jigsaw.Engine;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class ItemDataControllerTests : IDisposable
{
    public ItemDataControllerTests()
    {
        HeadlessHost.Reset();
        Debug.ConsoleOutput = false;
    }

    public void Dispose() => HeadlessHost.Reset();

    private static ItemDataController Create(params string[] keys)
    {
        var controller = new GameObject("links").AddComponent<ItemDataController>();
        controller.items.AddRange(keys.Select(k => new ItemData { key = k }));
        return controller;
    }

    [Fact]
    public void GetFindsConfiguredIdentifiersOnly()
    {
        Create("terms", "privacy");
        Assert.Equal("privacy", ItemDataController.Get("privacy"));
        Assert.Null(ItemDataController.Get("options"));
        // A null key is answered with null, like an unknown one, and does not throw.
        Assert.Null(ItemDataController.Get(null));
    }

    [Fact]
    public void WithoutAControllerNothingIsConfigured()
    {
        Assert.Null(ItemDataController.Get("terms"));
    }

    [Fact]
    public void FirstInstanceStaysAndASecondCopyDestroysItself()
    {
        var first = Create("terms");
        var second = Create("options");
        // The outcome is checked after one engine step: the second object is gone, and Get still
        // answers from the first controller's keys.
        HeadlessHost.Step();

        Assert.Same(first, ItemDataController.Instance);
        Assert.True(second.GameObject == null);
        Assert.Equal("terms", ItemDataController.Get("terms"));
    }

    [Fact]
    public void SurvivesASceneChange()
    {
        var controller = Create("terms");
        // The new scene sets up nothing, so a controller found after the load can only be the one
        // created before it.
        SceneManager.RegisterScene("Other", _ => { });
        SceneManager.LoadScene("Other");
        HeadlessHost.Step();

        Assert.Same(controller, ItemDataController.Instance);
        Assert.True(controller.GameObject != null);
    }
}
