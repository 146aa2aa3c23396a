using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// The level pictures and previews built into the game ("level_N", "preview_N" in the resources folder
/// "BuiltInLevels") and the level order that ships with it ("BuiltInLevels/order"). Loaded once on first use;
/// without the folder the lists are empty and there is no built-in order. These pictures are never released.
/// </summary>
public sealed class BuiltInLevels : ScriptableObject
{
    public const string ResourceName = "BuiltInLevels";
    public const string OrderResource = ResourceName + "/order";
    private const string LevelPrefix = "level_";
    private const string PreviewPrefix = "preview_";

    public List<Sprite> levels = new();
    public List<Sprite> previews = new();
    public TextAsset buildInOrder;

    private static BuiltInLevels instance;

    static BuiltInLevels() => EngineLoop.RegisterReset(() => instance = null);

    private static BuiltInLevels Instance => instance ??= LoadFromResources();

    public static List<Sprite> Levels => Instance.levels;
    public static List<Sprite> Previes => Instance.previews;
    public static string BuildInOrderJson => Instance.buildInOrder?.Text;

    /// <summary>The built-in picture named exactly "level_" + <paramref name="levelIndex"/>, or null.</summary>
    public static Sprite GetImage(int levelIndex) => Find(Instance.levels, LevelPrefix + levelIndex);

    /// <summary>The built-in preview named exactly "preview_" + <paramref name="levelIndex"/>, or null.</summary>
    public static Sprite GetPreview(int levelIndex) => Find(Instance.previews, PreviewPrefix + levelIndex);

    public static bool IsBuildInSprite(Sprite sprite) => sprite != null && (Instance.levels.Contains(sprite) || Instance.previews.Contains(sprite));

    private static Sprite Find(List<Sprite> sprites, string name) => sprites.Find(s => s.Name == name);

    private static BuiltInLevels LoadFromResources()
    {
        var loaded = CreateInstance<BuiltInLevels>();
        loaded.Name = ResourceName;
        foreach (var texture in Resources.LoadAll<Texture2D>(ResourceName))
        {
            var list = texture.Name.StartsWith(LevelPrefix, StringComparison.Ordinal) ? loaded.levels
                : texture.Name.StartsWith(PreviewPrefix, StringComparison.Ordinal) ? loaded.previews
                : null;
            if (list == null) continue;
            var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), SpriteBundleManager.PixelsPerUnit);
            sprite.Name = texture.Name;
            list.Add(sprite);
        }
        loaded.buildInOrder = Resources.Load<TextAsset>(OrderResource);
        return loaded;
    }
}
