using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public class TextureUtilityTests
{
    // 3 wide, 2 high, rows from the bottom:  row 1: d e f / row 0: a b c
    private static readonly char[] Source = "abcdef".ToCharArray();

    [Fact]
    public void Rotate90CounterClockwise_TurnsTheTopRowToTheLeftColumn()
    {
        // 2 wide, 3 high, seen from the top: f c / e b / d a.
        char[] turned = TextureUtility.Rotate90(Source, 3, 2, false);
        Assert.Equal("daebfc", new string(turned));
    }

    [Fact]
    public void Rotate90Clockwise_UndoesCounterClockwise()
    {
        char[] turned = TextureUtility.Rotate90(Source, 3, 2, false);
        Assert.Equal(Source, TextureUtility.Rotate90(turned, 2, 3, true));
    }
}
