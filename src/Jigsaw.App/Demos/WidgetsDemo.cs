/*
 * Builds one scene with a panel of controls, a scrolling grid and a moving badge, all made in
 * code. Build registers the scene and loads it, which runs BuildScene; that creates the canvas and
 * has one method per widget attach its objects to a panel or to the canvas. Each widget keeps its
 * state in its own listeners, tween or component, so the methods share nothing but the parent
 * passed in and can be changed one at a time. The y passed to the control methods is the row's
 * height relative to the panel's centre.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using static Jigsaw.App.DemoPage;

namespace Jigsaw.App;

/// <summary>
/// The widget gallery: a button with a click counter, a toggle, a slider, a rich text with a link, a scrolling grid
/// of 60 cells and a tweened panel, on rounded panels with soft shadows.
/// </summary>
public sealed class WidgetsDemo : IDemo
{
    public const string SceneName = "Widgets";

    public string Name => "widgets";
    public string Description => "the UI widget gallery: button, toggle, slider, rich text with a link, scrolling grid, tweened panel";
    public IReadOnlyList<DemoOption> Options { get; } = Array.Empty<DemoOption>();

    public void Build(DemoArguments arguments)
    {
        SceneManager.RegisterScene(SceneName, _ => BuildScene());
        SceneManager.LoadScene(SceneName);
    }

    private static void BuildScene()
    {
        var canvas = CreateCanvas(CreateCamera(), 9);

        var title = Label(canvas, "Widget gallery", 40, Ink, FontStyle.Bold);
        Place(title.RectTransform, 0f, 340f, 800f, 56f);
        title.Alignment = TextAnchor.MiddleCenter;
        var subtitle = Label(canvas, "Rounded panels, soft shadows and Lato, all drawn by the engine's UI", 18, Muted);
        Place(subtitle.RectTransform, 0f, 300f, 800f, 28f);
        subtitle.Alignment = TextAnchor.MiddleCenter;

        // Both panels are 560 wide and centred at -310 and 310, so their inner edges are at -30
        // and 30 with a gap of 60 between them.
        var controls = Panel(canvas, "Controls", -310f, -10f, 560f, 540f);
        BuildButton(controls, 150f);
        BuildToggle(controls, 60f);
        BuildSlider(controls, -30f);
        BuildRichText(controls, -150f);

        var gridPanel = Panel(canvas, "Scrolling grid", 310f, -10f, 560f, 540f);
        BuildGrid(gridPanel);

        BuildTweenedPanel(canvas);
    }

    /// <summary>
    /// The heading's place follows from the size: with h = 540 it is at 270 - 40 = 230, and w - 64
    /// leaves a margin of 32 on either side.
    /// </summary>
    private static Image Panel(Component parent, string heading, float x, float y, float w, float h)
    {
        var panel = UIObject.Create<Image>(heading + " panel", parent.Transform);
        Place(panel.RectTransform, x, y, w, h);
        panel.CornerRadius = 20f;
        panel.ShadowColor = Shadow;
        panel.ShadowBlur = 22f;
        panel.ShadowOffset = new Vector2(0f, -8f);
        var label = Label(panel, heading, 24, Ink, FontStyle.Bold);
        Place(label.RectTransform, 0f, h / 2f - 40f, w - 64f, 34f);
        return panel;
    }

    private static void BuildButton(Image panel, float y)
    {
        var button = UIObject.Create<Image>("Button", panel.Transform);
        Place(button.RectTransform, -120f, y, 200f, 56f);
        button.Color = Accent;
        button.CornerRadius = 14f;
        button.ShadowColor = new Color(0.1f, 0.35f, 0.33f, 0.28f);
        button.ShadowBlur = 10f;
        button.ShadowOffset = new Vector2(0f, -4f);
        var control = button.GameObject.AddComponent<Button>();
        var caption = Label(button, "Click me", 22, Color.White, FontStyle.Bold);
        caption.RectTransform.Stretch();
        caption.Alignment = TextAnchor.MiddleCenter;
        // The caption fills the button, so it must ignore the pointer for the click to land on the
        // image that has the Button.
        caption.RaycastTarget = false;

        var counter = Label(panel, "Not clicked yet", 20, Muted);
        Place(counter.RectTransform, 130f, y, 240f, 40f);
        counter.Alignment = TextAnchor.MiddleLeft;
        // The listener captures this local, so the count lives as long as the listener and starts
        // at zero each time the scene is built.
        int clicks = 0;
        control.OnClick.AddListener(() =>
        {
            clicks++;
            counter.Value = clicks == 1 ? "Clicked once" : "Clicked " + clicks + " times";
            Debug.Log("[Widgets] " + counter.Value);
        });
    }

    private static void BuildToggle(Image panel, float y)
    {
        var label = Label(panel, "Music", 22, Ink);
        Place(label.RectTransform, -120f, y, 200f, 40f);
        label.Alignment = TextAnchor.MiddleLeft;

        var track = UIObject.Create<Image>("Toggle", panel.Transform);
        Place(track.RectTransform, 80f, y, 76f, 40f);
        track.CornerRadius = 20f;
        track.Color = Accent;
        var knob = UIObject.Create<Image>("Knob", track.Transform);
        // The knob's centre is 18 from the middle of a track 76 wide. With half a knob of 16 that
        // leaves 38 - 18 - 16 = 4 at the end, the same gap as above and below it.
        Place(knob.RectTransform, 18f, 0f, 32f, 32f);
        knob.CornerRadius = 16f;
        knob.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        knob.ShadowBlur = 4f;
        knob.ShadowOffset = new Vector2(0f, -1f);
        knob.RaycastTarget = false;

        var state = Label(panel, "On", 20, Muted);
        Place(state.RectTransform, 190f, y, 120f, 40f);
        state.Alignment = TextAnchor.MiddleLeft;

        var toggle = track.GameObject.AddComponent<Toggle>();
        // The track colour, knob position and "On" label above are already built for the on state,
        // so the value is set without raising the event. Starting in the off state means changing
        // all of them together.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(on =>
        {
            state.Value = on ? "On" : "Off";
            track.Color = on ? Accent : Track;
            // The tween reads the knob's position through the getter, so it sets out from where
            // the knob is. OutBack carries it slightly past 18 or -18 before it settles.
            Tween.To(() => knob.RectTransform.AnchoredPosition, v => knob.RectTransform.AnchoredPosition = v,
                new Vector2(on ? 18f : -18f, 0f), 0.25f).SetEase(Ease.OutBack).SetTarget(knob);
        });
    }

    /// <summary>
    /// The row has two lines: the texts 20 above y and the slider 20 below, so y = -30 puts them at
    /// -10 and -50.
    /// </summary>
    private static void BuildSlider(Image panel, float y)
    {
        var label = Label(panel, "Volume", 22, Ink);
        Place(label.RectTransform, -120f, y + 20f, 200f, 36f);
        label.Alignment = TextAnchor.MiddleLeft;
        var value = Label(panel, "40", 20, Muted);
        Place(value.RectTransform, 180f, y + 20f, 100f, 36f);
        value.Alignment = TextAnchor.MiddleRight;

        var slider = Jigsaw.Game.GameFlow.GameLook.Slider(panel, "Slider", 0f, y - 20f, 460f, 36f);
        // The range is set before the value so that 40 already lies within it. The listener is
        // added last and does not hear this first value, which is why the label is created with
        // "40" and must be kept in step with it.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 40f;
        slider.OnValueChanged.AddListener(v => value.Value = v.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void BuildRichText(Image panel, float y)
    {
        var rich = UIObject.Create<RichText>("Rich text", panel.Transform);
        Place(rich.RectTransform, 0f, y, 460f, 90f);
        rich.FontSize = 20;
        rich.LineSpacing = 1.15f;
        rich.Color = Ink;
        // The link's id, "terms", is what LinkReporter shows after a click; the text between the
        // tags can change without affecting it.
        rich.Value = "Rich text mixes <b>bold</b>, <i>italic</i> and <color=#e07a3f>colour</color>.<br>" +
                     "Read the <link=\"terms\"><color=#2b948c><b>terms of use</b></color></link> — Кириллица №1…";
        var status = Label(panel, "Click the link", 18, Muted, FontStyle.Italic);
        Place(status.RectTransform, 0f, y - 75f, 460f, 30f);
        // LinkReporter finds the RichText with GetComponent, so it has to be added to this same
        // object; the status label is handed over here, before any click can arrive.
        rich.GameObject.AddComponent<LinkReporter>().Status = status;
    }

    private static void BuildGrid(Image panel)
    {
        var viewport = UIObject.Create<Image>("Viewport", panel.Transform);
        Place(viewport.RectTransform, 0f, -30f, 500f, 440f);
        viewport.Color = new Color(0.96f, 0.97f, 0.98f);
        viewport.CornerRadius = 14f;
        // The mask clips the cells to the viewport while the ScrollRect moves the content inside
        // it; without the mask the rows outside would be drawn over the panel.
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();

        var content = UIObject.Create("Content", viewport.Transform).StretchTop();
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns need 4 × 108 + 3 × 12 + 2 × 12 = 492, which fits the viewport's 500. Sixty
        // cells make 15 rows, 15 × 76 + 14 × 12 + 24 = 1332 high against 440 visible, so there is
        // something to scroll.
        grid.CellSize = new Vector2(108f, 76f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.Padding = new RectOffset(12, 12, 12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        // Takes the content's height from the grid's rows, so adding cells lengthens the scroll
        // range without any number to update here.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 1; i <= 60; i++)
        {
            var cell = UIObject.Create<Image>("Cell " + i, content.Transform);
            // Runs from 0 for cell 1 to 1 for cell 60. The divisor is the number of cells less
            // one, and being a float it avoids an integer division that would give 0 for all but
            // the last.
            float t = (i - 1) / 59f;
            cell.Color = Color.Lerp(new Color(0.82f, 0.92f, 0.91f), new Color(0.99f, 0.87f, 0.78f), t);
            cell.CornerRadius = 12f;
            cell.GameObject.AddComponent<Button>();
            var number = Label(cell, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Ink, FontStyle.Bold);
            number.RectTransform.Stretch();
            number.Alignment = TextAnchor.MiddleCenter;
            number.RaycastTarget = false;
        }
    }

    private static void BuildTweenedPanel(Canvas canvas)
    {
        var badge = UIObject.Create<Image>("Tweened panel", canvas.Transform);
        Place(badge.RectTransform, -160f, -345f, 300f, 50f);
        badge.Color = Warm;
        badge.CornerRadius = 25f;
        badge.ShadowColor = new Color(0.5f, 0.25f, 0.05f, 0.25f);
        badge.ShadowBlur = 12f;
        badge.ShadowOffset = new Vector2(0f, -4f);
        badge.RaycastTarget = false;
        var text = Label(badge, "Tweened panel", 22, Color.White, FontStyle.Bold);
        text.RectTransform.Stretch();
        text.Alignment = TextAnchor.MiddleCenter;
        // Moves the badge from x = -160 to 160 in 1.6 seconds and back again. A loop count of -1
        // repeats this without end, and Yoyo reverses the direction instead of jumping back to the
        // start.
        Tween.To(() => badge.RectTransform.AnchoredPosition, v => badge.RectTransform.AnchoredPosition = v,
            new Vector2(160f, -345f), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(badge);
    }

    /// <summary>Shows which link of its rich text was clicked (primary button only).</summary>
    private sealed class LinkReporter : Behaviour, IPointerClickHandler
    {
        public Text Status;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left) return;
            var rich = GetComponent<RichText>();
            // The result is an index into Links, negative when the point is on no link, so it has
            // to be checked before it is used. The position is in screen coordinates, hence the
            // canvas camera, which is passed as null when there is no canvas.
            int link = rich.FindIntersectingLink(eventData.Position, rich.Canvas?.WorldCamera);
            Status.Value = link < 0 ? "No link there" : "Link clicked: " + rich.TextInfo.Links[link].Id;
        }
    }
}
