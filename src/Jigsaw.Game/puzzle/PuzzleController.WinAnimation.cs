using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    private const float WavePulseScale = 0.9f;
    private const float WaveShrinkTime = 0.25f;
    private const float WaveGrowTime = 0.15f;

    /// <summary>Delay between neighbouring diagonals of the win wave: 0.5 s over the columns, within 0.025..0.15 s.</summary>
    public static float WinWaveStep(int columns) => Mathf.Clamp(0.5f / Math.Max(1, columns), 0.025f, 0.15f);

    /// <summary>
    /// Every piece shrinks a little and grows back, diagonal by diagonal from the top-left corner. The returned
    /// sequence completes when the last piece is back to full size.
    /// </summary>
    public Sequence WinAnimation(int columns, int rows)
    {
        float step = WinWaveStep(columns);
        Sequence wave = Tween.Sequence();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int id = r * columns + c;
                if (pieces == null || id >= pieces.Length) continue;
                Transform piece = pieces[id].transform;
                wave.Insert(step * (r + c), Tween.Sequence()
                    .Append(piece.ScaleTo(WavePulseScale, WaveShrinkTime))
                    .Append(piece.ScaleTo(1f, WaveGrowTime)));
            }
        return wave;
    }
}
