/*
 * Checks the free-space test and the storage-full popup by replacing the static hooks
 * FreeSpaceQuery and NativeAlert with lambdas that record their arguments or throw. TempDataFolder
 * remembers both hooks when it is created and restores them on Dispose, so a replacement does not
 * leak into later tests.
 */
using Jigsaw.Game.Persistence;
using Pellatrix.DailyChallenge;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class StorageUtilsTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The limit is exclusive: 29 megabytes free counts as full, 30 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(29, true)]
    [InlineData(30, false)]
    [InlineData(5000, false)]
    public void StorageIsFullBelowThirtyMegabytes(long freeMegabytes, bool full)
    {
        string asked = null;
        StorageUtils.FreeSpaceQuery = path =>
        {
            asked = path;
            return freeMegabytes;
        };

        Assert.Equal(full, StorageUtils.IsStorageFull);
        Assert.Equal(Storage.Path, asked);
    }

    [Fact]
    public void AFailedMeasureCountsAsNotFull()
    {
        // A query that throws is caught and logged, and the answer falls to not full.
        StorageUtils.FreeSpaceQuery = _ => throw new IOException("device gone");

        Assert.False(StorageUtils.IsStorageFull);
        Assert.Equal("[Storage] Cannot measure free space: device gone", Assert.Single(folder.Warnings));
    }

    [Fact]
    public void TheDefaultQueryMeasuresTheDataFolderVolumeEvenBeforeTheFolderExists()
    {
        string root = folder.MoveToUncreatedFolder();
        // Bytes are divided down to whole megabytes, the unit the query answers in.
        long expected = new DriveInfo(Path.GetTempPath()).AvailableFreeSpace / (1024 * 1024);

        long measured = StorageUtils.FreeSpaceQuery(root);

        // Other processes may use the disk between the two measurements, hence the margin of 64
        // megabytes either way.
        Assert.InRange(measured, expected - 64, expected + 64);
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void ThePopupAsksForTheErrorTexts()
    {
        var shown = new List<(string Title, string Message)>();
        StorageUtils.NativeAlert = (title, message) => shown.Add((title, message));

        StorageUtils.ShowStorageFullPopup();

        Assert.Equal([("error_ErrorLabel", "error_OutOfMemory")], shown);
    }
}
