/*
 * Checks TextLayout.FindLink, which turns a point into an index into Links, or -1 where there is
 * no link. Each test lays out markup, takes points from the placed characters and asks which link
 * lies there, so no expected position is hard-coded.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Fonts;

public class LinkHitTests
{
    /// <summary>
    /// The rectangle is centred on the origin, so valid points can have negative coordinates.
    /// </summary>
    private static TextLayout Layout(string markup, float width, float height = 400f, TextOverflow overflow = TextOverflow.Overflow, int page = 1)
    {
        var settings = TextSettings.For(Font.Default, 24f, new Rect(-width / 2f, -height / 2f, width, height));
        settings.Overflow = overflow;
        settings.PageToDisplay = page;
        return TextLayout.Build(RichTextParser.Parse(markup), settings);
    }

    private static Vector2 Middle(CharacterInfo c) => (c.TopLeft + c.BottomRight) * 0.5f;

    [Fact]
    public void APointOnALinkFindsItAndAPointBesideFindsNone()
    {
        var layout = Layout("Accept the <link=\"terms\">terms</link> or <link=privacy>privacy</link>", 2000f);
        // Two past the link's start is the first "r" of "terms", a point well inside the link.
        var t = layout.Characters[layout.Links[0].FirstCharacterIndex + 2];
        var p = layout.Characters[layout.Links[1].FirstCharacterIndex];

        Assert.Equal(0, layout.FindLink(Middle(t)));
        Assert.Equal(1, layout.FindLink(Middle(p)));
        Assert.Equal(-1, layout.FindLink(Middle(layout.Characters[0])));
        Assert.Equal(-1, layout.FindLink(Middle(t) + new Vector2(0f, 100f)));
    }

    [Fact]
    public void LinkEdgesAreInsideAndJustOutsideIsNot()
    {
        var layout = Layout("x <link=a>ab</link> y", 2000f);
        // The text without tags is "x ab y", so indices 2 and 3 are the two linked letters.
        var first = layout.Characters[2];
        var last = layout.Characters[3];
        float midY = (first.TopLeft.Y + first.BottomLeft.Y) / 2f;

        Assert.Equal(0, layout.FindLink(new Vector2(first.TopLeft.X + 0.01f, midY)));
        Assert.Equal(0, layout.FindLink(new Vector2(last.TopRight.X - 0.01f, midY)));
        Assert.Equal(-1, layout.FindLink(new Vector2(first.TopLeft.X - 0.5f, midY)));
        Assert.Equal(-1, layout.FindLink(new Vector2(last.TopRight.X + 0.5f, midY)));
        // Y grows upwards, so adding to the top edge gives a point just above the letter.
        Assert.Equal(-1, layout.FindLink(new Vector2(first.TopLeft.X + 1f, first.TopLeft.Y + 0.5f)));
    }

    [Fact]
    public void ALinkWrappedOverTwoLinesIsHitOnBothButNotBetweenItsEnds()
    {
        var layout = Layout("Read the <link=terms>terms of use</link> now", 160f);
        var link = layout.Links[0];
        var chars = layout.Characters.Skip(link.FirstCharacterIndex).Take(link.Length).ToList();
        var firstLine = chars.First();
        var lastChar = chars.Last();

        // Guards the setup: the remaining checks mean something only if the narrow width really
        // splits the link.
        Assert.NotEqual(firstLine.LineNumber, lastChar.LineNumber);
        Assert.Equal(0, layout.FindLink(Middle(firstLine)));
        Assert.Equal(0, layout.FindLink(Middle(lastChar)));
        var before = layout.Characters[0];
        // Skips the space after the link and lands on the "n" of "now". This letter and the first
        // one share lines with the link, so a single box around both of its lines could wrongly
        // take them in.
        var after = layout.Characters[link.FirstCharacterIndex + link.Length + 1];
        Assert.Equal(firstLine.LineNumber, before.LineNumber);
        Assert.Equal(lastChar.LineNumber, after.LineNumber);
        Assert.Equal(-1, layout.FindLink(Middle(before)));
        Assert.Equal(-1, layout.FindLink(Middle(after)));
    }

    [Fact]
    public void LinksOnAPageNotDisplayedAreSkipped()
    {
        float lineHeight = Font.Default.LineHeight(24);
        const string text = "<link=one>first</link>\n<link=two>second</link>";
        // A height of 1.2 lines holds one line, which puts each link on its own page.
        var page1 = Layout(text, 500f, lineHeight * 1.2f, TextOverflow.Page);
        var page2 = Layout(text, 500f, lineHeight * 1.2f, TextOverflow.Page, 2);
        var onPage1 = Middle(page1.Characters[0]);

        Assert.Equal(0, page1.FindLink(onPage1));
        // The same point now finds the second link, because page 2 also starts at the top.
        Assert.Equal(1, page2.FindLink(onPage1));
    }
}
