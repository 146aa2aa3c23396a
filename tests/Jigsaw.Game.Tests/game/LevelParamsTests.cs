/*
 * Checks the size limits, constructor values and typed extra keys of LevelParams as a plain
 * object.
 */
using Jigsaw.Game.GameFlow;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

public class LevelParamsTests
{
    [Theory]
    [InlineData(15, 12)]
    [InlineData(1, 3)]
    [InlineData(7, 7)]
    public void SettingTheSizeClamps(int set, int stored)
    {
        // The initializer runs after the constructor, so the setter replaces 4 with the clamped
        // value.
        var param = new LevelParams(1, 4, false) { Size = set };
        Assert.Equal(stored, param.size);
    }

    [Fact]
    public void TheConstructorKeepsItsArguments()
    {
        // The constructor does not clamp: 15 is kept, though the setter would store 12.
        var param = new LevelParams(5, 15, true);
        Assert.Equal((5, 15, true, false), (param.LevelNumber, param.Size, param.IsRotationEnabled, param.IsImageShowed));
        Assert.Null(param.Sprite);
        Assert.Empty(param.additionalParams);
    }

    [Fact]
    public void ExtraKeysAnswerTheirValueOnlyForTheirType()
    {
        var param = new LevelParams(1, 4, false);
        Assert.Equal(LaunchType.Main, param.GetValue(LevelParams.LaunchTypeKey, LaunchType.Main));

        param.SetKey(LevelParams.LaunchTypeKey, LaunchType.Catalog);
        param.SetKey(LevelParams.RemovePreviousKey, "yes");
        param.SetKey(LevelParams.LaunchTypeKey, LaunchType.Complete);

        // The later SetKey replaces Catalog under the same key.
        Assert.Equal(LaunchType.Complete, param.GetValue(LevelParams.LaunchTypeKey, LaunchType.Main));
        // A stored value of another type yields the caller's default: "yes" is no bool, and a
        // LaunchType is no int.
        Assert.False(param.GetValue(LevelParams.RemovePreviousKey, false));
        Assert.Equal(0, param.GetValue(LevelParams.LaunchTypeKey, 0));
    }
}
