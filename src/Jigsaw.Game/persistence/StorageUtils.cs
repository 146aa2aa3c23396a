using Jigsaw.Engine;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Persistence;

/// <summary>Free-space check for the data folder's volume and the storage-full alert.</summary>
public static class StorageUtils
{
    /// <summary>Below this many free megabytes the storage counts as full.</summary>
    public const long FullBelowMegabytes = 30;

    private const string AlertTitleKey = "error_ErrorLabel";
    private const string AlertMessageKey = "error_OutOfMemory";

    /// <summary>Whole free megabytes of the volume that holds the given folder.</summary>
    public static Func<string, long> FreeSpaceQuery { get; set; } = FreeMegabytes;

    /// <summary>
    /// Shows the platform's alert with the localized texts of a title key and a message key. The native dialogs set
    /// it; until then the default logs the request.
    /// </summary>
    public static Action<string, string> NativeAlert { get; set; } = DetachedAlert;

    /// <summary>True when the data folder's volume has less than <see cref="FullBelowMegabytes"/> free; false when it cannot be measured.</summary>
    public static bool IsStorageFull
    {
        get
        {
            try
            {
                return FreeSpaceQuery(Storage.Path) < FullBelowMegabytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Debug.LogWarning("[Storage] Cannot measure free space: " + e.Message);
                return false;
            }
        }
    }

    public static void ShowStorageFullPopup() => NativeAlert(AlertTitleKey, AlertMessageKey);

    private static long FreeMegabytes(string folder)
    {
        string existing = Path.GetFullPath(folder);
        while (!Directory.Exists(existing))
            existing = Path.GetDirectoryName(existing) ?? throw new DirectoryNotFoundException("No folder of " + folder + " exists.");
        string drive = OperatingSystem.IsWindows() ? Path.GetPathRoot(existing) : existing;
        return new DriveInfo(drive).AvailableFreeSpace / (1024 * 1024);
    }

    private static void DetachedAlert(string titleKey, string messageKey) =>
        Debug.LogWarning("[Storage] Storage full alert requested (" + titleKey + ", " + messageKey + "): no native dialog is attached.");
}
