namespace Jigsaw.Engine;

/// <summary>
/// The desktop window as its host reports it each frame (while windowed): its top-left on the desktop, its client
/// size and the area of the monitor it is on. The game may ask for a placement and an icon; the host applies them.
/// Without a window nothing is reported and requests stay unanswered.
/// </summary>
public static class Window
{
    private static (Vector2Int position, Vector2Int size)? request;
    private static Texture2D icon;
    private static int iconVersion;
    private static readonly List<string> dropped = new();

    static Window() => EngineLoop.RegisterReset(Reset);

    /// <summary>True once a host has reported the window.</summary>
    public static bool IsReported { get; private set; }

    public static Vector2Int Position { get; private set; }

    public static Vector2Int Size { get; private set; }

    /// <summary>The monitor the window is on: x, y of its top-left on the desktop, its width and height.</summary>
    public static Rect MonitorArea { get; private set; }

    /// <summary>The window's icon; the host shows the picture set last.</summary>
    public static Texture2D Icon
    {
        get => icon;
        set
        {
            icon = value;
            iconVersion++;
        }
    }

    /// <summary>Changes each time <see cref="Icon"/> is set, so a host can tell a new one.</summary>
    public static int IconVersion => iconVersion;

    /// <summary>Files dropped on the window since the game last took them, as the desktop named them.</summary>
    public static IReadOnlyList<string> TakeDroppedFiles()
    {
        if (dropped.Count == 0) return Array.Empty<string>();
        var files = dropped.ToArray();
        dropped.Clear();
        return files;
    }

    /// <summary>For hosts (and tests): files the desktop dropped on the window.</summary>
    public static void ReportDroppedFiles(IEnumerable<string> files) => dropped.AddRange(files);

    /// <summary>Asks the host to move and size the window.</summary>
    public static void RequestPlacement(Vector2Int position, Vector2Int size) => request = (position, size);

    /// <summary>For hosts: takes the pending placement request, if any.</summary>
    public static bool TakePlacementRequest(out Vector2Int position, out Vector2Int size)
    {
        position = request?.position ?? default;
        size = request?.size ?? default;
        bool pending = request.HasValue;
        request = null;
        return pending;
    }

    /// <summary>For hosts: the window's place, size and monitor this frame.</summary>
    public static void Report(Vector2Int position, Vector2Int size, Rect monitorArea)
    {
        Position = position;
        Size = size;
        MonitorArea = monitorArea;
        IsReported = true;
    }

    private static void Reset()
    {
        request = null;
        icon = null;
        iconVersion = 0;
        IsReported = false;
        Position = default;
        Size = default;
        MonitorArea = default;
        dropped.Clear();
    }
}
