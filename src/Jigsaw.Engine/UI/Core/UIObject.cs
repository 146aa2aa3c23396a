namespace Jigsaw.Engine.UI;

/// <summary>Helpers to build UI objects from code.</summary>
public static class UIObject
{
    /// <summary>The object's <see cref="RectTransform"/>, added when it has none.</summary>
    public static RectTransform EnsureRectTransform(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A new UI object under a parent (or a root when null), kept at local position zero.</summary>
    public static RectTransform Create(string name, Transform parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A new UI object carrying component <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name, Transform parent = null) where T : Component => Create(name, parent).GameObject.AddComponent<T>();

    /// <summary>Stretches an element over its whole parent: anchors (0, 0)–(1, 1), no offsets.</summary>
    public static RectTransform Stretch(this RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>Pins an element to the top of its parent across its whole width: the usual scroll-view content.</summary>
    public static RectTransform StretchTop(this RectTransform rt, float height = 0f)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
