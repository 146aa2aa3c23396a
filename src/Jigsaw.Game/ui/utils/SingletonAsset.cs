using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>A settings asset with one shared instance, loaded from the resource named after its type.</summary>
public abstract class SingletonAsset<T> : ScriptableObject where T : ScriptableObject
{
    /// <summary>The resource path the instance is loaded from: the type's short name.</summary>
    public static readonly string FileAssetPath = typeof(T).Name;

    private static T instance;

    static SingletonAsset() => EngineLoop.RegisterReset(() => instance = null);

    /// <summary>The asset at <see cref="FileAssetPath"/>, or an empty one made in memory when there is none.</summary>
    public static T Instance => instance ??= Resources.Load<T>(FileAssetPath) ?? CreateInstance<T>();
}
