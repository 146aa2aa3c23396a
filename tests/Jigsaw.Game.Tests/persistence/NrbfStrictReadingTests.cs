/*
 * Checks how the reader treats valid streams whose classes differ from the save records. The
 * private classes below imitate the records with a field added, left out or of another type; the
 * real BinaryFormatter writes them, and RenamingBinder gives them the records' names. Refused
 * graphs must return the fallback object with exactly one warning, while added or missing fields
 * must read without a warning. The field names of the imitations matter, because members are
 * matched by name.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Persistence.Nrbf;
using Xunit;

#pragma warning disable CS0649
namespace Jigsaw.Game.Tests.Persistence;

/// <summary>
/// Valid MS-NRBF streams (written by the real formatter) that are not our records are refused with a clear message;
/// other member sets of our classes read as the formatter reads them: unknown members skipped, missing ones defaulted.
/// </summary>
public sealed class NrbfStrictReadingTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row holds a label for the failure text, the object graph to write and the end of the
    /// expected warning. Apart from the first, the graphs are bundles, so the fault sits below the
    /// root and must still make the whole read fail.
    /// </summary>
    public static TheoryData<string, object, string> Refused() => new()
    {
        { "wrong member type", new GameWithFloatLevel(), "Specified member 'LevelNumber' was not of the expected type." },
        { "another class in a member", new BundleOfConfig { GameData = new Config() }, "Expected GameSaveData+Model, found LevelConfigData+Model." },
        { "array of objects", BundleOf(new LevelWithObjectPieces { Pieces = [new Piece()] }), "Expected LevelPieceSave[], found System.Object[]." },
        { "null piece", BundleOf(new Level { Pieces = [new Piece(), null] }), "Null item in Pieces." },
        { "array for a list", new BundleOfArray { LevelSaves = new ProgressAsArray { Saves = [] } }, "Specified member 'Saves' was not of the expected type." },
    };

    [Fact]
    public void MembersTheRecordDoesNotKnowAreSkippedAndMissingOnesKeepTheirDefaults()
    {
        // Both graphs go out as the game record: one has a field too many, the other lacks
        // IsVibro.
        GameSaveData.Model extra = NrbfBytes.Decode(Serialize(new GameWithExtra { LevelNumber = 8, Extra = 5, IsRotationTutorialPassed = true }), new GameSaveData.Model());
        GameSaveData.Model missing = NrbfBytes.Decode(Serialize(new GameMissingOne { LevelNumber = 9, BonusHintCount = 4 }), new GameSaveData.Model());
        // Two classes with different fields share the name LevelSave in one stream. Each entry
        // must be read by its own layout; using the first for both would misplace the second one's
        // values.
        GameSave twoLayouts = NrbfBytes.Decode(
            Serialize(BundleOf(new Level { Level = 3, Pieces = [] }, new LevelWithExtra { Level = 4, Extra = 1, Pieces = [new Piece { IsInPlace = true }] })),
            new GameSave());

        Assert.Empty(folder.Warnings);
        Assert.Equal((8, true), (extra.LevelNumber, extra.IsRotationTutorialPassed));
        Assert.Equal((9, 4), (missing.LevelNumber, missing.BonusHintCount));
        Assert.True(missing.IsVibro, "a member the stream lacks keeps the constructor's default");
        Assert.Equal([3, 4], twoLayouts.LevelSaves.Saves.Select(s => s.Level));
        Assert.True(twoLayouts.LevelSaves.Saves[1].Pieces.Single().IsInPlace);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AStreamThatIsNotOurRecordIsRefused(string kind, object graph, string message)
    {
        // The record type asked for has to fit the root of the stream. Only the float case is a
        // bare game record; the others are bundles.
        bool gameRecord = graph is GameWithFloatLevel;
        object fallback = gameRecord ? new GameSaveData.Model() : new GameSave();
        object read = gameRecord
            ? NrbfBytes.Decode(Serialize(graph), (GameSaveData.Model)fallback)
            : NrbfBytes.Decode(Serialize(graph), (GameSave)fallback);

        // Compares references, because a new record with default values would look the same as the
        // fallback.
        Assert.True(ReferenceEquals(fallback, read), kind + " gives the defaults");
        Assert.Equal("[Storage] Load data error: " + message, Assert.Single(folder.Warnings));
    }

    private static byte[] Serialize(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter { Binder = new RenamingBinder() }.Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>
    /// The levels go into a list of the base type, which lets one bundle mix layouts and is the one
    /// list type the binder renames.
    /// </summary>
    private static Bundle BundleOf(params LevelBase[] levels) =>
        new() { GameData = new Game(), LevelSaves = new Progress { Saves = [.. levels] } };

    /// <summary>Gives each class below the name of the record it imitates.</summary>
    private sealed class RenamingBinder : SerializationBinder
    {
        /// <summary>
        /// Only writing is done through this binder; the streams are read by the code under test.
        /// </summary>
        public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();

        public override void BindToName(Type serializedType, out string assemblyName, out string typeName)
        {
            assemblyName = NrbfWriter.LibraryName;
            // Name is the simple name, so the nested classes match without their outer class. A
            // class not listed gets null and keeps its real name in the stream, so a new imitation
            // needs an entry here.
            typeName = serializedType.Name switch
            {
                nameof(Game) or nameof(GameWithExtra) or nameof(GameMissingOne) or nameof(GameWithFloatLevel) => "GameSaveData+Model",
                nameof(Config) => "LevelConfigData+Model",
                nameof(Progress) or nameof(ProgressAsArray) => "LevelProgressionSavings+Model",
                nameof(LevelBase) or nameof(Level) or nameof(LevelWithExtra) or nameof(LevelWithObjectPieces) => "LevelSave",
                nameof(Piece) => "LevelPieceSave",
                nameof(Bundle) or nameof(BundleOfConfig) or nameof(BundleOfArray) => "GameSave",
                _ => null,
            };
            // The simple name of a generic list does not show its element type, so the switch
            // cannot pick it out and the type is compared directly.
            if (serializedType == typeof(List<LevelBase>))
            {
                assemblyName = null;
                typeName = "System.Collections.Generic.List`1[[LevelSave, " + NrbfWriter.LibraryName + "]]";
            }
        }
    }

    /// <summary>
    /// Same fields as the game record; left unsealed so that GameWithExtra can add one to it.
    /// </summary>
    [Serializable]
    private class Game
    {
        public int LevelNumber = 1;
        public bool IsSounds, IsMusic;
        public int BonusFreezeCount, BonusHintCount;
        public bool IsVibro, IsRotationTutorialPassed;
    }

    [Serializable]
    private sealed class GameWithExtra : Game
    {
        public int Extra;
    }

    /// <summary>
    /// Written out in full instead of derived, because a subclass could not leave IsVibro out.
    /// </summary>
    [Serializable]
    private sealed class GameMissingOne
    {
        public int LevelNumber = 1;
        public bool IsSounds, IsMusic;
        public int BonusFreezeCount, BonusHintCount;
        public bool IsRotationTutorialPassed;
    }

    [Serializable]
    private sealed class GameWithFloatLevel
    {
        /// <summary>
        /// A float where the record has an int: the name matches, so the type alone must cause the
        /// refusal.
        /// </summary>
        public float LevelNumber = 1;
        public bool IsSounds, IsMusic;
        public int BonusFreezeCount, BonusHintCount;
        public bool IsVibro, IsRotationTutorialPassed;
    }

    [Serializable]
    private sealed class Config
    {
        public bool IsRotationEnabled, IsGridShowed, IsImageShowed;
        public int PuzzleSize;
    }

    [Serializable]
    private sealed class Piece
    {
        public float PosX, PosY, PosZ, Rotation;
        public bool IsInPlace;
    }

    /// <summary>
    /// Holds what the level layouts share, without Pieces, so that subclasses can give that field
    /// different types. The fields are public because the formatter adds the class name to
    /// inherited private ones, and the names would no longer match.
    /// </summary>
    [Serializable]
    private abstract class LevelBase
    {
        public int Level, Width, Height;
        public bool HasData, IsRotationEnabled;
    }

    [Serializable]
    private class Level : LevelBase
    {
        public Piece[] Pieces;
    }

    [Serializable]
    private sealed class LevelWithExtra : Level
    {
        public int Extra;
    }

    /// <summary>
    /// Derives from the base and not from Level, so that the stream has a single Pieces field, here
    /// an array of plain objects. The declared array type is refused even though the item in it is
    /// a proper piece.
    /// </summary>
    [Serializable]
    private sealed class LevelWithObjectPieces : LevelBase
    {
        public object[] Pieces;
    }

    [Serializable]
    private sealed class Progress
    {
        public List<LevelBase> Saves;
    }

    /// <summary>
    /// Holds the levels directly in an array, where the record expects a list object; even an empty
    /// array is refused.
    /// </summary>
    [Serializable]
    private sealed class ProgressAsArray
    {
        public Level[] Saves;
    }

    [Serializable]
    private sealed class Bundle
    {
        public Game GameData;
        public Progress LevelSaves;
    }

    /// <summary>
    /// The config goes out under its own valid record name, so the refusal comes from its being in
    /// the wrong member, not from an unknown class.
    /// </summary>
    [Serializable]
    private sealed class BundleOfConfig
    {
        public Config GameData;
        public Progress LevelSaves;
    }

    [Serializable]
    private sealed class BundleOfArray
    {
        public Game GameData;
        public ProgressAsArray LevelSaves;
    }
}
