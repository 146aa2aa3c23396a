using Jigsaw.Engine;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.Extensions;

/// <summary>Queries and clean-up over a scene's root objects.</summary>
public static class SceneExtensions
{
    /// <summary>The camera on the first root object that is on <paramref name="layer"/> and carries one, or null.</summary>
    public static Camera FindCamera(this Scene scene, int layer)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.Layer != layer) continue;
            var camera = root.GetComponent<Camera>();
            if (camera) return camera;
        }
        return null;
    }

    /// <summary>Destroys at once every root object whose <typeparamref name="T"/> component is of <paramref name="type"/> or derives from it.</summary>
    public static Scene DeleteRootObjectBy<T>(this Scene scene, Type type) where T : Component
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            var component = root.GetComponent<T>();
            if (component && type.IsInstanceOfType(component)) Object.DestroyImmediate(root);
        }
        return scene;
    }
}
