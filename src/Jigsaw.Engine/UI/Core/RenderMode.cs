namespace Jigsaw.Engine.UI;

public enum RenderMode
{
    /// <summary>Canvas units map straight onto screen pixels; world space is screen space.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>The canvas faces <see cref="Canvas.WorldCamera"/> at <see cref="Canvas.PlaneDistance"/> and fills its view.</summary>
    ScreenSpaceCamera = 1,
}
