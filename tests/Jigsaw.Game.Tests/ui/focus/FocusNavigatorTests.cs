/*
 * Presses simulated keys against pages and popups built from code and checks where FocusNavigator
 * puts the focus. The constructor initialises the managers, registers a template for each view,
 * loads them, opens the main page and subscribes the buttons to a shared click list. Tests then
 * send keys through Tap or TabThrough and call Settle after opening or closing a view, because
 * input is handled only as the host is stepped. Focus carries over from one call to the next
 * within a test, so the order of the taps matters.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.UI;

public sealed class FocusMainPage : Page, IMainPage { }

public sealed class FocusPopup : Popup { }

public sealed class FocusListPage : Page { }

/// <summary>Keyboard focus on real views: the order Tab takes, the ring, pressing with Enter and Space, popups over pages, claims.</summary>
public sealed class FocusNavigatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene exists before the managers
    /// are initialised.
    /// </summary>
    private readonly ViewsScene scene = new();
    /// <summary>
    /// Names of clicked buttons in click order. Only Button controls are subscribed, so the toggle
    /// and the slider never add an entry.
    /// </summary>
    private readonly List<string> clicks = new();
    private readonly FocusNavigator navigator;

    public FocusNavigatorTests()
    {
        BackManager.Init();
        FocusNavigator.Init();
        // Init creates the navigator on a named object, so it can be looked up only after that
        // call.
        navigator = GameObject.Find(FocusNavigator.ObjectName).GetComponent<FocusNavigator>();
        // Laid out out of reading order on purpose; "off" is not interactable and "hidden" is switched off.
        Register<FocusMainPage>(("bottom-right", 150f, -100f), ("top-right", 150f, 100f), ("off", 0f, 0f),
            ("bottom-left", -150f, -100f), ("top-left", -150f, 100f), ("hidden", 0f, 200f), ("toggle", 0f, -250f), ("slider", 0f, -350f));
        Register<FocusPopup>(("yes", -80f, 0f), ("no", 80f, 0f));
        RegisterListPage();
        // Loading comes after the registrations, which supply the paths and templates for the
        // views.
        ViewsScene.Run(BasePage.LoadAll(null));
        ViewsScene.Run(BasePopup.LoadAll(null));
        BasePage.Open<FocusMainPage>(null);
        Settle();
        // Passing true includes inactive objects, which is how the buttons of the unopened popup
        // are reached.
        foreach (Button button in View<FocusMainPage>().GetComponentsInChildren<Button>(true).Concat(View<FocusPopup>().GetComponentsInChildren<Button>(true)))
        {
            // Declared inside the loop so that each listener captures its own name.
            string name = button.GameObject.Name;
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        // "off" lies between the two button rows and "hidden" above them all, so wrongly including
        // either would show up inside the expected Tab order.
        Control("off").Interactable = false;
        Control("hidden").GameObject.SetActive(false);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Registers a template that builds a panel with the view component and one 200 by 70 control
    /// per entry. The control's name picks its kind: "toggle" and "slider" are special, and any
    /// other name becomes a button.
    /// </summary>
    private static void Register<T>(params (string name, float x, float y)[] controls) where T : View
    {
        string path = ViewsScene.PathOf<T>();
        Resources.RegisterTemplate(path, () =>
        {
            var panel = UIObject.Create<Image>(typeof(T).Name);
            panel.GameObject.AddComponent<T>();
            foreach (var (name, x, y) in controls)
            {
                var image = UIObject.Create<Image>(name, panel.Transform);
                image.RectTransform.SizeDelta = new Vector2(200f, 70f);
                image.RectTransform.AnchoredPosition = new Vector2(x, y);
                if (name == "toggle") image.GameObject.AddComponent<Toggle>();
                else if (name == "slider") image.GameObject.AddComponent<Slider>();
                else image.GameObject.AddComponent<Button>();
            }
            return panel.GameObject;
        });
        // The type decides which table gets the path: page types go to BasePage, and everything
        // else is taken to be a popup.
        if (typeof(BasePage).IsAssignableFrom(typeof(T))) BasePage.TypePath[typeof(T)] = path;
        else BasePopup.TypePath[typeof(T)] = path;
    }

    /// <summary>A page with a button above and below a list of eight 100-unit entries, three of which fit its view.</summary>
    private static void RegisterListPage()
    {
        string path = ViewsScene.PathOf<FocusListPage>();
        Resources.RegisterTemplate(path, () =>
        {
            var panel = UIObject.Create<Image>(nameof(FocusListPage));
            panel.GameObject.AddComponent<FocusListPage>();
            foreach (var (name, y) in new[] { ("above", 300f), ("below", -300f) })
            {
                var image = UIObject.Create<Image>(name, panel.Transform);
                image.RectTransform.SizeDelta = new Vector2(200f, 70f);
                image.RectTransform.AnchoredPosition = new Vector2(0f, y);
                image.GameObject.AddComponent<Button>();
            }
            var view = UIObject.Create<Image>("list", panel.Transform);
            view.RectTransform.SizeDelta = new Vector2(300f, 300f);
            view.GameObject.AddComponent<RectMask2D>();
            var list = view.GameObject.AddComponent<ScrollRect>();
            // The content is 800 units tall in a 300-unit view, which leaves 500 units to scroll.
            list.Content = UIObject.Create("content", view.Transform).StretchTop(800f);
            for (int i = 0; i < 8; i++)
            {
                var entry = UIObject.Create("entry " + i, list.Content.Transform);
                // Entries hang from the top edge of the content: entry 0 is centred at -50 and
                // entry 7 at -750, so together they fill the 800 units exactly.
                entry.AnchorMin = entry.AnchorMax = new Vector2(0.5f, 1f);
                entry.SizeDelta = new Vector2(300f, 100f);
                entry.AnchoredPosition = new Vector2(0f, -50f - 100f * i);
                var button = UIObject.Create<Image>("item " + i, entry.Transform);
                button.RectTransform.SizeDelta = new Vector2(260f, 80f);
                button.GameObject.AddComponent<Button>();
            }
            return panel.GameObject;
        });
        BasePage.TypePath[typeof(FocusListPage)] = path;
    }

    /// <summary>
    /// Tells whether a control lies fully inside its list's viewport vertically, comparing lower
    /// and upper world corners with a tolerance of 0.01 for rounding. The control must sit under a
    /// ScrollRect.
    /// </summary>
    private static bool InView(Selectable control)
    {
        var corners = new Vector3[4];
        var view = new Vector3[4];
        control.RectTransform.GetWorldCorners(corners);
        control.GetComponentInParent<ScrollRect>().Viewport.GetWorldCorners(view);
        return corners[0].Y >= view[0].Y - 0.01f && corners[2].Y <= view[2].Y + 0.01f;
    }

    /// <summary>
    /// Includes inactive views. Single throws unless exactly one view of the type exists, so a view
    /// that failed to load stops the test here.
    /// </summary>
    private static T View<T>() where T : View => Object.FindObjectsOfType<T>(true).Single();

    /// <summary>
    /// Searches every loaded view, inactive ones too, so control names must be unique across all
    /// the templates.
    /// </summary>
    private static Selectable Control(string name) =>
        Object.FindObjectsOfType<Selectable>(true).Single(s => s.GameObject.Name == name);

    /// <summary>
    /// Waits for a view change to end. The first step lets the request take effect before the flags
    /// are read, and the 40 steps at the end give remaining work time to finish.
    /// </summary>
    private static void Settle()
    {
        HeadlessHost.Step();
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && !BasePage.OpenInProgress && !BasePopup.OpenInProgress, "the views did not settle");
        HeadlessHost.Step(40);
    }

    /// <summary>
    /// Presses and releases a key with a step after each, so that the press and the release are
    /// seen in separate frames. Shift goes down first and comes up last, so it is held during both.
    /// </summary>
    private static void Tap(KeyCode key, bool shift = false)
    {
        if (shift) HeadlessHost.Input.PressKey(KeyCode.LeftShift);
        HeadlessHost.Input.PressKey(key);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseKey(key);
        HeadlessHost.Step();
        if (shift) HeadlessHost.Input.ReleaseKey(KeyCode.LeftShift);
    }

    /// <summary>
    /// Taps Tab the given number of times and returns the focused name after each tap, or null
    /// where nothing has the focus. It goes on from the current focus.
    /// </summary>
    private List<string> TabThrough(int count, bool backwards = false)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            Tap(KeyCode.Tab, backwards);
            seen.Add(navigator.Focused?.GameObject.Name);
        }
        return seen;
    }

    /// <summary>
    /// The button rows are 200 units apart, which at scale 0.0125 is only 2.5 world units, so a row
    /// threshold measured in world units would merge them.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.0125f)]
    public void TabFollowsReadingOrderOverTheUsableControlsWrapsAndShiftTabGoesBack(float canvasScale)
    {
        // A window's canvas maps its units to a few world units; rows are told apart in canvas units all the same.
        View<FocusMainPage>().Transform.LocalScale = new Vector3(canvasScale, canvasScale, 1f);
        Assert.Equal(["top-left", "top-right", "bottom-left", "bottom-right", "toggle", "slider", "top-left"], TabThrough(7));
        // The seventh tap above wrapped to "top-left", so the first step back wraps the other way
        // to "slider".
        Assert.Equal(["slider", "toggle"], TabThrough(2, backwards: true));
    }

    [Fact]
    public void TheRingShowsOnTheFocusedControlOnly()
    {
        // No ring exists until a control has been focused.
        Assert.Null(GameObject.Find("FocusRing"));
        TabThrough(2);
        Image ring = Control("top-right").GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "FocusRing");
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.NotEqual(Color.Clear, ring.BorderColor);
        // The ring lies over the control, so as a raycast target it could take the pointer's
        // clicks.
        Assert.False(ring.RaycastTarget);
        // Drawn, and as a ring in its border colour: nothing covers the control.
        HeadlessHost.Step();
        var drawn = Graphics.LastDrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad && ReferenceEquals(c.Source, ring)).ToList();
        Assert.NotEmpty(drawn);
        // One quad in another tint would mean that a fill is drawn over the control as well.
        Assert.All(drawn, q => Assert.Equal(ring.BorderColor, q.Tint));
        Assert.DoesNotContain(Control("top-left").GetComponentsInChildren<Image>(), i => i.GameObject.Name == "FocusRing");
    }

    [Fact]
    public void EnterClicksOnItsReleaseAndSpaceFlipsAToggle()
    {
        TabThrough(2);
        HeadlessHost.Input.PressKey(KeyCode.Return);
        // Holding the key for three frames must not click; the release does.
        HeadlessHost.Step(3);
        Assert.Empty(clicks);
        HeadlessHost.Input.ReleaseKey(KeyCode.Return);
        HeadlessHost.Step();
        Assert.Equal(["top-right"], clicks);

        // From "top-right", three taps pass the bottom row and reach the toggle.
        TabThrough(3);
        var toggle = (Toggle)Control("toggle");
        bool before = toggle.IsOn;
        Tap(KeyCode.Space);
        Assert.Equal(!before, toggle.IsOn);
        Assert.Equal(["top-right"], clicks);
    }

    [Fact]
    public void ArrowsStepAFocusedSliderWithinItsRangeAndMoveNothingElse()
    {
        var slider = (Slider)Control("slider");
        slider.MaxValue = 4f;
        slider.WholeNumbers = true;
        slider.Value = 1f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // Nothing is focused yet, so the arrow key must leave the slider alone.
        Tap(KeyCode.RightArrow);
        Assert.Empty(values);

        // Going backwards without a focus starts at the last control, the slider.
        TabThrough(1, backwards: true);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.Return);

        // From 1, Right, Up and Right give 2, 3 and 4. The next Right is stopped by the maximum
        // and raises no event, and Left returns to 3.
        Assert.Equal([2f, 3f, 4f, 3f], values);
        Assert.Equal(3f, slider.Value);
        Assert.Empty(clicks);
    }

    [Fact]
    public void APopupTakesTheFocusAndThePageGetsItBackWhenItCloses()
    {
        TabThrough(1);
        BasePopup.Open<FocusPopup>(null, false);
        Settle();
        Assert.Equal(["yes", "no", "yes"], TabThrough(3));
        Tap(KeyCode.Return);
        Assert.Equal(["yes"], clicks);

        BasePopup.CloseLast();
        Settle();
        // The walk starts again at the first control rather than going on from the "top-left"
        // focused before the popup opened.
        Assert.Equal(["top-left"], TabThrough(1));
    }

    [Fact]
    public void AListKeepsItsPlaceInTheOrderAndEachFocusedEntryIsScrolledIntoView()
    {
        BasePage.Open<FocusListPage>(null);
        Settle();
        var inView = new List<bool>();
        var seen = new List<string>();
        // Eleven taps cover "above", the eight items and "below", then wrap to "above".
        for (int i = 0; i < 11; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(navigator.Focused?.GameObject.Name);
            if (navigator.Focused && navigator.Focused.GameObject.Name.StartsWith("item")) inView.Add(InView(navigator.Focused));
        }
        Assert.Equal(["above", .. Enumerable.Range(0, 8).Select(i => "item " + i), "below", "above"], seen);
        Assert.Equal(Enumerable.Repeat(true, 8), inView);
        var list = Control("item 0").GetComponentInParent<ScrollRect>();
        // Zero is the bottom of the list. It stays there although the focus has since moved on to
        // buttons outside the list.
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);

        Assert.Equal(["below", "item 7", "item 6", "item 5", "item 4"], TabThrough(5, backwards: true));
        Assert.True(InView(navigator.Focused));
        // At the bottom the view shows units 500 to 800 of the content. Item 4's button spans 410
        // to 490, so the list must scroll up by at least 90 of 500 units, or 0.18.
        Assert.True(list.VerticalNormalizedPosition > 0.05f, "the list did not scroll back up");
    }

    [Fact]
    public void AClaimLeavesThePageKeysAloneButNotAPopups()
    {
        // The claim is a callback, so changing this local later lifts it without disposing the
        // claim.
        bool claimed = true;
        using IDisposable claim = FocusNavigator.AddClaim(() => claimed);
        Assert.Equal([null, null], TabThrough(2));
        Tap(KeyCode.Return);
        Assert.Empty(clicks);

        BasePopup.Open<FocusPopup>(null, false);
        Settle();
        // The page's claim is still in force, yet Tab works inside the popup.
        Assert.Equal(["yes"], TabThrough(1));
        BasePopup.CloseLast();
        Settle();

        claimed = false;
        Assert.Equal(["top-left"], TabThrough(1));
    }
}
