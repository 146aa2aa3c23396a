namespace Jigsaw.Engine;

/// <summary>A loaded (or once loaded) scene: a named list of root objects.</summary>
public sealed class Scene
{
    private static int nextHandle;
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Registration order of the scene's builder; -1 for scenes created at run time.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsValid() => IsLoaded;

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();

    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        roots.Add(go);
        HierarchyVersion.Advance();
    }

    public override string ToString() => Name;
}
