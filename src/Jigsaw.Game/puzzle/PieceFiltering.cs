using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// How piece and board-picture textures are sampled: trilinear (mipmapped) by default, so a zoomed-out board does
/// not shimmer and a zoomed-in one stays sharp up to the picture's own pixels. Developer views may pick another
/// mode to compare against.
/// </summary>
public static class PieceFiltering
{
    static PieceFiltering() => EngineLoop.RegisterReset(() => Mode = FilterMode.Trilinear);

    public static FilterMode Mode { get; set; } = FilterMode.Trilinear;
}
