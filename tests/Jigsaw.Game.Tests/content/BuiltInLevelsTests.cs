/*
 * Checks which pictures BuiltInLevels finds, first with the resources shipped with the game and
 * then with a temporary folder. UseResources writes small pictures and points the static
 * Resources.RootPath at them; it must run before the first lookup of the test, so that the lists
 * are built from that folder.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class BuiltInLevelsTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
        fixture.Dispose();
    }

    private void UseResources(params string[] pictures)
    {
        foreach (string name in pictures) TestPictures.WritePng(temp.File("BuiltInLevels", name + ".png"), 4, 4);
        Resources.RootPath = temp.Path;
    }

    [Fact]
    public void The_game_ships_levels_one_to_three_with_previews_and_the_order()
    {
        Assert.Equal(["level_1", "level_2", "level_3"], BuiltInLevels.Levels.Select(s => s.Name));
        Assert.Equal(["preview_1", "preview_2", "preview_3"], BuiltInLevels.Previes.Select(s => s.Name));
        Assert.Equal(1024, BuiltInLevels.GetImage(2).Texture.Width);
        Assert.Equal(256, BuiltInLevels.GetPreview(3).Texture.Width);
        Assert.Null(BuiltInLevels.GetImage(4));
        Assert.Equal(40, LevelOrderJson.Parse(BuiltInLevels.BuildInOrderJson).Levels.Count);
        Assert.True(BuiltInLevels.IsBuildInSprite(BuiltInLevels.GetPreview(1)));
    }

    /// <summary>
    /// "level_10" begins with "level_1", so a match by prefix would return the wrong picture for
    /// level 1. The last row shows that a preview with the right number does not count as a level.
    /// </summary>
    [Theory]
    [InlineData(new[] { "level_10" }, 1, null)]
    [InlineData(new[] { "level_10", "level_1" }, 1, "level_1")]
    [InlineData(new[] { "level_1", "level_10" }, 10, "level_10")]
    [InlineData(new[] { "preview_1" }, 1, null)]
    public void Pictures_are_found_by_their_exact_name(string[] pictures, int level, string expected)
    {
        UseResources(pictures);

        Assert.Equal(expected, BuiltInLevels.GetImage(level)?.Name);
    }

    [Fact]
    public void Without_the_resource_the_lists_are_empty()
    {
        // The temporary folder holds no pictures and no order, so lists come back empty and single
        // lookups return null instead of throwing.
        Resources.RootPath = temp.Path;

        Assert.Empty(BuiltInLevels.Levels);
        Assert.Null(BuiltInLevels.GetPreview(1));
        Assert.Null(BuiltInLevels.BuildInOrderJson);
        // A sprite made here belongs to neither list, and with both lists empty the answer must
        // still be a plain false.
        Assert.False(BuiltInLevels.IsBuildInSprite(Sprite.Create(new Texture2D(2, 2), new Vector2(0.5f, 0.5f))));
    }
}
