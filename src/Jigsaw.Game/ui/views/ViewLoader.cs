using System.Collections;
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

/// <summary>The load steps the three registries share: template → copy under the layer canvas → the registry's own install.</summary>
internal static class ViewLoader
{
    /// <summary>
    /// Loads the view at <paramref name="path"/> under the layer; logs <paramref name="nothingLoaded"/> when the template
    /// gives nothing and "Missing Page component" when the copy has no <typeparamref name="TView"/>. Otherwise runs
    /// <paramref name="install"/>, waits for the end of the frame and calls <paramref name="complete"/>.
    /// </summary>
    public static IEnumerator Load<TView>(string path, ViewLayer layer, string nothingLoaded, Action<TView> install, Action complete)
        where TView : View
    {
        GameObject loaded = null;
        yield return View.LoadObject(path, copy => loaded = copy);
        if (loaded == null)
        {
            Debug.LogError(nothingLoaded);
            yield break;
        }
        loaded.Transform.SetParent(layer.Transform, true);
        var view = loaded.GetComponent<TView>();
        if (view == null)
        {
            Debug.LogError("Missing Page component", loaded);
            yield break;
        }
        install(view);
        yield return new WaitForEndOfFrame();
        complete?.Invoke();
    }

    /// <summary>
    /// Runs <paramref name="load"/> with input off unless the view type is registered already, then waits one more
    /// frame: how the managers load a view on demand before opening it.
    /// </summary>
    public static async GameTask LoadUnlessRegistered(Type type, IEnumerator load)
    {
        if (View.IsRegistered(type)) return;
        UIManager.IsInputEnabled = false;
        await load.ToGameTask();
        await GameTask.NextFrame();
        UIManager.IsInputEnabled = true;
    }
}
