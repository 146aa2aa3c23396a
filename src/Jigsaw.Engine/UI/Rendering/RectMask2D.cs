namespace Jigsaw.Engine.UI;

/// <summary>Clips the graphics below it to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
}
