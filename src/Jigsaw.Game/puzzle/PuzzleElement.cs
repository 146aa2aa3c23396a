using System.Runtime.InteropServices;
using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The shape of one piece: an edge kind per side (1 tab, -1 blank, 0 flat) and the alpha mask built from them
/// and the knob picture (K wide, D deep). The cutter sets <see cref="texture"/> and <see cref="pivot"/>.
/// </summary>
public class PuzzleElement
{
    public int top;
    public int left;
    public int bottom;
    public int right;
    public Texture2D texture;
    public Vector2 pivot;

    /// <summary>Widths of the bands outside the base square, in mask pixels: x left, y upper, width right, height lower.</summary>
    public Rect pixelOffset;

    /// <summary>Alpha multipliers, maskWidth × maskHeight, row 0 at the bottom.</summary>
    public float[] mask;
    public int maskWidth;
    public int maskHeight;

    /// <summary>Stores the edge kinds and builds the mask. The knob arrays hold K × D pixels; only alpha is read.</summary>
    public PuzzleElement(int _top, int _left, int _bottom, int _right, int _baseSize, Texture2D _subElement, Color[] _topPixels, Color[] _leftPixels)
        : this(_top, _left, _bottom, _right, _baseSize)
    {
        BuildSquare(_baseSize, _subElement);
        PlaceKnob(Side.Top, top, _baseSize, _subElement, _topPixels, _leftPixels);
        PlaceKnob(Side.Bottom, bottom, _baseSize, _subElement, _topPixels, _leftPixels);
        PlaceKnob(Side.Left, left, _baseSize, _subElement, _topPixels, _leftPixels);
        PlaceKnob(Side.Right, right, _baseSize, _subElement, _topPixels, _leftPixels);
    }

    /// <summary>Stores the edge kinds only; the mask is the bare base square size until built.</summary>
    protected PuzzleElement(int _top, int _left, int _bottom, int _right, int _baseSize)
    {
        top = _top;
        left = _left;
        bottom = _bottom;
        right = _right;
        maskWidth = maskHeight = _baseSize;
    }

    private PieceMask.Bands Bands => new((int)pixelOffset.X, (int)pixelOffset.Y, (int)pixelOffset.Width, (int)pixelOffset.Height);

    /// <summary>
    /// Writes one knob into the region [_x, _width) × [_y, _height) of a mask with rows of _rowWidth, walking
    /// _fill forwards (invertion +1) or backwards (-1). _negative ≥ 0 writes the alpha; &lt; 0 cuts 1 - alpha out.
    /// </summary>
    public void FillMask(int _x, int _y, int _width, int _height, int _rowWidth, float[] _mask, Color[] _fill, int invertion, int _negative) =>
        PieceMask.FillKnob(_x, _y, _width, _height, _rowWidth, _mask, _fill, invertion, _negative);

    /// <summary>
    /// Writes the source pixels, alpha multiplied by the mask cell each pixel maps to (<paramref name="_maskColumns"/>
    /// per texture column, <paramref name="_maskRows"/> per texture row), into <paramref name="_result"/> and marks it
    /// for upload. <paramref name="_sourcePixels"/> starts at the block's first pixel; its rows are
    /// <paramref name="_sourceRowLength"/> pixels apart.
    /// </summary>
    public void ApplyMask(ReadOnlySpan<Color32> _sourcePixels, int _sourceRowLength, Texture2D _result, ReadOnlySpan<int> _maskColumns, ReadOnlySpan<int> _maskRows)
    {
        PieceMask.Apply(MemoryMarshal.Cast<Color32, uint>(_sourcePixels), _sourceRowLength,
            MemoryMarshal.Cast<byte, uint>(_result.RawPixels), mask, maskWidth, _maskColumns, _maskRows);
        // Nothing reads a piece's pixels again: the window frees them once they are on the GPU.
        _result.Apply(makeNoLongerReadable: true);
    }

    /// <summary>Sizes the mask for the tab sides and fills the base square with 1.</summary>
    protected void BuildSquare(int baseSize, Texture2D subElement)
    {
        (maskWidth, maskHeight, PieceMask.Bands bands) = PieceMask.Measure(top, left, bottom, right, baseSize, subElement.Height);
        pixelOffset = new Rect(bands.Left, bands.Top, bands.Right, bands.Bottom);
        mask = new float[maskWidth * maskHeight];
        PieceMask.FillSquare(mask, maskWidth, maskHeight, baseSize, bands);
    }

    /// <summary>Writes (tab) or cuts (blank) the knob of one side; a flat side is left straight.</summary>
    private protected void PlaceKnob(Side side, int kind, int baseSize, Texture2D subElement, Color[] topPixels, Color[] leftPixels) =>
        PieceMask.PlaceKnob(side, kind, mask, maskWidth, maskHeight, baseSize, Bands, subElement.Width, subElement.Height, topPixels, leftPixels);
}
