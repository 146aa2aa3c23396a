namespace Jigsaw.Game.Puzzle;

/// <summary>A side of a piece, in the order its knob is placed.</summary>
internal enum Side
{
    Top,
    Bottom,
    Left,
    Right,
}
