using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The neutral screen that covers the menu while a level is loaded and configured; its look is its template.</summary>
public class TransitionPage : Page
{
}
