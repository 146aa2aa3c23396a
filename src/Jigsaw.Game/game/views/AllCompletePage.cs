/*
 * Wires the page shown at the end of the level sequence: continue and back both lead to the main
 * page, and the rating popup may follow once opening is complete. The more-games button is
 * optional, while the continue button must be assigned.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Shown when every level of the sequence is done.</summary>
public class AllCompletePage : Page
{
    public Button buttonMoreGames;
    public Button buttonContinue;
    public bool needOpenRateUs;

    private float pairedX;

    public override void OnCreate()
    {
        buttonMoreGames?.OnClick.AddListener(CrossPromotion.OpenMoreGames);
        // Read once, before Arrange can move the button to x 0; read at a later opening, it could
        // give that centred position instead of the paired one.
        pairedX = buttonContinue.GetComponent<Jigsaw.Engine.UI.RectTransform>().AnchoredPosition.X;
        buttonContinue.OnClick.AddListener(MenuPages.OpenMain);
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        MoreGamesButton.Arrange(buttonMoreGames, buttonContinue, pairedX);
    }

    protected override void OnOpenComplete()
    {
        base.OnOpenComplete();
        if (needOpenRateUs) RateUs.OpenPopup();
    }

    public override void BackPressed() => MenuPages.OpenMain();
}
