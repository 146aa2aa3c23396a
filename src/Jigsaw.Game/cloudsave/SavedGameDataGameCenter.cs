using System.Globalization;
using System.Runtime.InteropServices;

namespace Jigsaw.Game.CloudSave;

/// <summary>One Game Center saved game as the native side reports it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct SavedGameDataGameCenter
{
    /// <summary>Device that wrote it.</summary>
    [MarshalAs(UnmanagedType.LPUTF8Str)]
    public string deviceName;

    /// <summary>Saved-game name.</summary>
    [MarshalAs(UnmanagedType.LPUTF8Str)]
    public string name;

    /// <summary>Modification time as the native side gives it.</summary>
    public double modificationDate;

    public override readonly string ToString() =>
        name + " (" + deviceName + ", " + modificationDate.ToString(CultureInfo.InvariantCulture) + ")";
}
