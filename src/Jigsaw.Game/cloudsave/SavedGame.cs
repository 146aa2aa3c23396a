namespace Jigsaw.Game.CloudSave;

/// <summary>
/// One version of a saved game as the saved-games service gave it: its name, the store's version tag (null while
/// nothing is stored under the name) and its data, read with it.
/// </summary>
public sealed class SavedGame(string name, string version, byte[] data, string description = "")
{
    public string Name { get; } = name;

    public string Version { get; } = version;

    public byte[] Data { get; } = data ?? [];

    public string Description { get; } = description ?? "";

    public override string ToString() => Name + " (" + (Version ?? "none") + ", " + Data.Length + " bytes)";
}
