using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// The more-games button beside a page's main button: shown only while the cross-promotion list is there, the main
/// button centred alone otherwise.
/// </summary>
public static class MoreGamesButton
{
    /// <summary>Shows or hides <paramref name="moreGames"/>; <paramref name="pairedX"/> is the main button's x beside it.</summary>
    public static void Arrange(Button moreGames, Button main, float pairedX)
    {
        bool available = CrossPromotion.IsAvailable;
        if (moreGames) moreGames.GameObject.SetActive(available);
        RectTransform rt = main.GetComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(available ? pairedX : 0f, rt.AnchoredPosition.Y);
    }
}
