using System.Collections;
using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// The pool of reusable UI elements: a settings asset listing the templates to pool and how many copies to make ahead
/// of time. Elements are taken with <see cref="Get{T}"/> and given back with <see cref="Release{T}"/>; idle copies wait,
/// switched off, under one hidden object that survives scene changes. Pooled under the concrete type of each template's
/// <see cref="IRecyclable"/> component.
/// </summary>
public sealed partial class Recycler : ScriptableObject
{
    public const string ResourcePath = "UI/Recycler";
    public const string RootName = "Recycler";
    public const string CopySuffix = " [Recyclable]";

    /// <summary>Where idle copies are parked.</summary>
    public static readonly Vector3 ParkingPosition = new(1000f, 1000f, 0f);

    private static Recycler _instance;

    public List<Recyclable> _recyclelables = new();

    private readonly Dictionary<Type, Queue<Element>> _queues = new();
    private Dictionary<Type, GameObject> _table;
    private Transform _root;
    private State _state;

    static Recycler() => EngineLoop.RegisterReset(() => _instance = null);

    /// <summary>The pool of the run: the asset at "UI/Recycler", or an empty one when that is missing.</summary>
    public static Recycler Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = Resources.Load<Recycler>(ResourcePath);
            if (_instance == null)
            {
                _instance = CreateInstance<Recycler>();
                Debug.LogError("Created new Recycler");
            }
            return _instance;
        }
    }

    public static List<Recyclable> Recyclables => Instance._recyclelables;

    /// <summary>The pool's progress through <see cref="PrePool"/>.</summary>
    public State CurrentState => _state;

    /// <summary>An element of type <typeparamref name="T"/>, switched on and detached (the caller parents it), or null.</summary>
    public static T Get<T>() where T : Element => Instance.GetObject<T>();

    /// <summary>Gives an element back: it is told, parked under the pool's root and switched off. Null is ignored.</summary>
    public static void Release<T>(T recyclableObject) where T : Element => Instance.ReleaseObject(recyclableObject);

    /// <summary>Makes every authored copy ahead of time, one per frame, then calls <paramref name="complete"/>; runs once per pool.</summary>
    public static IEnumerator PrePool(Action complete) => Instance.PrePoolInternal(complete);

    /// <summary>Appends an entry for the template unless one for that pool type exists.</summary>
    public void Add(GameObject template, Type type)
    {
        foreach (var entry in _recyclelables)
            if (entry.Template && entry.Template.GetComponent<IRecyclable>()?.GetType() == type) return;
        _recyclelables.Add(new Recyclable(template));
        _table = null;
    }

    private Dictionary<Type, GameObject> Table
    {
        get
        {
            if (_table != null) return _table;
            _table = new Dictionary<Type, GameObject>(_recyclelables.Count);
            foreach (var entry in _recyclelables)
            {
                if (!entry.Template) continue;
                var recyclable = entry.Template.GetComponent<IRecyclable>();
                if (recyclable == null)
                {
                    Debug.LogError(string.Format("Missing IRecyclable component on {0}", entry.Template));
                    continue;
                }
                _table[recyclable.GetType()] = entry.Template;
            }
            return _table;
        }
    }

    private Transform Root
    {
        get
        {
            if (_root) return _root;
            var root = new GameObject(RootName);
            root.Transform.Position = ParkingPosition;
            DontDestroyOnLoad(root);
            _root = root.Transform;
            return _root;
        }
    }

    private T GetObject<T>() where T : Element
    {
        var element = TakeIdle<T>() ?? CreateObject<T>();
        if (element == null) return null;
        element.Transform.SetParent(null);
        element.GameObject.SetActive(true);
        if (element.GetComponent<IRecyclable>() is IReceivable receivable) receivable.OnReceived();
        return element;
    }

    private T TakeIdle<T>() where T : Element
    {
        if (!_queues.TryGetValue(typeof(T), out var queue)) return null;
        while (queue.Count > 0)
        {
            var idle = queue.Dequeue();
            if (idle) return idle.GetComponent<T>();
        }
        return null;
    }

    private T CreateObject<T>() where T : Element
    {
        if (!Table.TryGetValue(typeof(T), out var template))
        {
            Debug.LogError("[Recycler] No template registered for type " + typeof(T).Name);
            return null;
        }
        var copy = Instantiate(template, Root);
        copy.Name = template.Name + CopySuffix;
        if (copy.GetComponent<IRecyclable>() is ICreatable creatable) creatable.OnCreate();
        return copy.GetComponent<T>();
    }

    private void ReleaseObject<T>(T recyclableObject) where T : Element
    {
        if (recyclableObject == null) return;
        if (recyclableObject.GetComponent<IRecyclable>() is IReleasable releasable) releasable.OnReleased();
        recyclableObject.Transform.SetParent(Root, false);
        recyclableObject.Transform.LocalPosition = Vector3.Zero;
        Enqueue(recyclableObject);
        recyclableObject.GameObject.SetActive(false);
    }

    private void Enqueue(Element element)
    {
        var type = element.GetType();
        if (!_queues.TryGetValue(type, out var queue)) _queues[type] = queue = new Queue<Element>();
        queue.Enqueue(element);
    }

    private IEnumerator PrePoolInternal(Action complete)
    {
        if (_state != State.None)
        {
            Debug.LogWarning(string.Format("[Recycler] Not necessary many call, current state is {0}", _state));
            yield break;
        }
        _state = State.Initialization;
        foreach (var entry in _recyclelables)
        {
            if (!entry.Template) continue;
            for (int i = 0; i < entry.Count; i++)
            {
                if (!entry.Template)
                {
                    Debug.LogError("[Recycler] Some game object is missing");
                    break;
                }
                var copy = Instantiate(entry.Template);
                var recyclable = copy.GetComponent<IRecyclable>();
                if (recyclable is not Element element)
                {
                    Debug.LogError("[Recycler] " + copy.Name + " is not an Element");
                    Destroy(copy);
                    continue;
                }
                var position = copy.Transform.Position;
                copy.Transform.Position = new Vector3(ParkingPosition.X, ParkingPosition.Y, position.Z);
                if (recyclable is ICreatable creatable) creatable.OnCreate();
                copy.Transform.SetParent(Root, true);
                copy.Name = entry.Template.Name + CopySuffix;
                copy.SetActive(false);
                Enqueue(element);
                yield return null;
            }
        }
        _state = State.Initialized;
        complete?.Invoke();
    }

    protected override void OnAfterDeserialize() => _state = State.None;

    protected override void OnDestroy() => _state = State.None;
}
