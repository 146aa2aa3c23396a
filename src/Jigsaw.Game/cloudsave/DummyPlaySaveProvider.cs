/*
 * Answers each saved-games call with a log line, so nothing is stored, loaded or merged; Save
 * serializes the current records to JSON just to show them there.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.CloudSave;

/// <summary>Stands in where no platform saved-games service exists: every request is only logged.</summary>
public sealed class DummyPlaySaveProvider : IGameSave
{
    /// <summary>
    /// Null becomes an empty string in Init; the name is read back only by ToString.
    /// </summary>
    private string fileName = "";

    public void Init(string name) => fileName = name ?? "";

    public void InitialLoadSavings() => Debug.Log("[PlayService] InitialLoadSavings");

    public void LoadSavings() => Debug.Log("[PlayService] LoadSavings");

    public void FetchSavings() => Debug.Log("[PlayService] Fetch data");

    public void Save() => Debug.Log("[PlayService] Save game " + GameSave.ToJson());

    public override string ToString() => nameof(DummyPlaySaveProvider) + " (" + fileName + ")";
}
