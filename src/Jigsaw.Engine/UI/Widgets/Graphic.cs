namespace Jigsaw.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its quads in local space from its rectangle and the pixel
/// density it is drawn at, and rebuilds them only when it is marked dirty or either of those changes. Its colour,
/// the tint of a selectable and the alpha of canvas groups above it are applied when drawing.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly UIMesh mesh = new();
    private Color color = Color.White;
    private RectTransform rectTransform;
    private bool dirty = true;
    private Rect builtRect;
    private float builtScale;
    private Color tint = Color.White, tintFrom = Color.White, tintTo = Color.White;
    private float tintElapsed, tintDuration;

    /// <summary>The graphic's colour; alpha fades it.</summary>
    public virtual Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= UIObject.EnsureRectTransform(GameObject);

    /// <summary>The root canvas this graphic is drawn by, or null outside any canvas.</summary>
    public Canvas Canvas => Canvas.RootOf(Transform);

    /// <summary>The colour multiplier of a selectable's transition.</summary>
    internal Color Tint => tint;

    protected override void Awake() => rectTransform = UIObject.EnsureRectTransform(GameObject);

    /// <summary>Asks for the quads to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>Blends the transition tint to a colour over a duration of unscaled time.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (duration <= 0f)
        {
            tint = tintFrom = tintTo = target;
            tintDuration = 0f;
            return;
        }
        tintFrom = tint;
        tintTo = target;
        tintElapsed = 0f;
        tintDuration = duration;
    }

    internal void AdvanceTint(float dt)
    {
        if (tintDuration <= 0f) return;
        tintElapsed += dt;
        float t = Mathf.Clamp01(tintElapsed / tintDuration);
        tint = Color.Lerp(tintFrom, tintTo, t);
        if (t >= 1f) tintDuration = 0f;
    }

    /// <summary>Whether a point in local space counts as a hit; the rectangle test has passed already.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    internal UIMesh GetMesh(float pixelsPerUnit)
    {
        var rect = RectTransform.Rect;
        if (dirty || rect != builtRect || builtScale != pixelsPerUnit || NeedsRebuild())
        {
            mesh.Clear();
            OnPopulateMesh(mesh, rect, pixelsPerUnit);
            dirty = false;
            builtRect = rect;
            builtScale = pixelsPerUnit;
        }
        return mesh;
    }

    /// <summary>Fills the mesh for the rectangle at a density of <paramref name="pixelsPerUnit"/> screen pixels per unit.</summary>
    internal abstract void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit);

    /// <summary>True when something outside the graphic's own state changed what it draws.</summary>
    internal virtual bool NeedsRebuild() => false;
}
