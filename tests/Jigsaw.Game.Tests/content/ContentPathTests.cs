using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class ContentPathTests
{
    [Theory]
    [InlineData("content/levels/level_1.jpg")]
    [InlineData("default")]
    [InlineData("a/b/c..d.png")]
    public void Plain_relative_keys_are_safe(string key)
    {
        Assert.True(ContentPath.IsSafe(key));
        Assert.Equal(Path.Join("/data/NormalBundles", key), ContentPath.Join("/data/NormalBundles", key));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("../game.dat")]
    [InlineData("content/../../game.dat")]
    [InlineData("content/..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/x.jpg")]
    [InlineData("C:x.jpg")]
    [InlineData("content\\..\\x.jpg")]
    [InlineData("\\\\server\\share\\x.jpg")]
    [InlineData("content//level_1.jpg")]
    [InlineData("content/levels/")]
    [InlineData("./level_1.jpg")]
    [InlineData("level\u0000.jpg")]
    public void Keys_that_could_leave_the_folder_are_refused(string key)
    {
        Assert.False(ContentPath.IsSafe(key));
        Assert.Null(ContentPath.Join("/data/NormalBundles", key));
    }
}
