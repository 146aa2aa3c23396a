/*
 * Simulates mouse clicks on links in a headless canvas and checks what the click handler does with
 * them. The constructor builds the scene and hooks up three outputs: opened addresses, a counter
 * for the options event and the captured log. A test uses Configure to list the known link
 * identifiers, takes a screen point from the laid-out text, and passes it to Click, which steps
 * the host. Dispose resets the host's shared state.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Config;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class TextClickHandlerTests : IDisposable
{
    private const string Consent =
        "Read the <link=\"terms\">Terms of Use</link> and the <link=\"privacy\">Privacy Policy</link>, " +
        "or open the <link=\"options\">options</link> or <link=\"extra\">more</link>.";

    private readonly List<string> opened = new();
    private readonly LogCapture log;
    private readonly RichText text;
    private int optionClicks;

    public TextClickHandlerTests()
    {
        HeadlessHost.Reset();
        log = new LogCapture();
        Application.OpenUrlHandler = opened.Add;
        TextClickHandler.ClickOptions += () => optionClicks++;

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIObject.Create<Canvas>("Canvas");
        text = UIObject.Create<RichText>("consent", canvas.Transform);
        // OnLink and BesideLinks add glyph coordinates straight to the screen centre, so the text
        // must stay centred and unscaled; moving it would make the clicks miss.
        text.RectTransform.SizeDelta = new Vector2(500f, 200f);
        text.FontSize = 24;
        text.Value = Consent;
        text.GameObject.AddComponent<TextClickHandler>();
        HeadlessHost.Step();
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }

    private static void Configure(params string[] keys)
    {
        var controller = new GameObject("Links").AddComponent<ItemDataController>();
        controller.items.AddRange(keys.Select(k => new ItemData { key = k }));
    }

    /// <summary>Screen point at the middle of a link's second character (the canvas centre is the screen centre).</summary>
    private Vector2 OnLink(string id)
    {
        var info = text.TextInfo;
        var link = info.Links.Single(l => l.GetLinkID() == id);
        // The link needs at least two characters: for "terms" this is the "e" of "Terms", and the
        // midpoint of its two opposite corners is the point clicked.
        var c = info.Characters[link.FirstCharacterIndex + 1];
        var local = (c.TopLeft + c.BottomRight) * 0.5f;
        return new Vector2(Screen.Width / 2f + local.X, Screen.Height / 2f + local.Y);
    }

    /// <summary>Screen point on the first word, outside every link.</summary>
    private Vector2 BesideLinks()
    {
        // Index 1 is the "e" of "Read", which stands before the first link tag.
        var c = text.TextInfo.Characters[1];
        var local = (c.TopLeft + c.BottomRight) * 0.5f;
        return new Vector2(Screen.Width / 2f + local.X, Screen.Height / 2f + local.Y);
    }

    private static void Click(Vector2 point, int button = 0)
    {
        HeadlessHost.Input.MousePosition = point;
        // Press and release each get their own step, so the host processes the button going down
        // before it sees it come up at the same point.
        HeadlessHost.Input.PressMouse(button);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseMouse(button);
        HeadlessHost.Step();
    }

    [Theory]
    [InlineData("terms")]
    [InlineData("privacy")]
    public void LegalLinksOpenTheirPages(string id)
    {
        Configure("terms", "privacy", "options");
        Click(OnLink(id));

        string expected = id == "terms" ? LegalPages.TermsOfUseUrl : LegalPages.PrivacyPolicyUrl;
        // Comparing the whole list also proves that the page was opened exactly once.
        Assert.Equal(new[] { expected }, opened);
        Assert.Equal(0, optionClicks);
    }

    [Fact]
    public void TheOptionsLinkRaisesClickOptions()
    {
        Configure("terms", "privacy", "options");
        Click(OnLink("options"));

        Assert.Equal(1, optionClicks);
        Assert.Empty(opened);
    }

    [Fact]
    public void AClickBesideEveryLinkLogsMinusOneAndDoesNothingElse()
    {
        Configure("terms", "privacy", "options");
        Click(BesideLinks());

        Assert.Contains(("-1", LogType.Log), log.Messages);
        Assert.Empty(opened);
        Assert.Equal(0, optionClicks);
    }

    [Theory]
    [InlineData("extra")]
    [InlineData("options")]
    public void ALinkWhoseIdentifierIsNotConfiguredDoesNothing(string id)
    {
        // "options" has an action elsewhere in this class, so leaving it out here shows that the
        // configured list decides whether a link acts.
        Configure("terms", "privacy");
        Click(OnLink(id));

        Assert.Empty(opened);
        Assert.Equal(0, optionClicks);
        // A missed click would log -1, so its absence shows that the click did hit the link and
        // was ignored for its identifier.
        Assert.DoesNotContain(("-1", LogType.Log), log.Messages);
    }

    [Fact]
    public void WithoutAControllerNoLinkActs()
    {
        Click(OnLink("terms"));
        Assert.Empty(opened);
    }

    [Fact]
    public void OnlyThePrimaryButtonCounts()
    {
        Configure("terms", "privacy", "options");
        // The same link opens a page with button 0, so the button is the one difference.
        Click(OnLink("terms"), button: 1);
        Assert.Empty(opened);
    }
}
