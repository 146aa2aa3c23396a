using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>Picture helpers of the cutter.</summary>
public static class TextureUtility
{
    /// <summary>A bilinear resample of <paramref name="_source"/> at the target size, or null (with a warning) below 1 × 1.</summary>
    public static Texture2D Scale(Texture2D _source, int _targetWidth, int _targetHeight)
    {
        if (_targetWidth < 1 || _targetHeight < 1)
        {
            Debug.LogWarning("Scale is impossible! Target size should be at least 1x1");
            return null;
        }
        var result = new Texture2D(_targetWidth, _targetHeight) { Name = _source.Name };
        Span<Color32> pixels = result.Pixels32;
        for (int y = 0; y < _targetHeight; y++)
        {
            float v = Mathf.Clamp01(y / (float)_targetHeight);
            for (int x = 0; x < _targetWidth; x++)
                pixels[y * _targetWidth + x] = _source.GetPixelBilinear(Mathf.Clamp01(x / (float)_targetWidth), v);
        }
        result.Apply();
        return result;
    }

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
