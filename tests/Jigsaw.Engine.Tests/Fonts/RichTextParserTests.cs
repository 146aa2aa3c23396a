/*
 * Checks how markup becomes plain text with one style per character and a list of links. Indices
 * in the results count characters of the text after tags are removed, not positions in the markup.
 * Unrecognised tags stay visible as text, and colours are also tested alone through TryColor.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Fonts;

public class RichTextParserTests
{
    [Fact]
    public void TagsAreRemovedAndStyleEveryCharacterTheyEnclose()
    {
        var t = RichTextParser.Parse("a<b>b<i>c</i></b><color=#ff000080>d</color>e");

        Assert.Equal("abcde", t.Text);
        Assert.False(t.Styles[0].Bold);
        Assert.True(t.Styles[1].Bold && !t.Styles[1].Italic);
        Assert.True(t.Styles[2].Bold && t.Styles[2].Italic);
        Assert.True(t.Styles[3].HasColor);
        // The last hex pair is alpha: 80 is 128, giving 128/255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), t.Styles[3].Color);
        Assert.False(t.Styles[4].HasColor || t.Styles[4].Bold);
    }

    [Fact]
    public void LinksRecordTheirFirstCharacterAndLength()
    {
        var t = RichTextParser.Parse("Read <link=\"terms\">the <b>terms</b></link> and <link=privacy>policy</link>.");

        Assert.Equal("Read the terms and policy.", t.Text);
        Assert.Equal(2, t.Links.Count);
        // "Read " takes indices 0 to 4, so the link starts at 5 and "the terms" is 9 long. The
        // second starts at 19, after " and ".
        Assert.Equal(new LinkInfo("terms", 5, 9), t.Links[0]);
        Assert.Equal(new LinkInfo("privacy", 19, 6), t.Links[1]);
        // A style's Link is an index into Links, or -1 outside a link; the nested bold tag does
        // not interrupt it.
        Assert.Equal(0, t.Styles[9].Link);
        Assert.Equal(-1, t.Styles[14].Link);
        Assert.Equal(1, t.Styles[19].Link);
    }

    [Fact]
    public void UnclosedLinkRunsToTheEndAndANewLinkClosesTheOpenOne()
    {
        var t = RichTextParser.Parse("<link=a>ab<link=b>cd");

        Assert.Equal(new LinkInfo("a", 0, 2), t.Links[0]);
        Assert.Equal(new LinkInfo("b", 2, 2), t.Links[1]);
    }

    [Fact]
    public void LineBreakTagAndCarriageReturnsBecomeSingleLineFeeds()
    {
        var t = RichTextParser.Parse("one<br>two\r\nthree");

        Assert.Equal("one\ntwo\nthree", t.Text);
        // Styles are looked up by character index, so inserted line feeds need an entry and
        // dropped carriage returns must leave none.
        Assert.Equal(t.Text.Length, t.Styles.Count);
    }

    /// <summary>
    /// Openers and closers differ: a bad colour opener stays as text, but its closer, matching
    /// nothing open, is removed. The closer of an unknown tag stays.
    /// </summary>
    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")]
    [InlineData("<b=1>x", "<b=1>x")]
    [InlineData("<>x", "<>x")]
    [InlineData("x</b></i></color></link>", "x")]
    public void MalformedOrUnknownTagsStayLiteralAndStrayClosersAreDropped(string markup, string expected)
    {
        var t = RichTextParser.Parse(markup);

        Assert.Equal(expected, t.Text);
        Assert.All(t.Styles, s => Assert.False(s.Bold || s.HasColor));
        Assert.Empty(t.Links);
    }

    /// <summary>
    /// Short forms double each digit, so #0f08 reads as 00, ff, 00, 88. Without alpha digits the
    /// colour is opaque, and names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    [InlineData("#0f08", 0f, 1f, 0f, 0x88 / 255f)]
    [InlineData("#336699", 0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1f)]
    [InlineData("#33669900", 0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 0f)]
    [InlineData("RED", 1f, 0f, 0f, 1f)]
    public void ColoursParseInEveryForm(string value, float r, float g, float b, float a)
    {
        Assert.True(RichTextParser.TryColor(value, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// Covers wrong digit counts, digits that are not hex, and hex without the leading #.
    /// </summary>
    [Theory]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#gggggg")]
    [InlineData("336699")]
    public void BadColoursAreRefused(string value) => Assert.False(RichTextParser.TryColor(value, out _));

    [Fact]
    public void ColoursNestAndRestoreTheOuterColour()
    {
        var t = RichTextParser.Parse("<color=red>a<color=#00f>b</color>c</color>d");

        Assert.Equal(new Color(1f, 0f, 0f), t.Styles[0].Color);
        Assert.Equal(new Color(0f, 0f, 1f), t.Styles[1].Color);
        // Closing the inner colour returns to red rather than to no colour; only the outer closer
        // clears HasColor.
        Assert.Equal(new Color(1f, 0f, 0f), t.Styles[2].Color);
        Assert.False(t.Styles[3].HasColor);
    }
}
