using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// The layer canvas of one registry: a copy of "UI/BaseCanvas" named after the layer, drawn at its sorting order, in a
/// run-time scene of the same name (created on first use and again when it has become invalid).
/// </summary>
internal sealed class ViewLayer(string name, int order)
{
    private Scene scene;
    private BaseCanvas canvas;

    public BaseCanvas Canvas
    {
        get
        {
            if (canvas) return canvas;
            var template = Resources.Load<GameObject>(BaseCanvas.ResourcePath);
            if (template == null)
            {
                Debug.LogError("[View] Can't create the " + name + " layer: no " + BaseCanvas.ResourcePath);
                return null;
            }
            var copy = Object.Instantiate(template);
            copy.Name = name;
            canvas = copy.GetComponent<BaseCanvas>();
            canvas.Layer = order;
            if (scene == null || !scene.IsValid()) scene = SceneManager.GetSceneByName(name) ?? SceneManager.CreateScene(name);
            SceneManager.MoveGameObjectToScene(copy, scene);
            return canvas;
        }
    }

    /// <summary>The canvas transform views are parented under (none when the layer cannot be made).</summary>
    public Transform Transform => Canvas?.Transform;

    public void Reset()
    {
        scene = null;
        canvas = null;
    }
}
