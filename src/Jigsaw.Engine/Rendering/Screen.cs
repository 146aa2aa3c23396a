namespace Jigsaw.Engine;

/// <summary>The drawable area in pixels (origin bottom-left). The window backend keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    private static Rect? safeArea;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch reported by the backend (96 when unknown).</summary>
    public static float Dpi { get; set; } = 96f;

    public static bool FullScreen { get; set; }

    /// <summary>The part of the screen free of notches and system bars; the whole screen on desktop.</summary>
    public static Rect SafeArea
    {
        get => safeArea ?? new Rect(0f, 0f, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Raised after the size changes (old width, old height).</summary>
    public static event Action<int, int> Resized;

    /// <summary>Sets the size the engine draws for; the window backend calls it when the window is resized.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen size must be positive.");
        if (width == Width && height == Height) return;
        int oldWidth = Width, oldHeight = Height;
        Width = width;
        Height = height;
        Resized?.Invoke(oldWidth, oldHeight);
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = 96f;
        FullScreen = false;
        safeArea = null;
        Resized = null;
    }
}
