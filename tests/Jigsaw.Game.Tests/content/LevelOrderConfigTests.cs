/*
 * Tests how the level order is parsed, looked up and replaced from its three sources: built-in
 * text, cached file and remote store. OrderText makes valid orders whose level count and path
 * prefix differ, so an assertion can tell which source is in use. A rejected text must leave the
 * earlier order untouched. The remote store is a static hook that a test points at a temporary
 * folder; frames are then stepped until the Downloaded event arrives.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Pellatrix.DailyChallenge;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Content;

public class LevelOrderConfigTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose()
    {
        // The store is static, so it would otherwise outlive the test and point at a deleted
        // folder.
        TextService.Store = null;
        fixture.Dispose();
    }

    private static string OrderText(int levels, string prefix = "content/levels/level_")
    {
        var order = new LevelOrder();
        // Levels count from 1, and the digests are fillers with the 32 characters of an MD5 in
        // hex.
        for (int i = 1; i <= levels; i++)
            order.levels.Add(new LevelItem(i.ToString(), prefix + i + ".jpg", new string('a', 32), "content/previews/preview_" + i + ".jpg", new string('b', 32)));
        return LevelOrderJson.Write(order);
    }

    [Fact]
    public void The_built_in_order_lists_the_forty_levels_of_the_embedded_store()
    {
        var config = new LevelOrderConfig();

        Assert.Equal(40, config.LevelsAmount);
        Assert.Equal(ConfigState.Default, config.State);
        string store = Path.Combine(AppContext.BaseDirectory, "resources", "content");
        // Hashes the embedded files themselves, so replacing a picture without updating the
        // built-in order fails here.
        for (int level = 1; level <= 40; level++)
        {
            var item = config.GetItem(level);
            Assert.Equal("content/levels/level_" + level + ".jpg", config.GetPath(level));
            Assert.Equal(ContentFixture.Md5(File.ReadAllBytes(Path.Combine(store, item.Path))), item.Hash);
            Assert.Equal(ContentFixture.Md5(File.ReadAllBytes(Path.Combine(store, item.PreviewPath))), item.PreviewHash);
        }
    }

    /// <summary>
    /// With five levels the valid numbers are 1 to 5, so 0 and 6 probe both edges; none may throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void Levels_outside_the_order_read_default(int level)
    {
        var config = new LevelOrderConfig(OrderText(5));

        Assert.Equal("default", config.GetPath(level));
        Assert.Equal("default", config.GetPreviewPath(level));
        Assert.Null(config.GetItem(level));
    }

    /// <summary>
    /// A null error means that nothing may be logged as an error; otherwise some error line must
    /// start with the given text. Well-formed orders with fewer than two levels are refused
    /// silently, while malformed or mistyped JSON must log an error of any wording.
    /// </summary>
    [Theory]
    [InlineData(null, "NULL JSON CONFIG ORDER")]
    [InlineData("", "NULL JSON CONFIG ORDER")]
    [InlineData("{\"levels\":[{\"path\":\"a\"}]}", null)]
    [InlineData("{\"levels\":[]}", null)]
    [InlineData("{}", null)]
    [InlineData("null", null)]
    [InlineData("{\"levels\":[{\"path\":", "")]
    [InlineData("{\"levels\":[{\"path\":7}]}", "")]
    public void A_text_that_is_not_an_order_of_two_levels_leaves_the_order_in_use(string text, string error)
    {
        var config = new LevelOrderConfig(OrderText(3));

        Assert.False(config.TryParse(text));

        Assert.Equal(3, config.LevelsAmount);
        Assert.Equal("content/levels/level_2.jpg", config.GetPath(2));
        if (error == null) Assert.DoesNotContain(fixture.Log.Lines, l => l.Type == LogType.Error);
        else Assert.Contains(fixture.Log.Lines, l => l.Type == LogType.Error && l.Text.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_longer_order_raises_the_level_count_at_once_and_unknown_members_are_ignored()
    {
        var config = new LevelOrderConfig(OrderText(3));

        // The replacement puts an unknown member into each level ahead of its position, which the
        // parser must skip.
        Assert.True(config.TryParse(OrderText(7, "new/level_").Replace("\"position\"", "\"extra\": 1, \"position\"")));

        Assert.Equal(7, config.LevelsAmount);
        Assert.Equal("new/level_7.jpg", config.GetPath(7));
    }

    /// <summary>
    /// The second text is valid JSON but has a single level, so the minimum of two holds for the
    /// built-in order as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"levels\":[{\"path\":\"content/levels/level_1.jpg\"}]}")]
    public void A_broken_built_in_order_is_logged_and_leaves_no_levels(string builtIn)
    {
        var config = new LevelOrderConfig(builtIn);

        Assert.Equal(0, config.LevelsAmount);
        Assert.Equal("default", config.GetPath(1));
        Assert.True(fixture.Log.Has("Failed to parse built in order json", LogType.Error));
    }

    [Fact]
    public void The_order_in_use_is_the_last_download_then_the_cached_copy_then_the_built_in_one()
    {
        string remote = OrderText(9, "remote/level_");
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Android"));
        // The remote copy lies under the same Android/order.json key that the content tool writes.
        File.WriteAllText(Path.Combine(folder.Path, "Android", "order.json"), remote);
        TextService.Store = new LocalFolderObjectStore(folder.Path);
        var config = new LevelOrderConfig(OrderText(3));
        string cache = Path.Combine(BaseConfig.ConfigsRoot, LevelOrderConfig.DefaultName);
        // Written after the config is constructed, so the cached order can only come in through
        // the explicit load below. The level counts 3, 5 and 9 tell the sources apart.
        File.WriteAllText(cache, OrderText(5, "cached/level_"));

        config.LoadFromFile();
        Assert.Equal((ConfigState.FromFile, 5, "cached/level_5.jpg"), (config.State, config.LevelsAmount, config.GetPath(5)));

        bool? downloaded = null;
        // Subscribed before the download starts, so its completion cannot be missed.
        config.Downloaded += ok => downloaded = ok;
        config.DownloadConfig();
        Assert.True(ContentFixture.StepInRealTime(() => downloaded != null, 60));

        Assert.True(downloaded);
        Assert.Equal((ConfigState.FromRemote, 9, "remote/level_9.jpg"), (config.State, config.LevelsAmount, config.GetPath(9)));
        // A successful download also replaces the cached file, word for word, ready for the next
        // LoadFromFile.
        Assert.Equal(remote, File.ReadAllText(cache));
    }

    [Fact]
    public void A_fetch_that_gives_nothing_is_parsed_and_logged_as_a_null_order_then_retried()
    {
        using var folder = new TempFolder();
        // The folder is empty, so the fetch finds no order.
        TextService.Store = new LocalFolderObjectStore(folder.Path);
        var config = new LevelOrderConfig(OrderText(3));
        var outcomes = new List<bool>();
        config.Downloaded += outcomes.Add;

        config.DownloadConfig();
        Assert.True(ContentFixture.StepUntil(() => outcomes.Count > 0));

        Assert.Equal([false], outcomes);
        var errors = fixture.Log.Lines.Where(l => l.Type == LogType.Error).Select(l => l.Text).ToList();
        // Only the last two errors are compared, because the failed fetch may log others before
        // them.
        Assert.Equal(["NULL JSON CONFIG ORDER", "Can't parse downloaded value "], errors.Skip(errors.Count - 2));
        Assert.Equal(3, config.LevelsAmount);
    }

    [Fact]
    public void Items_with_unsafe_keys_stay_in_the_order_and_are_named_once()
    {
        var order = LevelOrderJson.Parse(OrderText(3));
        // Index 2 is level 3, since the list counts from 0 and levels from 1.
        order.levels[2].PreviewPath = "../../Configs/order.json";
        var config = new LevelOrderConfig(OrderText(2));

        // One refused key does not reject the order: the level stays, and only its preview is
        // marked unsafe.
        Assert.True(config.TryParse(LevelOrderJson.Write(order)));

        Assert.Equal(3, config.LevelsAmount);
        Assert.False(config.GetItem(3).IsPreviewPathSafe);
        Assert.True(config.GetItem(3).IsPathSafe);
        // Exactly one warning must name the level and the key, even though the item is read
        // several times above.
        Assert.Single(fixture.Log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("Level 3 of the order: refused its preview key \"../../Configs/order.json\" (", StringComparison.Ordinal));
    }
}
