using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// A component with one live instance: found in the scene, or made on demand while playing, and kept across scene changes.
/// A second copy that registers itself is destroyed.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : Component
{
    protected static T instance;

    static SingletonComponent() => EngineLoop.RegisterReset(() => instance = null);

    /// <summary>
    /// The live instance: the stored one, else the only one in the scene (renamed after the type), else — while
    /// playing — a new one on its own object. Several in the scene are all destroyed, with an error, before a new one
    /// is made. Setting it stores a component when none is stored and destroys the object of any other.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (instance) return instance;
            var found = Object.FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                instance = found[0];
                instance.GameObject.Name = typeof(T).Name;
                return instance;
            }
            if (found.Length > 1)
            {
                Debug.LogError("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var copy in found) Object.Destroy(copy.GameObject);
            }
            if (!Application.IsPlaying) return null;
            var made = new GameObject(typeof(T).Name).AddComponent<T>();
            instance = made;
            Object.DontDestroyOnLoad(made.GameObject);
            return instance;
        }
        set
        {
            if (!value) return;
            if (instance && instance != value)
            {
                Object.Destroy(value.GameObject);
                return;
            }
            instance = value;
            if (Application.IsPlaying) Object.DontDestroyOnLoad(value.GameObject);
        }
    }
}
