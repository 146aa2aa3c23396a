/*
 * Opens the rate-us popup from its registered template and clicks through its two panels: the
 * enjoy question first, then the request to rate. Input is off while the popup opens or the panels
 * change, so the tests step frames until it is back before they click. Addresses that would be
 * opened are collected in a list, which shows whether the listing was used. The constructor
 * registers the template, its path and a valid listing, all of which the opening or the rating
 * relies on.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Tests.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The rate-us popup from its real template, clicked with the mouse.</summary>
public sealed class RateUsPopupTests : IDisposable
{
    private const string Listing = "https://store.example/details?id=com.quorlin.jigsaw";

    private readonly ViewsScene scene = new();
    private readonly List<string> opened = new();

    public RateUsPopupTests()
    {
        Application.OpenUrlHandler = opened.Add;
        BackManager.Init();
        RateUsTemplate.Register();
        BasePopup.TypePath[typeof(RateUsPopup)] = RateUs.PopupPath;
        UseListing(Listing);
    }

    /// <summary>
    /// Writes to the shared settings instance. The constructor sets the valid listing for each
    /// test, so one test's bad address does not carry over to the next.
    /// </summary>
    private static void UseListing(string url) => NativeDialogSettings.Instance.storeListingUrl = url;

    /// <summary>
    /// Fetched anew on each use, since closing and opening again may yield another popup.
    /// </summary>
    private static RateUsPopup Popup => BasePopup.Get<RateUsPopup>();

    /// <summary>
    /// Waits for three things: the popup is open, no opening is in progress and input is on. A
    /// click made earlier would be ignored.
    /// </summary>
    private static RateUsPopup OpenPopup()
    {
        RateUs.OpenPopup();
        ViewsScene.StepUntil(() => BasePopup.IsOpen<RateUsPopup>() && !BasePopup.OpenInProgress && UIManager.IsInputEnabled, "the popup's opening");
        return Popup;
    }

    [Fact]
    public void Opening_shows_the_enjoy_question_with_its_texts_and_not_the_rate_panel()
    {
        global::Localization.Settings.Language = SystemLanguage.English;
        var popup = OpenPopup();

        Assert.True(popup.partEnjoy.container.GameObject.ActiveInHierarchy);
        // ActiveSelf shows that the rate panel itself is switched off, whatever the state of its
        // parents.
        Assert.False(popup.partRate.container.GameObject.ActiveSelf);
        // Full scale means the opening animation has run to its end.
        Assert.Equal(Vector3.One, popup.partEnjoy.container.LocalScale);
        var texts = popup.partEnjoy.container.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(global::Localization.Texts.Rateus_enjoying, texts);
        Assert.Contains(global::Localization.Texts.Rateus_yes, texts);
        Assert.Contains(global::Localization.Texts.Rateus_noReally, texts);
    }

    [Fact]
    public void Yes_changes_to_the_rate_panel_with_input_off_until_it_has_appeared()
    {
        var popup = OpenPopup();
        ControlClick.At(popup.partEnjoy.buttonYes);

        var gate = new List<bool>();
        int frames = 0;
        // Notes the input gate before each step until the panel is active, at full scale and input
        // is on. Were input to return while the panel is still growing, a true would enter the
        // list and fail the test. The limit of 120 frames keeps a stuck change from looping
        // forever.
        while (!popup.partRate.container.GameObject.ActiveSelf || popup.partRate.container.LocalScale != Vector3.One || !UIManager.IsInputEnabled)
        {
            gate.Add(UIManager.IsInputEnabled);
            HeadlessHost.Step();
            Assert.True(++frames < 120, "the rate panel did not appear");
        }

        // An empty list would pass the next check without proving anything, so at least one frame
        // with input off is required.
        Assert.NotEmpty(gate);
        Assert.DoesNotContain(true, gate);
        Assert.False(popup.partEnjoy.container.GameObject.ActiveSelf);
        Assert.True(BasePopup.IsOpen<RateUsPopup>());
    }

    [Fact]
    public void A_tap_during_the_panel_change_is_ignored()
    {
        var popup = OpenPopup();
        ControlClick.At(popup.partEnjoy.buttonYes);
        HeadlessHost.Step(3);
        Assert.False(UIManager.IsInputEnabled);

        // The panel is switched on by hand in mid-change, so that its button is there to be hit
        // and only the closed input gate can stop the tap.
        popup.partRate.container.GameObject.SetActive(true);
        ControlClick.At(popup.partRate.buttonYes);
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled, "input back on");

        Assert.Empty(opened);
        Assert.True(BasePopup.IsOpen<RateUsPopup>());
    }

    [Fact]
    public void Rating_opens_the_store_listing_and_closes()
    {
        var popup = OpenPopup();
        ControlClick.At(popup.partEnjoy.buttonYes);
        // Waits for full scale as well as input, so the click lands on a panel that has finished
        // appearing.
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && popup.partRate.container.LocalScale == Vector3.One, "the rate panel");

        ControlClick.At(popup.partRate.buttonYes);
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty, "the popup's close");

        Assert.Equal(new[] { Listing }, opened);
    }

    /// <summary>
    /// An empty address, two schemes that are neither web nor store, and text that is no address at
    /// all. Each must be turned down with a warning while the popup still closes.
    /// </summary>
    public static TheoryData<string> NoListings => new() { "", "file:///etc/passwd", "javascript:alert(1)", "not an address" };

    [Theory]
    [MemberData(nameof(NoListings))]
    public void Rating_without_a_web_or_store_listing_opens_nothing_and_still_closes(string url)
    {
        // Replaces the constructor's valid listing before the popup is opened.
        UseListing(url);
        var popup = OpenPopup();
        ControlClick.At(popup.partEnjoy.buttonYes);
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && popup.partRate.container.LocalScale == Vector3.One, "the rate panel");

        ControlClick.At(popup.partRate.buttonYes);
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty, "the popup's close");

        Assert.Empty(opened);
        Assert.Contains(scene.Log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("nothing is opened"));
    }

    [Fact]
    public void No_on_either_panel_and_Esc_close_without_opening_anything()
    {
        // Three ways out are tried in turn on one scene, each waiting for an empty popup stack
        // before the next opening.
        ControlClick.At(OpenPopup().partEnjoy.buttonNo);
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty, "close on no");

        var popup = OpenPopup();
        // The reopened popup must begin with the enjoy question again.
        Assert.True(popup.partEnjoy.container.GameObject.ActiveSelf);
        ControlClick.At(popup.partEnjoy.buttonYes);
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && popup.partRate.container.LocalScale == Vector3.One, "the rate panel");
        ControlClick.At(popup.partRate.buttonNo);
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty, "close on no thanks");

        OpenPopup();
        UIScene.Tap(KeyCode.Escape);
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty, "close on Esc");

        // Checked once at the end, so it covers all three closings.
        Assert.Empty(opened);
    }

    public void Dispose()
    {
        scene.Dispose();
    }
}
