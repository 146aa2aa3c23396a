namespace Jigsaw.Engine.UI;

/// <summary>A graphic under a screen point: the object, where on the canvas plane it was hit, and its drawing rank.</summary>
public struct RaycastResult
{
    public GameObject GameObject;
    public Graphic Graphic;
    public Canvas Canvas;
    public Vector2 ScreenPosition;

    /// <summary>The hit in the graphic's local space.</summary>
    public Vector2 LocalPosition;

    /// <summary>The hit on the canvas plane in world space.</summary>
    public Vector3 WorldPosition;

    public int SortingOrder;

    /// <summary>Drawing rank inside the canvas; higher is drawn later (on top).</summary>
    public int Depth;

    public readonly bool IsValid => GameObject != null;
}
