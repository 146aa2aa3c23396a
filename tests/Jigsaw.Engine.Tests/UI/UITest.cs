using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

/// <summary>Base of UI tests: a fresh engine with an event system; helpers build canvases and elements and drive the pointer.</summary>
public abstract class UITest : EngineTest
{
    protected readonly EventSystem Events;

    protected UITest()
    {
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = UIObject.Create<Canvas>(name);
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An element with its centre at (x, y) in canvas units from the parent's centre.</summary>
    protected static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = UIObject.Create(name, parent.Transform);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static Image ImageBox(string name, Component parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).GameObject.AddComponent<Image>();

    /// <summary>Screen point of canvas-unit offset (x, y) from the centre of the default 1280×800 screen.</summary>
    protected static Vector2 At(float x, float y) => new(640f + x, 400f + y);

    protected static void MoveTo(Vector2 p)
    {
        HeadlessHost.Input.MousePosition = p;
        HeadlessHost.Step();
    }

    protected static void Press(Vector2 p)
    {
        HeadlessHost.Input.MousePosition = p;
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step();
    }

    protected static void Release(Vector2 p)
    {
        HeadlessHost.Input.MousePosition = p;
        HeadlessHost.Input.ReleaseMouse(0);
        HeadlessHost.Step();
    }

    protected static void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Presses at a point, moves to another in steps, releases there.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int steps = 5, float dt = 1f / 60f)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            HeadlessHost.Input.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            HeadlessHost.Step(1, dt);
        }
        Release(to);
    }

    protected static GameObject TopHit(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        UIFrame.LayoutAll();
        EventSystem.RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }
}

/// <summary>Records the pointer events an object receives.</summary>
public sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> Events = new();
    public PointerEventData LastClick;

    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");

    public void OnPointerClick(PointerEventData e)
    {
        Events.Add("click");
        LastClick = e;
    }
}
