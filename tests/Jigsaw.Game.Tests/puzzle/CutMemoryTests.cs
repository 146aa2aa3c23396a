using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>What a cut board keeps in memory: the picture, and no copy of a piece that nothing reads again.</summary>
public class CutMemoryTests : IDisposable
{
    public CutMemoryTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    [Fact]
    public void PieceMasksAreDroppedAndPiecePixelsLeaveTheCpuOnceUploadedWhileThePictureStays()
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(4, 3);
        Texture2D picture = PuzzleFixture.Picture(480, 360);
        PuzzleController board = generator.CreatePuzzleFromImage(picture);

        Assert.All(generator.puzzleGrid, e => Assert.Null(e.mask));
        Assert.All(generator.puzzleGrid, e => Assert.True(e.maskWidth > 0 && e.maskHeight > 0));
        foreach (PuzzleElement element in generator.puzzleGrid)
        {
            Texture2D texture = element.texture;
            Assert.True(texture.IsReadable);   // headless: nothing has uploaded it yet
            texture.Uploaded();                 // what the window backend does after the upload
            Assert.False(texture.IsReadable);
        }
        Assert.True(picture.IsReadable);
        picture.Uploaded();
        Assert.True(picture.IsReadable);
        Assert.Equal(12, board.pieces.Length);
    }
}
