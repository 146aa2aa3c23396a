/*
 * Turns popup types into registered, switched-off instances. Load finds the type's path in
 * TypePath, which must be filled beforehand, and hands ViewLoader a callback that creates the
 * popup and stores it in Popups. LoadAll repeats this per type.
 */
using System.Collections;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePopup
{
    public static IEnumerator Load<T>(Action complete) where T : BasePopup => Load(typeof(T), complete);

    /// <summary>Loads the popup of the type, creates and registers it and switches it off.</summary>
    public static IEnumerator Load(Type type, Action complete)
    {
        // A type without a path ends the routine here, so complete is not called.
        if (!TypePath.TryGetValue(type, out var path))
        {
            Debug.LogError(string.Format("[Popup] Popup with type {0} is missing", type));
            yield break;
        }
        yield return ViewLoader.Load<BasePopup>(path, layer, string.Format("Can't load popup - {0}", type), popup =>
        {
            popup.OnCreate();
            Register(popup);
            popup.GameObject.SetActive(false);
        }, complete);
    }

    /// <summary>Loads every popup of <see cref="TypePath"/>, one after another.</summary>
    public static IEnumerator LoadAll(Action complete)
    {
        // Iterates over a copy of the keys, since TypePath may change between the yields.
        foreach (var type in TypePath.Keys.ToList()) yield return Load(type, null);
        complete?.Invoke();
    }

    private static void Register(BasePopup popup)
    {
        if (!popup) return;
        var type = popup.GetType();
        Register(type);
        // Keyed by runtime type; the first instance keeps the entry.
        if (!Popups.TryAdd(type, popup)) Debug.LogError("[Popup] Popup with type " + type.Name + " already registered");
    }
}
