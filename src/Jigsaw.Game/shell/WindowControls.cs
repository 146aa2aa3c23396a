using Jigsaw.Engine;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The desktop window's habits: F11 toggles fullscreen, the icon is the logo mark, and the windowed size and
/// position are kept in the settings store at quit and restored at the next start when they fit the monitor.
/// </summary>
public sealed class WindowControls : Behaviour
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    private bool restored;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Window.Icon = LogoMark.Icon(64);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)) Screen.FullScreen = !Screen.FullScreen;
        if (!restored && Window.IsReported)
        {
            restored = true;
            Restore();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!Window.IsReported || Screen.FullScreen) return;
        Prefs.SetInt(XKey, Window.Position.X);
        Prefs.SetInt(YKey, Window.Position.Y);
        Prefs.SetInt(WidthKey, Window.Size.X);
        Prefs.SetInt(HeightKey, Window.Size.Y);
    }

    private static void Restore()
    {
        if (!Prefs.HasKey(XKey) || !Prefs.HasKey(YKey) || !Prefs.HasKey(WidthKey) || !Prefs.HasKey(HeightKey)) return;
        var position = new Vector2Int(Prefs.GetInt(XKey), Prefs.GetInt(YKey));
        var size = new Vector2Int(Prefs.GetInt(WidthKey), Prefs.GetInt(HeightKey));
        if (Fits(position, size, Window.MonitorArea)) Window.RequestPlacement(position, size);
    }

    /// <summary>Whether a window of that place and size lies wholly on the monitor area.</summary>
    public static bool Fits(Vector2Int position, Vector2Int size, Rect area) =>
        size.X > 0 && size.Y > 0 && position.X >= area.XMin && position.Y >= area.YMin &&
        position.X + size.X <= area.XMax && position.Y + size.Y <= area.YMax;
}
