/*
 * Holds the shared interface colours as read-only values with channels from 0 to 1, so a change
 * here reaches the code that reads them.
 */
using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>The colours every screen shares: the widget gallery's palette.</summary>
public static class UIPalette
{
    public static readonly Color Background = new(0.91f, 0.93f, 0.95f);
    public static readonly Color Ink = new(0.15f, 0.24f, 0.31f);
    public static readonly Color Muted = new(0.42f, 0.49f, 0.55f);
    public static readonly Color Accent = new(0.17f, 0.58f, 0.55f);
    public static readonly Color Warm = new(0.96f, 0.64f, 0.38f);
    public static readonly Color Track = new(0.84f, 0.87f, 0.9f);
    /// <summary>
    /// The fourth value is alpha: 0.16 keeps the shadow faint.
    /// </summary>
    public static readonly Color Shadow = new(0.1f, 0.18f, 0.26f, 0.16f);
}
