namespace Jigsaw.Game.GameFlow;

/// <summary>Where a level launch came from.</summary>
public enum LaunchType
{
    /// <summary>The main menu's play button, or the launch sequence going straight into the game.</summary>
    Main = 0,

    /// <summary>The continue button of the level-complete screen.</summary>
    Complete = 1,

    /// <summary>A picture chosen in the catalog.</summary>
    Catalog = 2,
}
