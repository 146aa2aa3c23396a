namespace Jigsaw.Engine;

/// <summary>
/// A data object that lives outside scenes: created empty with <see cref="CreateInstance{T}"/> or loaded from
/// resources (a JSON file of its public fields). OnEnable runs when it is created or loaded, OnDisable and
/// OnDestroy when it is destroyed; OnAfterDeserialize after its fields were read from JSON.
/// </summary>
public abstract class ScriptableObject : Object
{
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnAfterDeserialize() { }

    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("Not a concrete ScriptableObject type: " + type, nameof(type));
        var asset = (ScriptableObject)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = type.Name;
        Lifecycle.Call(asset.OnEnable, asset);
        return asset;
    }

    /// <summary>A new instance of the type with its fields read from JSON; malformed JSON raises <see cref="FormatException"/>.</summary>
    public static ScriptableObject FromJson(Type type, string json, string name)
    {
        var asset = CreateInstance(type);
        asset.Name = name;
        Json.FromJsonOverwrite(json, asset);
        Lifecycle.Call(asset.OnAfterDeserialize, asset);
        return asset;
    }

    protected override void OnDestroyed()
    {
        Lifecycle.Call(OnDisable, this);
        Lifecycle.Call(OnDestroy, this);
    }
}
