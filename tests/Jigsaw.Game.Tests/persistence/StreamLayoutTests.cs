/*
 * Encodes sample records with NrbfBytes and inspects the bytes through NrbfDecoder, which yields
 * generic records without creating the game's classes. The walk goes from the root down through
 * nested class and array records, and AssertClass compares each class met with a table of expected
 * fields. A renamed, reordered or retyped field therefore fails here even if the game could still
 * read its own output.
 */
using System.Formats.Nrbf;
using Jigsaw.Game.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>
/// What the files hold, read back with the plain decoder: each class under its stream name, its fields in declaration
/// order with their primitive types, arrays of records, and the list as its three members.
/// </summary>
public sealed class StreamLayoutTests
{
    /// <summary>
    /// Entries stand in stream order, because AssertClass compares the names as a sequence. In
    /// these tables a null type marks a reference member, whose value is not type-checked.
    /// </summary>
    private static readonly (string Name, Type Type)[] GameFields =
    [
        ("LevelNumber", typeof(int)), ("IsSounds", typeof(bool)), ("IsMusic", typeof(bool)), ("BonusFreezeCount", typeof(int)),
        ("BonusHintCount", typeof(int)), ("IsVibro", typeof(bool)), ("IsRotationTutorialPassed", typeof(bool)),
    ];

    private static readonly (string Name, Type Type)[] ConfigFields =
        [("IsRotationEnabled", typeof(bool)), ("IsGridShowed", typeof(bool)), ("IsImageShowed", typeof(bool)), ("PuzzleSize", typeof(int))];

    private static readonly (string Name, Type Type)[] LevelFields =
    [
        ("Level", typeof(int)), ("Width", typeof(int)), ("Height", typeof(int)), ("HasData", typeof(bool)), ("IsRotationEnabled", typeof(bool)),
        ("Pieces", null),
    ];

    private static readonly (string Name, Type Type)[] PieceFields =
        [("PosX", typeof(float)), ("PosY", typeof(float)), ("PosZ", typeof(float)), ("Rotation", typeof(float)), ("IsInPlace", typeof(bool))];

    [Fact]
    public void TheBundleNamesEveryClassAndFieldInOrder()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfBytes.Encode(SampleRecords.Bundle())));

        AssertClass(root, "GameSave", [("GameData", null), ("LevelSaves", null)]);
        AssertClass(root.GetClassRecord("GameData"), "GameSaveData+Model", GameFields);
        ClassRecord progress = root.GetClassRecord("LevelSaves");
        AssertClass(progress, "LevelProgressionSavings+Model", [("Saves", null)]);

        ClassRecord list = progress.GetClassRecord("Saves");
        // The generic definition and its argument are compared separately, since the full name of
        // the closed type would also carry details of the argument.
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("LevelSave", Assert.Single(list.TypeName.GetGenericArguments()).FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        // The size counts the three used entries, while the stored array below has seven slots,
        // the list's capacity.
        Assert.Equal(3, list.GetInt32("_size"));

        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items");
        Assert.Equal("LevelSave", items.TypeName.GetElementType().FullName);
        // Nulls have to be allowed because slots 3 to 6 are unused.
        SerializationRecord[] slots = items.GetArray(allowNulls: true);
        Assert.Equal(7, slots.Length);
        Assert.All(slots[3..], Assert.Null);

        var level = (ClassRecord)slots[0];
        AssertClass(level, "LevelSave", LevelFields);
        var pieces = (SZArrayRecord<SerializationRecord>)level.GetArrayRecord("Pieces");
        Assert.Equal("LevelPieceSave", pieces.TypeName.GetElementType().FullName);
        Assert.All(pieces.GetArray(), piece => AssertClass((ClassRecord)piece, "LevelPieceSave", PieceFields));
        // The second sample level has a null array, which the decoder reports as a null record,
        // not as an empty array.
        Assert.Null(((ClassRecord)slots[1]).GetArrayRecord("Pieces"));
    }

    [Fact]
    public void TheLevelConfigurationNamesItsClassAndFieldsInOrder()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfBytes.Encode(SampleRecords.Config())));

        AssertClass(root, "LevelConfigData+Model", ConfigFields);
    }

    /// <summary>The class name, the member names in order, and the type of each primitive member (null: a reference).</summary>
    private static void AssertClass(ClassRecord record, string name, (string Name, Type Type)[] fields)
    {
        Assert.Equal(name, record.TypeName.FullName);
        Assert.Equal(fields.Select(f => f.Name), record.MemberNames);
        // Reference members are skipped. IsType demands the exact type, so an int field stored as
        // another integer width would fail.
        foreach (var (member, type) in fields.Where(f => f.Type != null))
            Assert.IsType(type, record.GetRawValue(member));
    }
}
