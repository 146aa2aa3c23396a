namespace Jigsaw.Engine;

/// <summary>Base of everything the engine owns and can destroy: scene objects, components, textures, sprites, assets.</summary>
public abstract class Object
{
    public string Name { get; set; } = "";

    /// <summary>True once destroyed; a destroyed object compares equal to null through <see cref="IsAlive"/>.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(Object o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(Object o) => IsAlive(o);

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
