/*
 * Holds the scene builders in registration order and the list of loaded scenes, and runs a builder
 * to fill each scene it loads. Immediate and deferred loads both resolve a build index first and
 * end in Load; the deferred ones queue that work on EngineLoop.NextFrame. While a builder or
 * template factory runs, building names the scene that receives new objects. The persistent and
 * template scenes stay outside the loaded list, so a Single load leaves them alone.
 */
namespace Jigsaw.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>
/// Scenes registered by name with a builder, loaded alone or additively, unloaded, or created empty at run time.
/// Build index = registration order. New objects go to the scene being built, else the active scene.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly List<(string name, Action<Scene> build)> registered = new();
    private static readonly List<Scene> loaded = new();
    private static Scene active;
    private static Scene persistent;
    /// <summary>
    /// Null except while a builder or template factory runs. Those calls can nest, so each saves
    /// the outer value and restores it in a finally block.
    /// </summary>
    private static Scene building;
    private static Scene templates;

    public static event Action<Scene, LoadSceneMode> SceneLoaded;
    public static event Action<Scene> SceneUnloaded;
    public static event Action<Scene, Scene> ActiveSceneChanged;

    /// <summary>
    /// Puts back the starting state: no builders, no subscribers, and one empty active scene. That
    /// scene has index -1, and the two special scenes are marked loaded without entering the list.
    /// </summary>
    internal static void Reset()
    {
        registered.Clear();
        loaded.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
        building = null;
        persistent = new Scene(PersistentSceneName, -1) { IsLoaded = true };
        templates = new Scene("Templates", -1) { IsLoaded = true };
        active = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(active);
        HierarchyVersion.Advance();
    }

    static SceneManager() => Reset();

    /// <summary>Registers (or replaces) the builder of a named scene; the builder fills the given scene.</summary>
    public static void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        int index = registered.FindIndex(r => r.name == name);
        // Replacing in place keeps the build index: after registering A, B and A again, A is still
        // 0, B is 1 and the count is 2.
        if (index >= 0) registered[index] = (name, build);
        else registered.Add((name, build));
    }

    public static int SceneCountInBuildSettings => registered.Count;

    public static string GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < registered.Count ? registered[index].name : null;

    /// <summary>Loaded scenes, not counting the persistent one.</summary>
    public static int SceneCount => loaded.Count;

    public static Scene GetSceneAt(int index) => loaded[index];

    public static Scene GetActiveScene() => active;

    public static bool SetActiveScene(Scene scene)
    {
        // The list test matters for the persistent and template scenes, which are marked loaded
        // but must not become active.
        if (scene == null || !scene.IsLoaded || !loaded.Contains(scene)) return false;
        if (scene == active) return true;
        var previous = active;
        active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
        return true;
    }

    /// <summary>A loaded scene with this name, or null.</summary>
    public static Scene GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Run-time scenes carry -1, so without the lower bound a lookup of -1 would return the first
    /// of them.
    /// </summary>
    public static Scene GetSceneByBuildIndex(int index) => loaded.FirstOrDefault(s => s.BuildIndex == index && index >= 0);

    internal static Scene SceneForNewObjects => building ?? active;

    /// <summary>An empty run-time scene; fails when a loaded scene already has the name.</summary>
    public static Scene CreateScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetSceneByName(name) != null) throw new ArgumentException("A scene named '" + name + "' is already loaded.", nameof(name));
        var scene = new Scene(name, -1) { IsLoaded = true };
        loaded.Add(scene);
        HierarchyVersion.Advance();
        return scene;
    }

    /// <summary>Loads a registered scene now.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(IndexOf(name), mode);

    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Load(CheckIndex(buildIndex), mode);

    /// <summary>Loads a registered scene in a later frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Resolved now so that an unknown name throws to the caller instead of being logged in a
        // later frame. The builder is looked up only when Load runs, so one replaced in between
        // takes effect.
        int index = IndexOf(name);
        return Deferred(() => Load(index, mode));
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = CheckIndex(buildIndex);
        return Deferred(() => Load(index, mode));
    }

    /// <summary>Unloads a loaded scene in a later frame; its objects are destroyed with their callbacks.</summary>
    public static AsyncOperation UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        // A refusal gives null, not a completed operation, so callers must check the result.
        if (scene == null || !scene.IsLoaded || !loaded.Contains(scene))
        {
            Debug.LogWarning("Cannot unload a scene that is not loaded: " + (scene?.Name ?? "null"));
            return null;
        }
        // Unload tests the state again when it runs: a scene already gone by then is skipped, and
        // the last loaded one is kept with a warning. The operation completes in both cases.
        return Deferred(() => Unload(scene));
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (!Object.IsAlive(go) || scene == null || !scene.IsLoaded) throw new ArgumentException("Object or scene is not valid.");
        if (go.Transform.Parent != null) throw new ArgumentException("Only a root object can move to another scene.", nameof(go));
        go.Transform.Detach();
        scene.AddRoot(go);
    }

    /// <summary>Builds a resource template in the hidden template scene, where objects get no callbacks.</summary>
    internal static GameObject BuildTemplate(Func<GameObject> factory)
    {
        var outer = building;
        building = templates;
        try
        {
            return factory();
        }
        finally
        {
            building = outer;
        }
    }

    internal static bool IsTemplate(GameObject go) => go.Scene == templates;

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistent) return;
        root.Transform.Detach();
        persistent.AddRoot(root);
    }

    /// <summary>Every live object of every loaded scene (persistent scene last), parents before children.</summary>
    internal static IEnumerable<GameObject> AllGameObjects()
    {
        // The scene and root lists are copied so that changing them between steps does not break
        // the loops; the destroyed test drops objects that died after the copy.
        foreach (var scene in loaded.Append(persistent).ToArray())
            foreach (var root in scene.roots.ToArray())
                foreach (var go in root.SelfAndDescendants())
                    if (!go.IsDestroyed) yield return go;
    }

    /// <summary>How many scenes <see cref="AllSceneAt"/> counts: the loaded ones and the persistent one.</summary>
    internal static int AllSceneCount => loaded.Count + 1;

    /// <summary>The loaded scenes in order, then the persistent scene.</summary>
    internal static Scene AllSceneAt(int index) => index < loaded.Count ? loaded[index] : persistent;

    private static AsyncOperation Deferred(Action action)
    {
        var op = new AsyncOperation();
        EngineLoop.NextFrame(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            // Reached after a failure too, so whoever waits on the operation is released; the
            // error shows only in the log.
            op.Complete();
        });
        return op;
    }

    private static int IndexOf(string name)
    {
        int index = registered.FindIndex(r => r.name == name);
        if (index < 0) throw new ArgumentException("No scene is registered under the name '" + name + "'.", nameof(name));
        return index;
    }

    private static int CheckIndex(int index)
    {
        if (index < 0 || index >= registered.Count) throw new ArgumentOutOfRangeException(nameof(index), "No scene has build index " + index + ".");
        return index;
    }

    private static Scene Load(int index, LoadSceneMode mode)
    {
        var (name, build) = registered[index];
        // The copy is needed because Unload removes from the list, and allowLast lets the list run
        // empty. With A (active) and B loaded, removing A makes B active, removing B leaves no
        // active scene, and the new scene then takes over.
        if (mode == LoadSceneMode.Single)
            foreach (var old in loaded.ToArray()) Unload(old, allowLast: true);
        var scene = new Scene(name, index) { IsLoaded = true };
        loaded.Add(scene);
        HierarchyVersion.Advance();
        // Done before the builder runs, so on a Single load the builder already sees its scene as
        // active. An Additive load leaves a loaded active scene in place.
        if (mode == LoadSceneMode.Single || active == null || !active.IsLoaded) SetActive(scene);
        var outer = building;
        building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            building = outer;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private static void Unload(Scene scene) => Unload(scene, allowLast: false);

    private static void Unload(Scene scene, bool allowLast)
    {
        if (!scene.IsLoaded) return;
        if (!allowLast && loaded.Count == 1)
        {
            Debug.LogWarning("Cannot unload the last loaded scene: " + scene.Name);
            return;
        }
        // Objects are destroyed while the scene is still loaded and listed, so their callbacks can
        // still find it. The copy guards the loop against destruction changing the roots.
        foreach (var root in scene.roots.ToArray()) root.DestroyNow();
        scene.roots.Clear();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        HierarchyVersion.Advance();
        if (scene == active)
        {
            // Cleared first, so ActiveSceneChanged reports null as the previous scene rather than
            // the one just unloaded. The first scene left in the list takes over.
            active = null;
            if (loaded.Count > 0) SetActive(loaded[0]);
        }
        SceneUnloaded?.Invoke(scene);
    }

    private static void SetActive(Scene scene)
    {
        var previous = active;
        active = scene;
        if (previous != scene) ActiveSceneChanged?.Invoke(previous, scene);
    }
}
