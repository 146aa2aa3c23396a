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

    public override void OnCreate()
    {
        buttonMoreGames?.OnClick.AddListener(CrossPromotion.OpenMoreGames);
        buttonContinue.OnClick.AddListener(MenuPages.OpenMain);
    }

    protected override void OnOpenComplete()
    {
        base.OnOpenComplete();
        if (needOpenRateUs) RateUs.OpenPopup();
    }

    public override void BackPressed() => MenuPages.OpenMain();
}
