namespace Jigsaw.Game.Puzzle;

/// <summary>Where a board is fitted on the screen by the camera.</summary>
public enum ScreenAnchor
{
    None = 0,
    TopLeft = 1,
    Center = 2,
    BottomLeft = 3,
}
