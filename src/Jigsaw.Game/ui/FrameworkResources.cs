using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// The framework's own resources, built by code: the layer canvas "UI/BaseCanvas", the fader "UI/Fader" and the
/// element pool "UI/Recycler" with its authored template list.
/// </summary>
public static class FrameworkResources
{
    /// <summary>The canvas size the UI is laid out for; screens of other sizes scale it, matching width and height equally.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 800f);

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register()
    {
        Resources.RegisterTemplate(BaseCanvas.ResourcePath, BuildBaseCanvas);
        Resources.RegisterTemplate(Fader.ResourcePath, BuildFader);
        Resources.RegisterAsset(Recycler.ResourcePath, BuildRecycler);
    }

    private static GameObject BuildBaseCanvas()
    {
        var canvas = UIObject.Create<Canvas>("BaseCanvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.PlaneDistance = 10f;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.GameObject.AddComponent<BaseCanvas>().canvas = canvas;
        return canvas.GameObject;
    }

    private static GameObject BuildFader()
    {
        var image = UIObject.Create<Image>("Fader");
        image.RectTransform.Stretch();
        image.Color = Color.White;
        image.GameObject.AddComponent<Fader>()._sprite = image;
        return image.GameObject;
    }

    /// <summary>The pool's authored list: every element type that is taken from the pool, with its copies made ahead.</summary>
    private static Object BuildRecycler()
    {
        var recycler = ScriptableObject.CreateInstance<Recycler>();
        recycler.Add(Resources.Load<GameObject>(Fader.ResourcePath), typeof(Fader));
        return recycler;
    }
}
