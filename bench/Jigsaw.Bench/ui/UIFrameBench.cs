/*
 * Builds one canvas of panels, buttons, labels and a scrolling grid, then measures a whole frame
 * or a single part of it. Setup lays out the widgets and steps two frames, so the benchmarks start
 * from a canvas that has already been through a frame. Each benchmark calls Tick first, which
 * moves the pointer and may change one label. Frame then steps the host, while Layout, Raycast and
 * Draw call their part directly.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Bench;

/// <summary>
/// A canvas of 200 widgets (rounded panels with shadows, buttons with labels, plain texts, a scroll view with a grid)
/// under a moving pointer: one headless frame lays the canvas out, raycasts and dispatches pointer events, and builds
/// the draw list. The parts are measured on their own too.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBench
{
    private const int Widgets = 200;
    /// <summary>
    /// Kept between calls, like the draw list below, so that a measurement doesn't include making a
    /// new list each time.
    /// </summary>
    private readonly List<RaycastResult> hits = new();
    private readonly DrawList list = new();
    private Canvas canvas;
    private Text counter;
    private int frame;

    /// <summary>Whether one label changes its text every frame (re-layout of that text).</summary>
    [Params(false, true)]
    public bool ChangingText;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        canvas = UIObject.Create<Canvas>("Canvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 800f);
        int made = 0;
        for (int panel = 0; panel < 4 && made < Widgets; panel++)
        {
            var image = UIObject.Create<Image>("Panel " + panel, canvas.Transform);
            image.RectTransform.SizeDelta = new Vector2(300f, 700f);
            // The four panels are centred at x = -480, -160, 160 and 480, which leaves 20 units
            // between their edges.
            image.RectTransform.AnchoredPosition = new Vector2(-480f + panel * 320f, 0f);
            image.CornerRadius = 18f;
            image.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            made++;
            // Each panel counts 1 and its 12 buttons with labels 24, so four panels make 100 and
            // neither limit on the count stops these loops early. Changing the rows or the panels
            // shifts how many cells are left for the grid.
            for (int row = 0; row < 12 && made < Widgets - 80; row++)
            {
                var button = UIObject.Create<Image>("Button", image.Transform);
                button.RectTransform.SizeDelta = new Vector2(260f, 44f);
                // Rows step down by 54 from 320 to -274, a gap of 10 between buttons 44 high.
                button.RectTransform.AnchoredPosition = new Vector2(0f, 320f - row * 54f);
                button.CornerRadius = 10f;
                button.GameObject.AddComponent<Button>();
                var label = UIObject.Create<Text>("Label", button.Transform);
                label.RectTransform.Stretch();
                label.Value = "Button " + panel + "." + row;
                label.FontSize = 20;
                label.Alignment = TextAnchor.MiddleCenter;
                // Keeps the label out of the raycast, so the pointer hits the button beneath it.
                label.RaycastTarget = false;
                // Holds the first label made, "Button 0.0", the one that Tick rewrites.
                counter ??= label;
                made += 2;
            }
        }
        var view = UIObject.Create<Image>("Scroll view", canvas.Transform);
        view.RectTransform.SizeDelta = new Vector2(300f, 300f);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UIObject.Create("Content", view.Transform).StretchTop();
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(60f, 60f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        made += 3;
        // The count stands at 103 here, so 97 cells follow, in 25 rows of four with one cell in
        // the last.
        while (made < Widgets)
        {
            var cell = UIObject.Create<Image>("Cell", content.Transform);
            cell.CornerRadius = 8f;
            made++;
        }
        HeadlessHost.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => HeadlessHost.Reset();

    private void Tick()
    {
        frame++;
        // Sweeps x through 200 to 1099 and y through 150 to 649, so the pointer crosses different
        // widgets: frame 100 gives (300, 350).
        HeadlessHost.Input.MousePosition = new Vector2(200f + frame % 900, 150f + frame * 7 % 500);
        // The number makes the text differ from the last frame's, so an unchanged string can't
        // spare the layout work.
        if (ChangingText) counter.Value = "Clicked " + frame + " times";
    }

    [Benchmark(Description = "frame: layout, raycast, events, draw")]
    public void Frame()
    {
        Tick();
        HeadlessHost.Step();
    }

    [Benchmark(Description = "layout only")]
    public void Layout()
    {
        Tick();
        // Runs the canvas pass without a host step, which leaves out events and drawing.
        canvas.Pass.Run();
    }

    [Benchmark(Description = "raycast only")]
    public int Raycast()
    {
        Tick();
        EventSystem.RaycastAll(HeadlessHost.Input.MousePosition, hits);
        return hits.Count;
    }

    [Benchmark(Description = "draw list only")]
    public int Draw()
    {
        Tick();
        // The list is reused, so it is reset before drawing and its count covers this call alone.
        list.Reset();
        canvas.Pass.Draw(list);
        return list.Count;
    }
}
