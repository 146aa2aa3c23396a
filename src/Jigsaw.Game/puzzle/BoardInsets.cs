using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// A strip along the bottom of the window that covers the board (the ad banner), in screen pixels. The board camera
/// draws into the window above it only, so its framing, its pan limits, the view gather-strays and the out-of-view
/// count use are the part the player can see.
/// </summary>
public static class BoardInsets
{
    /// <summary>The strip never takes more than this share of the window.</summary>
    public const float MostOfHeight = 0.5f;

    private static readonly Func<float> None = () => 0f;
    private static Func<float> bottom = None;

    static BoardInsets() => EngineLoop.RegisterReset(() =>
    {
        bottom = None;
        Changed = null;
    });

    /// <summary>Raised when a strip appears or goes.</summary>
    public static event Action Changed;

    /// <summary>Height in pixels of the strip at the current window size.</summary>
    public static float Bottom => Mathf.Clamp(bottom(), 0f, Screen.Height * MostOfHeight);

    /// <summary>A strip <paramref name="pixels"/> high (asked again at every window size) covers the bottom; null: none.</summary>
    public static void SetBottom(Func<float> pixels)
    {
        bottom = pixels ?? None;
        Changed?.Invoke();
    }

    /// <summary>Gives <paramref name="camera"/> the part of the window above the strip.</summary>
    public static void Apply(Camera camera)
    {
        float share = Screen.Height > 0 ? Bottom / Screen.Height : 0f;
        camera.Rect = new Rect(0f, share, 1f, 1f - share);
    }
}
