namespace Jigsaw.Engine;

/// <summary>A component that draws in world space. Disabled renderers and inactive objects draw nothing.</summary>
public abstract class Renderer : Component
{
    private Material sharedMaterial;
    private bool ownsMaterial;

    /// <summary>Where a camera last mapped the quad (kept by the draw-list build).</summary>
    [NonSerialized] internal ScreenQuad screen;

    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            HierarchyVersion.Advance();
        }
    }

    /// <summary>Lower orders draw first (further back); ties go to the farther z, then to hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial ?? Material.DefaultSprite;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read makes a private copy of the shared one.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = new Material(SharedMaterial) { Name = SharedMaterial.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>World-space axis-aligned bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    public bool IsVisible => Enabled && !IsDestroyed && gameObject.ActiveInHierarchy;

    /// <summary>The world-space quad to draw, or false when there is nothing to draw.</summary>
    internal abstract bool TryGetQuad(out WorldQuad quad);
}

/// <summary>A textured quad in world space: corners bottom-left, bottom-right, top-right, top-left.</summary>
internal struct WorldQuad
{
    public Vector3 C0, C1, C2, C3;
    public Vector2 UV0, UV1, UV2, UV3;
    public Texture2D Texture;
    public Color Tint;
    public Shading Shading;
}
