/*
 * Checks the bundle that joins the game record and the level progress, and its conversion to and
 * from bytes and JSON. The constructor points the bridge at this test's own game record, while the
 * progress comes from the shared LevelProgressionSavings instance. Tests change those live
 * records, convert the bundle and compare what is read back. Unusable bytes give a default bundle,
 * whereas unusable JSON gives null.
 */
using Jigsaw.Game.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class GameSaveTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly GameSaveData game;

    public GameSaveTests()
    {
        game = new GameSaveData();
        // The lambda reads the field at each call, so later changes to the record are seen; one
        // test replaces it to act as if no controller were attached.
        DataControllerBridge.GameData = () => game;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ANewBundleHoldsTheDefaults()
    {
        var bundle = new GameSave();

        RecordJson.Equal(new GameSaveData.Model(), bundle.GameData);
        Assert.Empty(bundle.LevelSaves.Saves);
        Assert.Equal(1, bundle.LevelNumber);
        // Without a game record the level number is 0, which sets it apart from the default
        // record's 1.
        Assert.Equal(0, new GameSave { GameData = null }.LevelNumber);
    }

    [Fact]
    public void TheCurrentBundleRefersToTheLiveRecords()
    {
        GameSave current = GameSave.GetCurrent();

        // The bundle holds references and not copies, so a later change to a live record shows in
        // it too.
        Assert.Same(game.Data, current.GameData);
        Assert.Same(LevelProgressionSavings.Instance.Data, current.LevelSaves);
    }

    [Fact]
    public void BytesOfTheLiveRecordsReadBackEqual()
    {
        game.LevelNumber = 8;
        game.IsRotationTutorialPassed = true;
        LevelSave save = LevelProgressionSavings.Instance.GetSave(8, 4);
        save.Init(4, 4);
        save.Pieces[3].IsInPlace = true;
        save.HasData = true;

        GameSave read = GameSave.FromByteArray(GameSave.ToByteArray());

        RecordJson.Equal(GameSave.GetCurrent(), read);
        Assert.Equal(8, read.LevelNumber);
        Assert.Empty(folder.Warnings);
    }

    public static TheoryData<string, byte[]> NotABundle() => new()
    {
        { "null", null },
        { "empty", [] },
        { "garbage", [0, 1, 2, 3, 4, 5] },
        { "another root", NrbfBytes.Encode(SampleRecords.Game()) },
    };

    [Theory]
    [MemberData(nameof(NotABundle))]
    public void BytesThatAreNotABundleGiveADefaultBundle(string kind, byte[] bytes)
    {
        GameSave read = GameSave.FromByteArray(bytes);

        RecordJson.Equal(new GameSave(), read);
        Assert.Equal(1, read.LevelNumber);
        // Null and empty input count as having no data and stay silent; bytes that are present but
        // unreadable log one warning.
        Assert.Equal(kind is "garbage" or "another root" ? 1 : 0, folder.Warnings.Count);
    }

    [Fact]
    public void WithoutADataControllerTheBundleHasNoGameRecord()
    {
        DataControllerBridge.GameData = () => null;

        GameSave read = GameSave.FromByteArray(GameSave.ToByteArray());

        // The missing record must stay null and not turn into the default record of a new bundle.
        Assert.Null(read.GameData);
        Assert.Equal(0, read.LevelNumber);
    }

    [Fact]
    public void JsonHoldsBothRecordsAndReadsBack()
    {
        game.BonusHintCount = 2;
        LevelProgressionSavings.Instance.GetSave(3, 3).Init(3, 3);

        string json = GameSave.ToJson();

        Assert.StartsWith("{\"GameData\":{\"LevelNumber\":1,", json);
        Assert.Contains("\"LevelSaves\":{\"Saves\":[{\"Level\":3,", json);
        // In the game record LevelNumber comes first and is followed by a comma, so this text
        // could only match the bundle's own computed LevelNumber written as its last member.
        Assert.DoesNotContain("\"LevelNumber\":1}", json);
        RecordJson.Equal(GameSave.GetCurrent(), GameSave.FromJson(json));
        Assert.Null(GameSave.FromJson("{\"GameData\":"));
        Assert.Null(GameSave.FromJson(null));
    }

    [Fact]
    public void JsonOfNonFinitePositionsDoesNotThrow()
    {
        LevelSave save = LevelProgressionSavings.Instance.GetSave(3, 1);
        // One by two gives the two pieces that the next lines change.
        save.Init(1, 2);
        save.Pieces[0].PosX = float.NaN;
        save.Pieces[1].PosY = float.PositiveInfinity;

        string json = GameSave.ToJson();

        // JSON has no literal for such numbers, so they are written as strings and must be read
        // back from them.
        Assert.Contains("\"PosX\":\"NaN\"", json);
        Assert.True(float.IsPositiveInfinity(GameSave.FromJson(json).LevelSaves.Saves[0].Pieces[1].PosY));
    }
}
