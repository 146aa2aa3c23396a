using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The alpha mask of one piece: a base square grown by a knob band on every tab side, with the knob
/// picture's alpha written into tab bands and cut out (1 - alpha) of the square's edge on blank sides.
/// Rows count from the bottom. Works on plain spans, touches no scene state, so pieces can be built on several threads.
/// </summary>
internal static class PieceMask
{
    /// <summary>Widths of the bands added outside the base square, in mask pixels.</summary>
    internal readonly record struct Bands(int Left, int Top, int Right, int Bottom);

    /// <summary>Mask size and bands for the edge kinds (1 tab, -1 blank, 0 flat); every band is <paramref name="depth"/> deep.</summary>
    public static (int width, int height, Bands bands) Measure(int top, int left, int bottom, int right, int baseSize, int depth)
    {
        int width = baseSize, height = baseSize, bandLeft = 0, bandTop = 0, bandRight = 0, bandBottom = 0;
        if (top == 1) { height += depth; bandTop = depth; }
        if (bottom == 1) { height += depth; bandBottom = depth; }
        if (left == 1) { width += depth; bandLeft = depth; }
        if (right == 1) { width += depth; bandRight = depth; }
        return (width, height, new Bands(bandLeft, bandTop, bandRight, bandBottom));
    }

    /// <summary>Writes 1 into the base square of a zeroed mask.</summary>
    public static void FillSquare(Span<float> mask, int width, int height, int baseSize, Bands bands)
    {
        int firstRow = height - bands.Top - baseSize;
        for (int row = firstRow; row < firstRow + baseSize; row++)
            mask.Slice(row * width + bands.Left, baseSize).Fill(1f);
    }

    /// <summary>
    /// Writes one knob into the region [x, endX) × [y, endY), bottom row first, each row left to right, stepping
    /// through <paramref name="fill"/> by <paramref name="step"/> (+1 from the start, -1 from the end: half a turn).
    /// <paramref name="negative"/> ≥ 0 replaces cells with the alpha (tab); &lt; 0 multiplies them by 1 - alpha (blank).
    /// </summary>
    public static void FillKnob(int x, int y, int endX, int endY, int rowWidth, Span<float> mask, ReadOnlySpan<Color> fill, int step, int negative)
    {
        int index = step > 0 ? 0 : fill.Length - 1;
        for (int row = y; row < endY; row++)
        {
            Span<float> line = mask.Slice(row * rowWidth, rowWidth);
            for (int column = x; column < endX; column++, index += step)
            {
                if (negative >= 0) line[column] = fill[index].A;
                else line[column] *= 1f - fill[index].A;
            }
        }
    }

    /// <summary>Places the knob of one side (kind 0 does nothing). <paramref name="topPixels"/> is the knob tip up, K × D; <paramref name="leftPixels"/> the knob tip left, D × K; only alpha is read.</summary>
    public static void PlaceKnob(Side side, int kind, Span<float> mask, int width, int height, int baseSize, Bands bands,
        int knobWidth, int knobDepth, ReadOnlySpan<Color> topPixels, ReadOnlySpan<Color> leftPixels)
    {
        if (kind == 0) return;
        int centre = (baseSize - knobWidth) / 2;
        int xs = bands.Left + centre;
        int ys = height - baseSize - bands.Top + centre;
        switch (side)
        {
            case Side.Top:
                FillKnob(xs, height - knobDepth, xs + knobWidth, height, width, mask, topPixels, kind, kind);
                break;
            case Side.Bottom:
                FillKnob(xs, 0, xs + knobWidth, knobDepth, width, mask, topPixels, -kind, kind);
                break;
            case Side.Left:
                FillKnob(0, ys, knobDepth, ys + knobWidth, width, mask, leftPixels, kind, kind);
                break;
            case Side.Right:
                FillKnob(width - knobDepth, ys, width, ys + knobWidth, width, mask, leftPixels, -kind, kind);
                break;
        }
    }

    /// <summary>
    /// Copies a <c>maskColumns.Length</c> × <c>maskRows.Length</c> block of packed RGBA pixels from <paramref name="source"/>
    /// (rows <paramref name="sourceStride"/> pixels apart) into <paramref name="target"/>, multiplying each alpha by the
    /// mask cell in column <c>maskColumns[x]</c> and row <c>maskRows[y]</c> of the mask.
    /// </summary>
    public static void Apply(ReadOnlySpan<uint> source, int sourceStride, Span<uint> target, ReadOnlySpan<float> mask, int maskWidth,
        ReadOnlySpan<int> maskColumns, ReadOnlySpan<int> maskRows)
    {
        int targetWidth = maskColumns.Length;
        for (int y = 0; y < maskRows.Length; y++)
        {
            ReadOnlySpan<float> maskRow = mask.Slice(maskRows[y] * maskWidth, maskWidth);
            ReadOnlySpan<uint> from = source.Slice(y * sourceStride, targetWidth);
            Span<uint> to = target.Slice(y * targetWidth, targetWidth);
            for (int x = 0; x < targetWidth; x++)
            {
                uint pixel = from[x];
                uint alpha = (uint)((pixel >> 24) * maskRow[maskColumns[x]] + 0.5f);
                to[x] = (pixel & 0x00FFFFFFu) | (alpha << 24);
            }
        }
    }
}
