/*
 * Sets whether Text wraps or truncates; the zero members are its defaults.
 */
namespace Jigsaw.Engine.UI;

public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
