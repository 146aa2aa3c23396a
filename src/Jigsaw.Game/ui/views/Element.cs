using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>Base of every UI component of the framework: shortcuts to its own transform and cached bounds.</summary>
public class Element : Behaviour
{
    private Bounds? _bounds;
    private RectTransform _rectTransform;

    public RectTransform RectTransform => _rectTransform;

    /// <summary>The transform parent; setting it keeps the world position.</summary>
    public Transform Parent
    {
        get => Transform.Parent;
        set => Transform.SetParent(value, true);
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Local x and y; setting keeps the local z.</summary>
    public Vector2 LocalPosition2D
    {
        get => (Vector2)Transform.LocalPosition;
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 Rotation
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    public Vector3 Scale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Local x and y scale; setting keeps the local z scale.</summary>
    public Vector2 Scale2D
    {
        get => (Vector2)Transform.LocalScale;
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The cached box around the element's renderers, computed on first read.</summary>
    public virtual Bounds Bounds => _bounds ?? RecalculateBounds();

    /// <summary>The bounds' size in x and y; elements that can be resized override the setter.</summary>
    public virtual Vector2 Size
    {
        get => (Vector2)Bounds.Size;
        set { }
    }

    protected override void Awake() => _rectTransform = GetComponent<RectTransform>();

    /// <summary>Grows a box at the element's position around every renderer below it, inactive ones included, and caches it.</summary>
    public Bounds RecalculateBounds()
    {
        var box = new Bounds(Transform.Position, Vector3.Zero);
        foreach (var r in GetComponentsInChildren<Renderer>(true)) box.Encapsulate(r.Bounds);
        _bounds = box;
        return box;
    }
}
