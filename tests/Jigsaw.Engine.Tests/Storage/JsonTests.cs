/*
 * Fixes which members Json reads and writes and how it treats incomplete or bad input. Record
 * mixes public fields, a property, an excluded field and a private field marked for saving, with
 * initial values mostly other than zero, so a test can tell a kept default from a cleared member.
 * FromJson starts from these defaults, while FromJsonOverwrite starts from the object it is given.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Storage;

public class JsonTests
{
    public class Item
    {
        public string Key = "default";
        public long Size;
    }

    public class Record
    {
        public int Level = 1;
        public float Ratio = 0.5f;
        public bool On;
        public string Name = "none";
        public Item Nested = new();
        public List<Item> Items = new();
        public int[] Numbers = Array.Empty<int>();
        /// <summary>
        /// Left out of the JSON because only fields are stored, although it is public and writable.
        /// </summary>
        public int Property { get; set; } = 42;
        [NonSerialized] public int Transient = 9;
        /// <summary>
        /// Private, yet stored because of the attribute, under its exact field name.
        /// </summary>
        [SerializeField] private int hidden = 3;

        public int Hidden => hidden;
    }

    [Fact]
    public void RoundTripUsesFieldNamesAndSkipsPropertiesAndNonSerialized()
    {
        // 1L << 40 is 1,099,511,627,776, too large for an int, so a size narrowed on the way would
        // not come back equal.
        var r = new Record { Level = 5, On = true, Name = "x", Items = { new Item { Key = "a", Size = 1L << 40 } }, Numbers = new[] { 1, 2 } };
        var json = Json.ToJson(r);
        Assert.Contains("\"Level\":5", json);
        Assert.Contains("\"hidden\":3", json);
        Assert.DoesNotContain("Property", json);
        Assert.DoesNotContain("Transient", json);

        var back = Json.FromJson<Record>(json);
        Assert.Equal(5, back.Level);
        Assert.Equal(1L << 40, back.Items[0].Size);
        Assert.Equal(new[] { 1, 2 }, back.Numbers);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownAreIgnored()
    {
        // Extra is a whole object to be skipped, and Nested names only its Size, so its Key must
        // come from Item's own default.
        var r = Json.FromJson<Record>("{\"Level\":3,\"Extra\":{\"a\":1},\"Nested\":{\"Size\":2}}");
        Assert.Equal(3, r.Level);
        Assert.Equal(0.5f, r.Ratio);
        Assert.Equal("none", r.Name);
        Assert.Equal("default", r.Nested.Key);
        Assert.Equal(2, r.Nested.Size);
    }

    [Fact]
    public void OverwriteChangesOnlyThePresentMembers()
    {
        var r = new Record { Level = 8, Name = "kept" };
        // The private field is written as well, which the check through Hidden confirms.
        Json.FromJsonOverwrite("{\"Level\":2,\"hidden\":7}", r);
        Assert.Equal(2, r.Level);
        Assert.Equal("kept", r.Name);
        Assert.Equal(7, r.Hidden);
    }

    /// <summary>
    /// The cases are text cut short, no JSON at all, empty text and valid JSON with the wrong type
    /// for a number; callers need to catch just one kind of exception for all four.
    /// </summary>
    [Theory]
    [InlineData("{ \"Level\": ")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"Level\":\"text\"}")]
    public void MalformedJsonRaisesFormatException(string json)
    {
        var e = Assert.Throws<FormatException>(() => Json.FromJson<Record>(json));
        // The message must name the target type, so a log shows which data was bad.
        Assert.Contains("Record", e.Message);
        Assert.Throws<FormatException>(() => Json.FromJsonOverwrite(json, new Record()));
    }
}
