using Jigsaw.Engine;

namespace Localization;

/// <summary>
/// The scene's link configuration: the camera that text link clicks are resolved with and the link identifiers
/// that are acted on. The first instance registers itself and survives scene changes; a second copy destroys itself.
/// </summary>
public sealed class ItemDataController : Behaviour
{
    public Camera camera;
    public List<ItemData> items = new();

    static ItemDataController() => EngineLoop.RegisterReset(() => Instance = null);

    public static ItemDataController Instance { get; private set; }

    /// <summary>The configured key equal to the identifier, or null when there is none (or no controller).</summary>
    public static string Get(string id)
    {
        var controller = Instance;
        if (controller == null || id == null) return null;
        return controller.items.FirstOrDefault(item => item != null && item.key == id)?.key;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
