using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>The publisher's other games, each with its name and description; closed with its button or back.</summary>
public sealed class MoreGamesMessageBox : MessageBox { }
