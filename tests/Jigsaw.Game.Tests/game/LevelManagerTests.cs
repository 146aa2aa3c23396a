/*
 * Checks how LevelManager makes, clamps and replaces the current level parameters, without a
 * scene. GameDataFolder supplies the saved data and is disposed after each test.
 */
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

public class LevelManagerTests : IDisposable
{
    private readonly GameDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Current_parameters_are_made_once_for_the_saved_level_with_the_configured_choices()
    {
        DataController.Data.LevelNumber = 6;
        DataController.LevelConfigData.PuzzleSize = 7;
        DataController.LevelConfigData.IsRotationEnabled = true;
        DataController.LevelConfigData.IsImageShowed = false;

        LevelParams first = LevelManager.CurrentParams;

        // The second read must return the same object, since choices made on it would otherwise be
        // lost.
        Assert.Same(first, LevelManager.CurrentParams);
        Assert.Equal((6, 7, true, false), (first.LevelNumber, first.Size, first.IsRotationEnabled, first.IsImageShowed));
        Assert.Equal(LaunchType.Main, LevelManager.GetLaunchType(first));
        Assert.False(LevelManager.NeedRemovePrevious(first));
    }

    /// <summary>
    /// Board sizes run from 3 to 12: 0 becomes 3, 40 becomes 12, and 9 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(40, 12)]
    [InlineData(9, 9)]
    public void A_stored_size_outside_the_board_sizes_is_clamped(int stored, int size)
    {
        DataController.LevelConfigData.PuzzleSize = stored;
        Assert.Equal(size, LevelManager.GetParams(2).size);
    }

    [Fact]
    public void Replacing_the_parameters_releases_the_downloaded_picture_they_held_and_never_a_built_in_one()
    {
        string path = Path.Combine(data.Folder.Path, "picture.png");
        TestPictures.WritePng(path, 8, 8);
        var downloaded = SpriteBundleManager.LoadSprite(path).Bundle;
        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));

        // The parameters take over the reference made by LoadSprite, so the next assignment brings
        // the count from 1 to 0.
        LevelManager.CurrentParams = new LevelParams(4, 3, false) { Sprite = downloaded };
        LevelManager.CurrentParams = new LevelParams(1, 3, false) { Sprite = BuiltInLevels.GetImage(1) };
        Assert.Equal(0, SpriteBundleManager.RefsToBundle(path));

        // Null clears the parameters, and the built-in picture they held must stay alive because
        // other launches share it.
        LevelManager.CurrentParams = null;
        Assert.False(LevelManager.HasCurrentParams);
        Assert.True(BuiltInLevels.GetImage(1));
    }
}
