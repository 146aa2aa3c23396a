using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// Strips along the top and bottom of the window that cover the board (the game page's bar, the ad banner), in
/// screen pixels. The board camera draws into the window between them only, so its framing, its pan limits, the view
/// gather-strays and the out-of-view count use are the part the player can see and reach.
/// </summary>
public static class BoardInsets
{
    /// <summary>Both strips together never take more than this share of the window.</summary>
    public const float MostOfHeight = 0.5f;

    private static readonly Func<float> None = () => 0f;
    private static Func<float> top = None, bottom = None;

    static BoardInsets() => EngineLoop.RegisterReset(() =>
    {
        top = bottom = None;
        Changed = null;
    });

    /// <summary>Raised when a strip appears or goes.</summary>
    public static event Action Changed;

    /// <summary>Height in pixels of the bottom strip at the current window size.</summary>
    public static float Bottom => Mathf.Clamp(bottom(), 0f, Screen.Height * MostOfHeight);

    /// <summary>Height in pixels of the top strip at the current window size (what the bottom one leaves of the limit).</summary>
    public static float Top => Mathf.Clamp(top(), 0f, Screen.Height * MostOfHeight - Bottom);

    /// <summary>A strip <paramref name="pixels"/> high (asked again at every window size) covers the bottom; null: none.</summary>
    public static void SetBottom(Func<float> pixels)
    {
        bottom = pixels ?? None;
        Changed?.Invoke();
    }

    /// <summary>A strip <paramref name="pixels"/> high (asked again at every window size) covers the top; null: none.</summary>
    public static void SetTop(Func<float> pixels)
    {
        top = pixels ?? None;
        Changed?.Invoke();
    }

    /// <summary>Gives <paramref name="camera"/> the part of the window between the strips.</summary>
    public static void Apply(Camera camera)
    {
        if (Screen.Height <= 0) return;
        float low = Bottom / Screen.Height, high = Top / Screen.Height;
        camera.Rect = new Rect(0f, low, 1f, 1f - low - high);
    }
}
