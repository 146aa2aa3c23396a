/*
 * Lets the real binary formatter read and write save streams with the mirror classes, by
 * translating between class names in the stream and mirror types. One table serves both
 * directions: reading looks up the name, writing searches for the type, so each type must stand in
 * it once.
 */
using System.Runtime.Serialization;
using Jigsaw.Game.Persistence.Nrbf;
using Jigsaw.Game.Tests.Persistence.Mirrors;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>Maps the save files' class names to the mirror classes and back; any other name is refused.</summary>
public sealed class MirrorBinder : SerializationBinder
{
    /// <summary>
    /// The element's library is part of the list's name, so this text has to match the stream
    /// exactly.
    /// </summary>
    private const string ListName = "System.Collections.Generic.List`1[[LevelSave, " + NrbfWriter.LibraryName + "]]";

    private static readonly Dictionary<string, Type> Types = new()
    {
        ["LevelPieceSave"] = typeof(LevelPieceSave),
        ["LevelPieceSave[]"] = typeof(LevelPieceSave[]),
        ["LevelSave"] = typeof(LevelSave),
        ["LevelSave[]"] = typeof(LevelSave[]),
        ["GameSaveData+Model"] = typeof(GameSaveData.Model),
        ["LevelConfigData+Model"] = typeof(LevelConfigData.Model),
        ["LevelProgressionSavings+Model"] = typeof(LevelProgressionSavings.Model),
        ["GameSave"] = typeof(GameSave),
        [ListName] = typeof(List<LevelSave>),
    };

    public override Type BindToType(string assemblyName, string typeName) =>
        Types.TryGetValue(typeName, out Type type) ? type : throw new SerializationException("Unexpected class " + typeName);

    public override void BindToName(Type serializedType, out string assemblyName, out string typeName)
    {
        // A type that is not found gives a default pair with a null key, which becomes the
        // exception.
        typeName = Types.FirstOrDefault(pair => pair.Value == serializedType).Key
            ?? throw new SerializationException("Unexpected type " + serializedType);
        // The list is a framework type, so null leaves its assembly to the formatter; the other
        // types go under the save files' library.
        assemblyName = serializedType == typeof(List<LevelSave>) ? null : NrbfWriter.LibraryName;
    }
}
