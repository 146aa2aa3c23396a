/*
 * Exercises the object pool that hands out copies of templates and takes them back. UsePool
 * registers a pool asset built from the given entries and reads the instance; the tests then
 * pre-pool, get or release copies. Idle copies sit under a named root object, which Idle reads to
 * count them. PooledItem counts its hooks and also logs them, so both number and order can be
 * checked.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.UI;

/// <summary>A pooled list item that counts the pool's calls.</summary>
public sealed class PooledItem : Element, ICreatable, IReceivable, IReleasable
{
    /// <summary>
    /// Created stays at 1 for the life of a copy, while the other two grow each time it leaves or
    /// returns to the pool.
    /// </summary>
    public int Created, Received, Released;

    public void OnCreate()
    {
        Created++;
        ViewLog.Add(Name, "OnCreate");
    }

    public void OnReceived()
    {
        Received++;
        ViewLog.Add(Name, "OnReceived");
    }

    public void OnReleased()
    {
        Released++;
        ViewLog.Add(Name, "OnReleased");
    }
}

/// <summary>Poolable by its marker, but not an element.</summary>
public sealed class NotAnElement : Behaviour, IRecyclable { }

public class RecyclerTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The object takes the last part of the path as its name, so "UI/Test/Item" gives "Item",
    /// which the name checks rely on.
    /// </summary>
    private static GameObject Template(string path, Action<GameObject> add)
    {
        Resources.RegisterTemplate(path, () =>
        {
            var go = UIObject.Create(Path.GetFileName(path)).GameObject;
            add(go);
            return go;
        });
        return Resources.Load<GameObject>(path);
    }

    /// <summary>
    /// The factory must be registered before the instance is read, since the pool is loaded from
    /// that path.
    /// </summary>
    private static Recycler UsePool(params Recycler.Recyclable[] entries)
    {
        Resources.RegisterAsset(Recycler.ResourcePath, () =>
        {
            var pool = ScriptableObject.CreateInstance<Recycler>();
            pool._recyclelables.AddRange(entries);
            return pool;
        });
        return Recycler.Instance;
    }

    /// <summary>
    /// The count is the number of copies that pre-pooling makes of this entry, not a limit on how
    /// many can be handed out.
    /// </summary>
    private static Recycler.Recyclable Item(int count = 1) =>
        new(Template("UI/Test/Item", go => go.AddComponent<PooledItem>())) { Count = count };

    private static List<GameObject> Idle() =>
        GameObject.Find(Recycler.RootName).Transform.Children.Select(c => c.GameObject).ToList();

    [Fact]
    public void PrePoolMakesOneCopyPerFrameThenCompletes()
    {
        UsePool(Item(count: 3));
        int completed = 0;
        var task = Recycler.PrePool(() => completed++).ToGameTask();

        // The first copy exists before any frame has passed. Each step then adds one, and
        // completion takes a further step: three copies need three steps in all.
        Assert.Single(Idle());
        HeadlessHost.Step();
        Assert.Equal(2, Idle().Count);
        HeadlessHost.Step();
        Assert.Equal(3, Idle().Count);
        Assert.Equal(0, completed);
        HeadlessHost.Step();

        Assert.True(task.IsCompleted);
        Assert.Equal(1, completed);
        Assert.Equal(Recycler.State.Initialized, Recycler.Instance.CurrentState);
        var idle = Idle();
        Assert.All(idle, go => Assert.False(go.ActiveSelf));
        Assert.All(idle, go => Assert.Equal("Item [Recyclable]", go.Name));
        // The creation hook runs when the copy is made, so a pre-pooled item has had it before
        // anyone asks for the item.
        Assert.All(idle, go => Assert.Equal(1, go.GetComponent<PooledItem>().Created));
        Assert.Equal(new Vector3(1000f, 1000f, 0f), idle[0].Transform.Position);
    }

    [Fact]
    public void ASecondPrePoolIsRefusedWithoutCompleting()
    {
        UsePool(Item());
        ViewsScene.Run(Recycler.PrePool(null));
        bool completed = false;

        // A refused call ends without running its callback, so a caller must not rely on that
        // callback to continue.
        ViewsScene.Run(Recycler.PrePool(() => completed = true));

        Assert.False(completed);
        Assert.Single(Idle());
        Assert.True(scene.Log.Has("[Recycler] Not necessary many call, current state is Initialized", LogType.Warning));
    }

    [Fact]
    public void GetWithAnEmptyQueueMakesANewCopyEvenAfterPrePooling()
    {
        UsePool(Item());
        ViewsScene.Run(Recycler.PrePool(null));

        var first = Recycler.Get<PooledItem>();
        // The single pre-pooled copy went to the first call, so this one finds the queue empty and
        // builds a new copy, with the same name suffix and creation hook.
        var second = Recycler.Get<PooledItem>();

        Assert.NotSame(first, second);
        Assert.Equal("Item [Recyclable]", second.GameObject.Name);
        Assert.Equal(1, second.Created);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Null(second.Transform.Parent);
        Assert.Empty(Idle());
    }

    [Fact]
    public void AReleasedElementComesBackOnAndDetachedWithEachHookCalledOnce()
    {
        UsePool(Item());
        var item = Recycler.Get<PooledItem>();
        var holder = UIObject.Create("List");
        item.Transform.SetParent(holder.Transform, false);
        // The parent and the odd position are there to be undone: release must reset the position
        // and move the item under the pool's root.
        item.LocalPosition = new Vector3(5f, 6f, 0f);
        ViewLog.Clear();

        Recycler.Release(item);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.LocalPosition);
        Assert.Equal(Recycler.RootName, item.Transform.Parent.GameObject.Name);

        var again = Recycler.Get<PooledItem>();

        Assert.Same(item, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new[] { "Item [Recyclable].OnReleased", "Item [Recyclable].OnReceived" }, ViewLog.Names);
        // Received is 2 because the first Get counted as well; its log entry was cleared, but the
        // counter was not.
        Assert.Equal((1, 2, 1), (again.Created, again.Received, again.Released));
    }

    [Fact]
    public void ReleasingNullIsIgnored()
    {
        UsePool(Item());
        Recycler.Release<PooledItem>(null);
        Assert.Empty(scene.Log.Lines);
    }

    [Fact]
    public void AMissingAssetGivesAnEmptyPoolWhoseGetsFail()
    {
        // A factory that returns null plays the part of a missing asset. The pool is then created
        // empty, with an error, and Get returns null instead of throwing.
        Resources.RegisterAsset(Recycler.ResourcePath, () => null);

        Assert.Empty(Recycler.Recyclables);
        Assert.Null(Recycler.Get<PooledItem>());

        Assert.True(scene.Log.Has("Created new Recycler", LogType.Error));
        Assert.True(scene.Log.Has("[Recycler] No template registered for type PooledItem", LogType.Error));
    }

    [Fact]
    public void TemplatesWithoutAPoolableComponentAreSkipped()
    {
        var plain = Template("UI/Test/Plain", _ => { });
        UsePool(new Recycler.Recyclable(plain), Item());

        // The unusable entry comes first, so this also shows that it does not stop later entries
        // from being registered.
        Assert.NotNull(Recycler.Get<PooledItem>());
        Assert.True(scene.Log.Has("Missing IRecyclable component on Plain (GameObject)", LogType.Error));
    }

    [Fact]
    public void PrePoolDestroysCopiesThatAreNoElementsAndGoesOn()
    {
        // The marker interface lets this template into the pool; only the copies turn out not to
        // be elements. That is why the error appears once per copy, twice for a count of 2.
        var odd = Template("UI/Test/Odd", go => go.AddComponent<NotAnElement>());
        UsePool(new Recycler.Recyclable(odd) { Count = 2 }, Item());

        ViewsScene.Run(Recycler.PrePool(null));

        Assert.Equal(new[] { "Item [Recyclable]" }, Idle().Select(g => g.Name));
        Assert.Equal(2, scene.Log.Lines.Count(l => l.Text == "[Recycler] Odd(Clone) is not an Element" && l.Type == LogType.Error));
        Assert.Empty(Object.FindObjectsOfType<NotAnElement>());
    }

    [Fact]
    public void PrePoolReportsATemplateThatWentMissing()
    {
        var entry = Item(count: 2);
        UsePool(entry);
        var task = Recycler.PrePool(null).ToGameTask();
        // One copy was already made when pre-pooling started, so destroying the template now
        // affects only the second.
        Object.DestroyImmediate(entry.Template);

        ViewsScene.StepUntil(() => task.IsCompleted, "pre-pooling did not end");

        Assert.Single(Idle());
        Assert.True(scene.Log.Has("[Recycler] Some game object is missing", LogType.Error));
    }

    [Fact]
    public void AddKeepsOneEntryPerPoolType()
    {
        var pool = UsePool();
        var template = Item().Template;

        pool.Add(template, typeof(PooledItem));
        pool.Add(template, typeof(PooledItem));

        Assert.Single(pool._recyclelables);
        // Adding the same type again neither creates a second entry nor raises the count of the
        // first.
        Assert.Equal(1, pool._recyclelables[0].Count);
    }

    [Fact]
    public void TheAuthoredPoolHoldsTheFader()
    {
        // No pool is registered here, so the entry comes from the asset already available, the one
        // the fader is drawn from.
        var entry = Assert.Single(Recycler.Recyclables);
        Assert.NotNull(entry.Template.GetComponent<Fader>());
    }
}
