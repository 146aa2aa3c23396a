/*
 * Fills the registry of message boxes that opening and the queries draw on: Load looks up a type's
 * path, has ViewLoader load the box and registers it, and LoadAll repeats this for each known
 * type.
 */
using System.Collections;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BaseMessageBox
{
    public static IEnumerator Load<T>(Action complete) where T : BaseMessageBox => Load(typeof(T), complete);

    /// <summary>Loads the box of the type, creates and registers it and switches it off.</summary>
    public static IEnumerator Load(Type type, Action complete)
    {
        // An unknown type ends the coroutine after the log, without calling complete.
        if (!TypePath.TryGetValue(type, out var path))
        {
            Debug.LogError(string.Format("[MessageBox] MessageBox with type {0} is missing", type));
            yield break;
        }
        yield return ViewLoader.Load<BaseMessageBox>(path, layer, string.Format("Can't load MessageBox - {0}", type), box =>
        {
            box.OnCreate();
            Register(box);
            box.GameObject.SetActive(false);
        }, complete);
    }

    /// <summary>Loads every box of <see cref="TypePath"/>, one after another.</summary>
    public static IEnumerator LoadAll(Action complete)
    {
        // Iterates over a copy of the keys, so a type added to TypePath between yields does not
        // break the loop.
        foreach (var type in TypePath.Keys.ToList()) yield return Load(type, null);
        complete?.Invoke();
    }

    private static void Register(BaseMessageBox box)
    {
        if (!box) return;
        var type = box.GetType();
        Register(type);
        // The first box of a type stays registered; a duplicate is only logged.
        if (!MessageBoxes.TryAdd(type, box)) Debug.LogError("[MessageBox] Message with type " + type.Name + " already registered");
    }
}
