/*
 * Compares two ways to fill and empty a list of 20 items: borrowing them from the Recycler, or
 * copying a template and destroying the copies. Setup registers the template and a pool asset that
 * refers to it, then steps frames until the pool reports that it is initialized. Both benchmarks
 * parent their items to the same canvas and collect them in one shared list, which each leaves
 * empty for the next call.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Bench;

/// <summary>A list item as the catalog uses them: a rounded panel with a shadow, a picture and two labels.</summary>
public sealed class BenchListItem : Element, IRecyclable { }

/// <summary>
/// A list rebuilt with 20 items, as a carousel or grid does on every refresh: taken from the element pool and given back,
/// against instantiating the template and destroying the copies.
/// </summary>
[MemoryDiagnoser]
public class RecyclerBench
{
    private const int Items = 20;
    private const string ItemPath = "UI/Bench/ListItem";
    private readonly List<BenchListItem> shown = new();
    private GameObject template;
    private Transform list;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        // The template is registered and loaded before the pool asset, whose factory captures it.
        Resources.RegisterTemplate(ItemPath, BuildItem);
        template = Resources.Load<GameObject>(ItemPath);
        Resources.RegisterAsset(Recycler.ResourcePath, () =>
        {
            var pool = ScriptableObject.CreateInstance<Recycler>();
            // One pooled copy for each item shown, the number a single pass of TakeAndGiveBack
            // holds at once.
            pool._recyclelables.Add(new Recycler.Recyclable(template) { Count = Items });
            return pool;
        });
        // Pre-pooling is a coroutine, so frames must be stepped for it to advance; the limit of 25
        // frames keeps the wait from running for ever.
        Coroutine.Run(Recycler.PrePool(null));
        HeadlessHost.StepUntil(() => Recycler.Instance.CurrentState == Recycler.State.Initialized, maxFrames: Items + 5);
        list = UIObject.Create<Canvas>("Canvas").Transform;
    }

    [Benchmark]
    public void TakeAndGiveBack()
    {
        for (int i = 0; i < Items; i++)
        {
            var item = Recycler.Get<BenchListItem>();
            item.Transform.SetParent(list, false);
            shown.Add(item);
        }
        // Released only after the whole list is taken, so 20 items are out together; releasing
        // inside the first loop could hand out the same item again and again.
        foreach (var item in shown) Recycler.Release(item);
        shown.Clear();
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy()
    {
        for (int i = 0; i < Items; i++) shown.Add(Object.Instantiate(template, list).GetComponent<BenchListItem>());
        // Destroyed at once rather than at the end of a frame, as no frame is stepped here and the
        // cost belongs in the measurement.
        foreach (var item in shown) Object.DestroyImmediate(item.GameObject);
        shown.Clear();
    }

    private static GameObject BuildItem()
    {
        var panel = UIObject.Create<Image>("ListItem");
        panel.RectTransform.SizeDelta = new Vector2(220f, 280f);
        panel.CornerRadius = 18f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        panel.ShadowBlur = 12f;
        var picture = UIObject.Create<Image>("Picture", panel.Transform);
        picture.RectTransform.SizeDelta = new Vector2(200f, 200f);
        picture.CornerRadius = 12f;
        foreach (var (name, y) in new[] { ("Title", -100f), ("Status", -125f) })
        {
            var text = UIObject.Create<Text>(name, panel.Transform);
            text.RectTransform.SizeDelta = new Vector2(200f, 24f);
            text.RectTransform.AnchoredPosition = new Vector2(0f, y);
            text.Value = name;
        }
        // Recycler.Get and GetComponent both look items up by this component, so the template must
        // carry it.
        panel.GameObject.AddComponent<BenchListItem>();
        return panel.GameObject;
    }
}
