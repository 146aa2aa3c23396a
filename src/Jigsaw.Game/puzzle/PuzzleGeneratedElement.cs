/*
 * Keeps one piece's four edge kinds and lets its mask be built later, through AdjustMask, instead
 * of in the constructor. The side methods share one job: each pairs a side with its own kind and
 * passes both to PlaceKnob with the same pixel arrays. PuzzleTextureGenerator constructs an
 * element and calls AdjustMask at once, before reading its texture.
 */
using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>A piece shape built in separate steps: the kinds first, then <see cref="AdjustMask"/>.</summary>
public class PuzzleGeneratedElement : PuzzleElement
{
    public PuzzleGeneratedElement(int _top, int _left, int _bottom, int _right, int _baseSize)
        : base(_top, _left, _bottom, _right, _baseSize)
    {
    }

    /// <summary>Sizes and fills the mask, then places the four knobs.</summary>
    public void AdjustMask(int _baseSize, Texture2D _subElement, Color[] _topPixels, Color[] _leftPixels)
    {
        // Has to come first, because the four knob steps work on the mask that this step sizes and
        // fills.
        BuildSquare(_baseSize, _subElement);
        TopMask(_baseSize, _subElement, _topPixels, _leftPixels);
        BotMask(_baseSize, _subElement, _topPixels, _leftPixels);
        LeftMask(_baseSize, _subElement, _topPixels, _leftPixels);
        RighMask(_baseSize, _subElement, _topPixels, _leftPixels);
    }

    /// <summary>
    /// The Side value and the kind field must stay matched here and in the three methods below.
    /// </summary>
    public void TopMask(int _baseSize, Texture2D _subElement, Color[] _topPixels, Color[] _leftPixels) =>
        PlaceKnob(Side.Top, top, _baseSize, _subElement, _topPixels, _leftPixels);

    public void BotMask(int _baseSize, Texture2D _subElement, Color[] _topPixels, Color[] _leftPixels) =>
        PlaceKnob(Side.Bottom, bottom, _baseSize, _subElement, _topPixels, _leftPixels);

    public void LeftMask(int _baseSize, Texture2D _subElement, Color[] _topPixels, Color[] _leftPixels) =>
        PlaceKnob(Side.Left, left, _baseSize, _subElement, _topPixels, _leftPixels);

    public void RighMask(int _baseSize, Texture2D _subElement, Color[] _topPixels, Color[] _leftPixels) =>
        PlaceKnob(Side.Right, right, _baseSize, _subElement, _topPixels, _leftPixels);
}
