using System.Collections;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

/// <summary>
/// The views of one kind (pages, popups or message boxes) by type: the template path of each type, the layer canvas
/// they live under, and the single registered instance of each. It loads and registers views; the kind's own stack
/// or queue rules sit on top of it.
/// </summary>
internal sealed class ViewRegistry<TView> where TView : View
{
    private readonly ViewRegistryTexts texts;
    private readonly Dictionary<Type, TView> views = new();

    public ViewRegistry(string layerName, int layerOrder, ViewRegistryTexts texts)
    {
        Layer = new ViewLayer(layerName, layerOrder);
        this.texts = texts;
    }

    /// <summary>Template path of each view type; filled by the game's path table at start-up.</summary>
    public Dictionary<Type, string> TypePath { get; } = new();

    public ViewLayer Layer { get; }

    public TView this[Type type] => views[type];

    public bool Contains(Type type) => views.ContainsKey(type);

    public bool TryGet(Type type, out TView view) => views.TryGetValue(type, out view);

    public TView Get(Type type) => views.GetValueOrDefault(type);

    public T Get<T>() where T : TView => Get(typeof(T)) as T;

    /// <summary>Whether the view of the type is registered and in state <see cref="ViewState.Open"/>.</summary>
    public bool IsOpen(Type type) => IsOpen(Get(type));

    public bool IsOpen(TView view) => view && view.ViewState == ViewState.Open;

    /// <summary>
    /// Loads the view of the type from its <see cref="TypePath"/> entry under the layer and hands it to
    /// <paramref name="install"/> (which registers it in the kind's order), then calls <paramref name="complete"/>
    /// at the end of the frame. A type without a path is logged and loads nothing.
    /// </summary>
    public IEnumerator Load(Type type, Action<TView> install, Action complete)
    {
        if (!TypePath.TryGetValue(type, out var path))
        {
            Debug.LogError(string.Format(texts.Missing, type));
            yield break;
        }
        yield return LoadPath(path, type.ToString(), install, complete);
    }

    /// <summary>Loads the view of the type the way popups and message boxes are: created, then registered, then switched off.</summary>
    public IEnumerator LoadSwitchedOff(Type type, Action complete) => Load(type, view =>
    {
        view.OnCreate();
        Register(view);
        view.GameObject.SetActive(false);
    }, complete);

    /// <summary>Loads the view at the path; <paramref name="name"/> fills the kind's "nothing loaded" error.</summary>
    public IEnumerator LoadPath(string path, string name, Action<TView> install, Action complete) =>
        ViewLoader.Load(path, Layer, string.Format(texts.NothingLoaded, name), install, complete);

    /// <summary>Runs <paramref name="load"/> for every type of <see cref="TypePath"/>, one after another, then <paramref name="complete"/>.</summary>
    public IEnumerator LoadAll(Func<Type, IEnumerator> load, Action complete)
    {
        foreach (var type in TypePath.Keys.ToList()) yield return load(type);
        complete?.Invoke();
    }

    /// <summary>Adds the view's type to <see cref="View.Registered"/> and keeps the view; a second view of a type is logged and the first kept.</summary>
    public void Register(TView view)
    {
        var type = view.GetType();
        View.Register(type);
        if (!views.TryAdd(type, view)) Debug.LogError(string.Format(texts.AlreadyRegistered, type.Name));
    }

    public void Reset()
    {
        TypePath.Clear();
        Layer.Reset();
        views.Clear();
    }
}
