/*
 * Checks that a SingletonAsset loads itself from the JSON resource named after its type and falls
 * back to defaults when that cannot be read. Resources.RootPath is pointed at a temporary folder
 * for each test, so a test decides what exists by writing TuningAsset.json, or not, before it
 * first reads Instance.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Utils;

public sealed class SingletonAssetTests : IDisposable
{
    public sealed class TuningAsset : SingletonAsset<TuningAsset>
    {
        /// <summary>
        /// The default of 1 differs from the 7 written by the loading test, so the value tells
        /// whether the file was applied.
        /// </summary>
        public int speed = 1;
    }

    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the root before it is
    /// replaced.
    /// </summary>
    private readonly string previousRoot = Resources.RootPath;

    public SingletonAssetTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        Resources.RootPath = folder.Path;
    }

    [Fact]
    public void The_asset_is_loaded_from_the_resource_named_after_its_type_once()
    {
        File.WriteAllText(Path.Combine(folder.Path, "TuningAsset.json"), "{ \"speed\": 7 }");

        var first = TuningAsset.Instance;

        Assert.Equal("TuningAsset", TuningAsset.FileAssetPath);
        Assert.Equal(7, first.speed);
        Assert.Same(first, TuningAsset.Instance);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void A_missing_or_unreadable_resource_gives_an_empty_asset_in_memory(string content)
    {
        // A null content writes no file and stands for the missing resource, while the other case
        // leaves text that cannot be parsed.
        if (content != null) File.WriteAllText(Path.Combine(folder.Path, "TuningAsset.json"), content);

        var asset = TuningAsset.Instance;

        Assert.NotNull(asset);
        Assert.Equal(1, asset.speed);
    }

    public void Dispose()
    {
        Resources.RootPath = previousRoot;
        HeadlessHost.Reset();
        folder.Dispose();
    }
}
