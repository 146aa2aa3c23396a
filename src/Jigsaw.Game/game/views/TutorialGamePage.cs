namespace Jigsaw.Game.GameFlow;

/// <summary>A game page kind with no behaviour of its own; it has no template and is never opened.</summary>
public class TutorialGamePage : GamePage
{
}
