/*
 * Builds a small set of pages, popups and a message box in code and opens them through the
 * framework's managers. Build passes the --tour folder to BuildScene, which creates the UIManager,
 * fills the three TypePath registries and adds a Starter; the Starter loads all views before it
 * opens the main page. The builder methods create each view's objects and assign the public fields
 * that its OnCreate then wires to clicks, so a builder must set every field its OnCreate reads.
 * Tour drives the same buttons through the event system and waits for input to be enabled between
 * steps.
 */
using System.Collections;
using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using static Jigsaw.App.DemoPage;

namespace Jigsaw.App;

/// <summary>
/// The UI framework at work: a main page, two stacked pages, two popups that stack, a queue of three message boxes and
/// back with Esc, all built by code. With --tour DIR it clicks itself through a page change and a popup, saving
/// "fade.png" while the fade covers the screen and "popup.png" once the popup is open, then quits.
/// </summary>
public sealed class ViewsDemo : IDemo
{
    public const string SceneName = "Views";

    private static readonly Color Cream = new(0.98f, 0.95f, 0.9f);
    private static readonly Color Mint = new(0.88f, 0.95f, 0.93f);
    /// <summary>
    /// The alpha of 0.45 leaves the page visible, dimmed, behind a popup or message box.
    /// </summary>
    private static readonly Color Backdrop = new(0.1f, 0.16f, 0.22f, 0.45f);

    public string Name => "views";
    public string Description => "the UI framework: page changes with the fade, stacked popups, queued message boxes, Esc goes back";

    public IReadOnlyList<DemoOption> Options { get; } = new[]
    {
        new DemoOption("--tour", TakesValue: true, "DIR  click through a page change and a popup by itself, save fade.png and popup.png in DIR, then quit"),
    };

    public void Build(DemoArguments arguments)
    {
        var tour = arguments.Get("--tour");
        // Registering only stores the callback, so the views are built when the scene loads, with
        // the tour folder captured here. A null folder means no tour.
        SceneManager.RegisterScene(SceneName, _ => BuildScene(tour));
        SceneManager.LoadScene(SceneName);
    }

    private static void BuildScene(string tourFolder)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.MainCamera = DemoPage.CreateCamera();

        FrameworkResources.Register();
        // The demo's own views replace the game's tables: its main page is the one main page.
        BasePage.TypePath.Clear();
        BasePopup.TypePath.Clear();
        BaseMessageBox.TypePath.Clear();
        AddPage<MainDemoPage>(BuildMainPage);
        AddPage<GalleryPage>(BuildGalleryPage);
        AddPage<AboutPage>(BuildAboutPage);
        AddPopup<InfoPopup>(BuildInfoPopup);
        AddPopup<StackedPopup>(BuildStackedPopup);
        // The message box repeats by hand the two steps of AddPage and AddPopup: the builder goes
        // under a path, then the type is mapped to it. Both path strings must stay identical, or
        // the type points at a template that was never registered.
        Resources.RegisterTemplate("UI/Demo/NoticeBox", BuildNoticeBox);
        BaseMessageBox.TypePath[typeof(NoticeBox)] = "UI/Demo/NoticeBox";

        var starter = new GameObject("Views demo").AddComponent<Starter>();
        starter.TourFolder = tourFolder;
    }

    /// <summary>
    /// Derives the path from the type's name, so GalleryPage becomes "UI/Demo/GalleryPage", and
    /// uses it both for the template and for the page registry. The two entries therefore cannot
    /// drift apart, but renaming the class also changes the path.
    /// </summary>
    private static void AddPage<T>(Func<GameObject> build) where T : BasePage
    {
        var path = "UI/Demo/" + typeof(T).Name;
        Resources.RegisterTemplate(path, build);
        BasePage.TypePath[typeof(T)] = path;
    }

    /// <summary>
    /// Works as AddPage does but fills the popup registry. Pages and popups share the "UI/Demo/"
    /// prefix, so a popup class must not have the same name as a page class.
    /// </summary>
    private static void AddPopup<T>(Func<GameObject> build) where T : BasePopup
    {
        var path = "UI/Demo/" + typeof(T).Name;
        Resources.RegisterTemplate(path, build);
        BasePopup.TypePath[typeof(T)] = path;
    }

    /// <summary>Loads every view, pre-pools the fader, opens the main page, then starts the tour when asked.</summary>
    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// Set by BuildScene right after the component is added and read only at the end of Begin;
        /// null leaves the demo to the user.
        /// </summary>
        public string TourFolder;

        protected override void Start() => Begin().Forget();

        /// <summary>
        /// The order matters: all three kinds of view are loaded before any is opened, the fader is
        /// pooled before the first page change, and the tour starts last because it looks up the
        /// main page and its button.
        /// </summary>
        private async GameTask Begin()
        {
            await PageManager.LoadAll();
            await PopupManager.LoadAll();
            await MessageBoxManager.LoadAll();
            await Recycler.PrePool(null).ToGameTask();
            await PageManager.Open<MainDemoPage>();
            if (TourFolder != null) StartCoroutine(Tour(TourFolder));
        }
    }

    // Pages

    public sealed class MainDemoPage : Page, IMainPage
    {
        /// <summary>
        /// These buttons are assigned in BuildMainPage. OnCreate uses them without a null check, so
        /// a field left unset there would throw.
        /// </summary>
        public Button openGallery;
        public Button openPopup;
        public Button queueNotices;

        public override void OnCreate()
        {
            openGallery.OnClick.AddListener(() => PageManager.Open<GalleryPage>().Forget());
            openPopup.OnClick.AddListener(() => PopupManager.Open<InfoPopup>().Forget());
            queueNotices.OnClick.AddListener(() =>
            {
                // Requests all three boxes at once without awaiting any, so they line up in the
                // queue. Each gets a Params object of its own, which keeps its number until its
                // turn comes.
                for (int i = 1; i <= 3; i++) MessageBoxManager.Open<NoticeBox>(new NoticeBox.Params { Number = i }).Forget();
            });
        }
    }

    public sealed class GalleryPage : Page
    {
        public Button openPopup;
        public Button openAbout;

        /// <summary>
        /// The popup opened here is the same type the main page opens, so both pages share one
        /// template; only the about page adds to the page stack.
        /// </summary>
        public override void OnCreate()
        {
            openPopup.OnClick.AddListener(() => PopupManager.Open<InfoPopup>().Forget());
            openAbout.OnClick.AddListener(() => PageManager.Open<AboutPage>().Forget());
        }
    }

    public sealed class AboutPage : Page
    {
        public Button home;

        /// <summary>
        /// Opens the main page by type instead of stepping back, which would lead only to the
        /// gallery.
        /// </summary>
        public override void OnCreate() => home.OnClick.AddListener(() => PageManager.Open<MainDemoPage>().Forget());
    }

    // Popups and the message box

    public sealed class InfoPopup : Popup
    {
        public Button stack;

        public override void OnCreate() => stack.OnClick.AddListener(() => PopupManager.Open<StackedPopup>().Forget());
    }

    /// <summary>
    /// Needs no code of its own: its one button is assigned to the inherited buttonBack in
    /// BuildStackedPopup.
    /// </summary>
    public sealed class StackedPopup : Popup { }

    /// <summary>
    /// One template serves all three notices, so whatever differs between them has to come from
    /// Params at each opening and not from the builder.
    /// </summary>
    public sealed class NoticeBox : MessageBox<NoticeBox.Params>
    {
        public sealed class Params : ViewParam
        {
            public int Number;
        }

        public Text title;

        /// <summary>
        /// Writes the title anew at each opening, after the base call: Number = 2 gives "Notice 2
        /// of 3", and a missing parameter falls back to 1. The 3 is plain text and must match the
        /// loop bound in MainDemoPage.OnCreate.
        /// </summary>
        protected override void OnOpenStart(ViewParam viewParam)
        {
            base.OnOpenStart(viewParam);
            title.Value = "Notice " + (Param?.Number ?? 1) + " of 3";
        }
    }

    /// <summary>Shows the stacks of the three registries on every page's footer.</summary>
    private sealed class StackLabel : Behaviour
    {
        /// <summary>
        /// Fetched once in Awake because Update writes to it every frame; the component must
        /// therefore sit on the same object as the Text, as PageRoot arranges.
        /// </summary>
        private Text text;

        protected override void Awake() => text = GetComponent<Text>();

        protected override void Update()
        {
            // The stack is reversed so that its first entry is printed last, and "Main" is put in
            // front as fixed text. If StackTypes yields AboutPage and then GalleryPage, the label
            // reads "Main › Gallery › About".
            var pages = string.Join(" › ", new[] { "Main" }.Concat(BasePage.StackTypes.Reverse().Select(t => t.Name.Replace("Page", ""))));
            text.Value = $"Pages: {pages}    Popups: {BasePopup.StackCount}    Message boxes: {BaseMessageBox.QueueCount}    Esc goes back";
        }
    }

    // Templates

    private static GameObject BuildMainPage()
    {
        var (root, page) = PageRoot<MainDemoPage>("Main page", Background);
        Heading(root, "Views", "Pages change under a white fade; popups stack; message boxes wait in line.");
        var card = Card(root, "Menu card", 0f, -20f, 520f, 400f);
        // The sequence sits on the card, and each MenuButton call below appends one animator to
        // it, so the order of those calls is the order of the buttons in the animation.
        var sequence = card.GameObject.AddComponent<SequenceAnimator>();
        page.openGallery = MenuButton(card, "Open the gallery page", 110f, Accent, sequence);
        page.openPopup = MenuButton(card, "Open a popup", 20f, Accent, sequence);
        page.queueNotices = MenuButton(card, "Queue three message boxes", -70f, Warm, sequence);
        Centred(card, "Esc or a back button closes the top-most view", 18, Muted, FontStyle.Normal, 0f, -150f, 460f, 30f);
        page.animator = sequence;
        return root.GameObject;
    }

    private static GameObject BuildGalleryPage()
    {
        var (root, page) = PageRoot<GalleryPage>("Gallery page", Cream);
        Heading(root, "Gallery", "An ordinary page on the stack: back returns to the main page.");
        // No listener is added for this button in the demo; assigning it to the inherited
        // buttonBack leaves the going back to the framework.
        page.buttonBack = BackButton(root);
        // A plain object without an image: it only groups the tiles, so their positions count from
        // its centre, and carries their sequence.
        var grid = UIObject.Create("Tiles", root.Transform);
        Place(grid, 0f, 40f, 720f, 300f);
        var sequence = grid.GameObject.AddComponent<SequenceAnimator>();
        for (int i = 0; i < 8; i++)
        {
            var tile = UIObject.Create<Image>("Tile " + (i + 1), grid.Transform);
            // Four tiles to a row, 180 apart, with the rows 150 apart; i / 4 is an integer
            // division that gives the row. Tile 6 has i = 5, so column 1 and row 1, at x = -270 +
            // 180 = -90 and y = 70 - 150 = -80.
            Place(tile.RectTransform, -270f + (i % 4) * 180f, 70f - (i / 4) * 150f, 150f, 120f);
            // Dividing by 7f, one less than the number of tiles, makes the blend run from exactly
            // 0 on the first tile to exactly 1 on the last. Change it together with the loop
            // bound.
            tile.Color = Color.Lerp(Mint, new Color(0.99f, 0.87f, 0.78f), i / 7f);
            tile.CornerRadius = 18f;
            tile.ShadowColor = Shadow;
            tile.ShadowBlur = 14f;
            tile.ShadowOffset = new Vector2(0f, -5f);
            tile.RaycastTarget = false;
            sequence.Add(tile.GameObject.AddComponent<ScaleAnimator>());
        }
        page.animator = sequence;
        page.openPopup = ActionButton(root, "Open a popup", -150f, -250f, Accent);
        page.openAbout = ActionButton(root, "Open the about page", 150f, -250f, Warm);
        return root.GameObject;
    }

    private static GameObject BuildAboutPage()
    {
        var (root, page) = PageRoot<AboutPage>("About page", Mint);
        Heading(root, "About", "A second page on the stack: back returns to the gallery.");
        page.buttonBack = BackButton(root);
        var card = Card(root, "About card", 0f, 0f, 640f, 220f);
        Centred(card, "Every view is built once from its template and reused.\nOpening the main page from here empties the stack.", 22, Ink, FontStyle.Normal, 0f, 0f, 560f, 160f);
        // The animator is on the card and not on the root, so the background, the heading and the
        // buttons keep their size while the card scales.
        var scale = card.GameObject.AddComponent<ScaleAnimator>();
        page.animator = scale;
        page.home = ActionButton(root, "Back to the main page", 0f, -250f, Accent);
        return root.GameObject;
    }

    private static GameObject BuildInfoPopup()
    {
        var (root, card, popup) = PopupRoot<InfoPopup>("Info popup", "A popup", "It sits over the page. Stack a second one over it, or close it.");
        var sequence = card.GameObject.AddComponent<SequenceAnimator>();
        // The card is added first and its two buttons after it. Hiding in reverse lets the buttons
        // go before the card that contains them.
        sequence.hideInReverse = true;
        sequence.Add(card.GameObject.AddComponent<ScaleAnimator>());
        popup.stack = ActionButton(card, "Stack another popup", -140f, -90f, Accent, 260f);
        popup.buttonBack = ActionButton(card, "Close", 140f, -90f, Muted, 260f);
        sequence.Add(popup.stack.GameObject.AddComponent<ScaleAnimator>());
        sequence.Add(popup.buttonBack.GameObject.AddComponent<ScaleAnimator>());
        popup.animator = sequence;
        return root.GameObject;
    }

    private static GameObject BuildStackedPopup()
    {
        var (root, card, popup) = PopupRoot<StackedPopup>("Stacked popup", "Stacked", "Closing this one brings the first popup back with its own parameters.");
        popup.buttonBack = ActionButton(card, "Close", 0f, -90f, Warm);
        // One animator on the card is enough here, since the button is the card's child and scales
        // along with it.
        popup.animator = card.GameObject.AddComponent<ScaleAnimator>();
        return root.GameObject;
    }

    private static GameObject BuildNoticeBox()
    {
        // The full-screen backdrop is the root of the template and carries the NoticeBox
        // component; the visible box is the card inside it, and only that card is animated.
        var backdrop = UIObject.Create<Image>("Notice box");
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        var box = backdrop.GameObject.AddComponent<NoticeBox>();
        var card = Card(backdrop, "Notice card", 0f, 0f, 460f, 240f);
        var band = UIObject.Create<Image>("Band", card.Transform);
        // The card is 240 high, so its top edge is at 120. A band 50 high centred at 95 covers 70
        // to 120 and ends flush with that edge.
        Place(band.RectTransform, 0f, 95f, 460f, 50f);
        band.Color = Warm;
        band.CornerRadius = 20f;
        band.RaycastTarget = false;
        // "Notice" is only a first value; OnOpenStart replaces it through this field.
        box.title = Label(band, "Notice", 24, Color.White, FontStyle.Bold);
        box.title.RectTransform.Stretch();
        box.title.Alignment = TextAnchor.MiddleCenter;
        Centred(card, "Message boxes wait in a queue and show one after another.", 20, Ink, FontStyle.Normal, 0f, 10f, 400f, 70f);
        box.buttonBack = ActionButton(card, "OK", 0f, -75f, Accent);
        box.animator = card.GameObject.AddComponent<ScaleAnimator>();
        return backdrop.GameObject;
    }

    /// <summary>
    /// Makes the part all pages share: a full-screen background that carries the page component,
    /// and a footer with the live stack label. The caller gets the rectangle to place children in
    /// and the page whose fields it must fill.
    /// </summary>
    private static (RectTransform root, T page) PageRoot<T>(string name, Color background) where T : Page
    {
        var image = UIObject.Create<Image>(name);
        image.RectTransform.Stretch();
        image.Color = background;
        var page = image.GameObject.AddComponent<T>();
        var footer = Label(image, "", 16, Muted);
        // Both anchors at the bottom centre tie the footer to the lower edge, whatever the height
        // of the window.
        footer.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        footer.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        Place(footer.RectTransform, 0f, 30f, 1000f, 26f);
        footer.Alignment = TextAnchor.MiddleCenter;
        footer.RaycastTarget = false;
        footer.GameObject.AddComponent<StackLabel>();
        return (image.RectTransform, page);
    }

    /// <summary>
    /// Makes the shared part of both popups and returns three things: the root for the template,
    /// the card for further children and the component whose buttons the caller sets. The card
    /// reaches from 150 to -150 and the body text ends at -20, so the callers' buttons at y = -90,
    /// 60 high, fit below it.
    /// </summary>
    private static (RectTransform root, Image card, T popup) PopupRoot<T>(string name, string title, string body) where T : Popup
    {
        var backdrop = UIObject.Create<Image>(name);
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        var popup = backdrop.GameObject.AddComponent<T>();
        var card = Card(backdrop, title + " card", 0f, 0f, 640f, 300f);
        Centred(card, title, 30, Ink, FontStyle.Bold, 0f, 100f, 560f, 44f);
        Centred(card, body, 20, Muted, FontStyle.Normal, 0f, 20f, 560f, 80f);
        return (backdrop.RectTransform, card, popup);
    }

    private static void Heading(RectTransform page, string title, string subtitle)
    {
        Centred(page, title, 44, Ink, FontStyle.Bold, 0f, 320f, 800f, 60f);
        Centred(page, subtitle, 20, Muted, FontStyle.Normal, 0f, 272f, 900f, 30f);
    }

    /// <summary>A centred label of the given size placed at (x, y).</summary>
    private static Text Centred(Component parent, string value, int size, Color color, FontStyle style, float x, float y, float w, float h)
    {
        var text = Label(parent, value, size, color, style);
        Place(text.RectTransform, x, y, w, h);
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>
    /// Leaves the image's colour as created. The negative shadow offset drops the shadow downwards,
    /// as y grows upwards in these layouts.
    /// </summary>
    private static Image Card(Component parent, string name, float x, float y, float w, float h)
    {
        var card = UIObject.Create<Image>(name, parent.Transform);
        Place(card.RectTransform, x, y, w, h);
        card.CornerRadius = 24f;
        card.ShadowColor = Shadow;
        card.ShadowBlur = 24f;
        card.ShadowOffset = new Vector2(0f, -8f);
        return card;
    }

    /// <summary>
    /// Besides creating the button, appends its animator to the given sequence, so calling this in
    /// another order changes the order of the animation.
    /// </summary>
    private static Button MenuButton(Image card, string caption, float y, Color color, SequenceAnimator sequence)
    {
        var button = ActionButton(card, caption, 0f, y, color, 400f);
        sequence.Add(button.GameObject.AddComponent<ScaleAnimator>());
        return button;
    }

    private static Button BackButton(RectTransform page)
    {
        var button = ActionButton(page, "‹ Back", 0f, 0f, Muted, 140f);
        var rt = button.GetComponent<RectTransform>();
        // ActionButton has placed the button at the centre. Moving both anchors to the top left
        // corner changes what the position is measured from, so it is set again: a centre 100 in
        // and 50 down puts the 140 by 60 button 30 from the left edge and 20 from the top.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(100f, -50f);
        return button;
    }

    private static Button ActionButton(Component parent, string caption, float x, float y, Color color, float width = 240f)
    {
        var image = UIObject.Create<Image>(caption, parent.Transform);
        Place(image.RectTransform, x, y, width, 60f);
        image.Color = color;
        image.CornerRadius = 16f;
        // The shadow is the button's own colour at half brightness, so it suits any colour passed
        // in without another parameter.
        image.ShadowColor = new Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, 0.3f);
        image.ShadowBlur = 10f;
        image.ShadowOffset = new Vector2(0f, -4f);
        var label = Label(image, caption, 22, Color.White, FontStyle.Bold);
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
        // The label covers the whole button; ignoring the pointer lets the hit land on the image
        // that carries the Button.
        label.RaycastTarget = false;
        image.GameObject.AddComponent<ButtonAnimator>();
        return image.GameObject.AddComponent<Button>();
    }

    // The tour

    private static IEnumerator Tour(string folder)
    {
        yield return new WaitUntil(() => UIManager.IsInputEnabled);
        yield return Click(BasePage.GetPage<MainDemoPage>().openGallery);
        // Fader.Current is tested first because there may be no fader yet when the wait begins.
        // Full alpha is required, so the picture shows the cover and not a half-faded page.
        yield return new WaitUntil(() => Fader.Current && Fader.Current.Sprite.Color.A >= 1f);
        Capture(Path.Combine(folder, "fade.png"), "the fade covers the screen");
        // Being opened is not enough: input must be enabled again too, which keeps the next click
        // from falling into the page change.
        yield return new WaitUntil(() => BasePage.IsOpened<GalleryPage>() && UIManager.IsInputEnabled);
        yield return Click(BasePage.GetPage<GalleryPage>().openPopup);
        yield return new WaitUntil(() => BasePopup.IsOpen<InfoPopup>() && UIManager.IsInputEnabled);
        yield return null;
        Capture(Path.Combine(folder, "popup.png"), "the popup is open");
        // Capture only asks for the next frame, so the tour lets two more frames pass before it
        // quits; quitting at once could end the program before popup.png is taken.
        yield return null;
        yield return null;
        Debug.Log("[ViewsTour] done");
        Application.Quit();
    }

    /// <summary>A left click at the button's centre, delivered to whatever the event system finds on top there.</summary>
    private static IEnumerator Click(Button button)
    {
        var rt = button.GetComponent<RectTransform>();
        // A button that is still scaling in has moving corners, so the click waits for its tween
        // to end as well as for input.
        yield return new WaitUntil(() => UIManager.IsInputEnabled && !Jigsaw.Engine.Tweening.Tween.IsTweening(rt.Transform));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre whatever the
        // pivot: (100, 50) and (340, 110) give (220, 80).
        var screen = RectTransformUtility.WorldToScreenPoint(UIManager.Camera, (corners[0] + corners[2]) * 0.5f);
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(screen, hits);
        // With nothing under the point, hits[0] below would throw. Only this click ends here; Tour
        // goes on to its next step.
        if (hits.Count == 0)
        {
            Debug.LogError("[ViewsTour] nothing to click at " + screen);
            yield break;
        }
        // Press and current position are the same point, so the click involves no pointer
        // movement.
        var data = new PointerEventData(EventSystem.Current)
        {
            PointerId = PointerEventData.MouseLeftId,
            Button = PointerButton.Left,
            Position = screen,
            PressPosition = screen,
            PointerCurrentRaycast = hits[0],
            PointerPressRaycast = hits[0],
        };
        var target = hits[0].GameObject;
        // The events start at the top-most object and climb to the nearest one that handles them,
        // so a hit on a child still reaches its button. A frame passes between down and up, so the
        // press lasts as a real one would.
        ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(target, data, (h, d) => h.OnPointerDown(d));
        yield return null;
        ExecuteEvents.ExecuteHierarchy<IPointerUpHandler>(target, data, (h, d) => h.OnPointerUp(d));
        var clicked = ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(target, data, (h, d) => h.OnPointerClick(d));
        Debug.Log("[ViewsTour] clicked " + (clicked ? clicked.Name : "nothing") + " at " + screen);
    }

    /// <summary>
    /// A picture is requested only when the backend is the Raylib window; with any other backend
    /// only the log line is written.
    /// </summary>
    private static void Capture(string path, string moment)
    {
        if (Graphics.Backend is RaylibGraphics window) window.CaptureNextFrame(path);
        Debug.Log("[ViewsTour] " + moment + ": " + path);
    }
}
