/*
 * Checks how LevelResume.Prepare reconciles launch parameters with the saved entry of a level. An
 * entry with usable data decides the size, and may switch rotation on; otherwise the entry is set
 * up again at the launch size. The entries live in the shared LevelProgressionSavings instance,
 * over a data folder made for the test.
 */
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

/// <summary>Which board a level with a progress entry is played on.</summary>
public sealed class LevelResumeTests : IDisposable
{
    private readonly GameDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Builds an entry that counts as progress. Init creates the pieces, so the edit has to come
    /// after it, and HasData is what makes Prepare resume.
    /// </summary>
    private static LevelSave Saved(int level, int size, Action<LevelPieceSave[]> edit = null)
    {
        LevelSave save = LevelProgressionSavings.Instance.GetSave(level, size);
        save.Init(size, size);
        edit?.Invoke(save.Pieces);
        save.HasData = true;
        return save;
    }

    [Fact]
    public void AFreshLevelGetsOneEntryPerPieceOfTheLaunchSize()
    {
        var param = new LevelParams(3, 6, false);

        LevelSave save = LevelResume.Prepare(param);

        Assert.Equal((3, 6, 6, 36, false), (save.Level, save.Width, save.Height, save.Pieces.Length, save.HasData));
        Assert.Same(save, LevelProgressionSavings.Instance.GetSave(3, 6));
    }

    [Fact]
    public void AnEntryWithoutDataIsSizedAgainForTheLaunch()
    {
        LevelSave old = LevelProgressionSavings.Instance.GetSave(3, 4);
        var param = new LevelParams(3, 8, false);

        LevelSave save = LevelResume.Prepare(param);

        // The cached entry is reused and resized from 4 × 4 to 8 × 8, not replaced by a second
        // one.
        Assert.Same(old, save);
        Assert.Equal((8, 8, 64), (save.Width, save.Height, save.Pieces.Length));
    }

    [Fact]
    public void AResumedLevelIsBuiltAtTheSizeItWasSavedAt()
    {
        LevelSave saved = Saved(5, 4, pieces => pieces[3].IsInPlace = true);
        var param = new LevelParams(5, 9, false);

        LevelSave save = LevelResume.Prepare(param);

        Assert.Same(saved, save);
        // The saved size 4 wins over the requested 9 and is written into the parameters, so the
        // board matches its 16 saved pieces.
        Assert.Equal(4, param.size);
        Assert.Equal(16, save.Pieces.Length);
        Assert.True(save.Pieces[3].IsInPlace);
        Assert.False(param.isRotationEnabled);
    }

    /// <summary>
    /// Angles of 3 and 357 are both 3 degrees from upright and count as unturned. A piece in place
    /// is ignored even at 180.
    /// </summary>
    [Theory]
    [InlineData(90f, false, true)]
    [InlineData(3f, false, false)]
    [InlineData(357f, false, false)]
    [InlineData(180f, true, false)]
    public void ALoosePieceSavedTurnedSwitchesRotationOn(float angle, bool inPlace, bool rotation)
    {
        Saved(2, 3, pieces =>
        {
            pieces[4].Rotation = angle;
            pieces[4].IsInPlace = inPlace;
        });
        var param = new LevelParams(2, 3, false);

        LevelResume.Prepare(param);

        Assert.Equal(rotation, param.isRotationEnabled);
    }

    /// <summary>
    /// The cases are a board that is not square, 9 pieces where 4 × 4 needs 16, and sizes 2 and 13,
    /// just outside the limits of 3 and 12.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 16)]
    [InlineData(4, 4, 9)]
    [InlineData(2, 2, 4)]
    [InlineData(13, 13, 169)]
    public void AnEntryThatDescribesNoBoardStartsTheLevelAnew(int width, int height, int pieces)
    {
        LevelSave saved = LevelProgressionSavings.Instance.GetSave(7, width);
        saved.Width = width;
        saved.Height = height;
        saved.Pieces = Enumerable.Range(0, pieces).Select(_ => new LevelPieceSave { IsInPlace = true }).ToArray();
        saved.HasData = true;
        var param = new LevelParams(7, 5, false);

        LevelSave save = LevelResume.Prepare(param);

        Assert.Equal(5, param.size);
        Assert.Equal((5, 5, 25, false), (save.Width, save.Height, save.Pieces.Length, save.HasData));
        // The bad entry had its pieces marked in place, so this shows that none of them were
        // carried over.
        Assert.All(save.Pieces, p => Assert.False(p.IsInPlace));
    }
}
