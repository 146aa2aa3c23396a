using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>A picture with fewer pixels across or down than the pieces it is to be cut into.</summary>
public sealed class PictureTooSmallException : ArgumentException
{
    public PictureTooSmallException(int cols, int rows)
        : base("picture too small for " + cols + "×" + rows + " pieces")
    {
    }

    /// <summary>Every piece needs at least one pixel of the picture each way.</summary>
    public static void ThrowIfTooSmall(Texture2D picture, int cols, int rows)
    {
        if (picture.Width < cols || picture.Height < rows) throw new PictureTooSmallException(cols, rows);
    }
}
