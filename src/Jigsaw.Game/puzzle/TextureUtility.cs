namespace Jigsaw.Game.Puzzle;

/// <summary>Picture helpers of the cutter.</summary>
public static class TextureUtility
{
    /// <summary>
    /// A width × height pixel array (rows from the bottom) turned a quarter turn: counter-clockwise gives a
    /// height × width array with source (x, y) at (height - 1 - y, x); clockwise gives (y, width - 1 - x).
    /// </summary>
    public static T[] Rotate90<T>(T[] _source, int _width, int _height, bool _clockwise)
    {
        var result = new T[_source.Length];
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int target = _clockwise ? y + (_width - 1 - x) * _height : (_height - 1 - y) + x * _height;
                result[target] = _source[y * _width + x];
            }
        return result;
    }
}
