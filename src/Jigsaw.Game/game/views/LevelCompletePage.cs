using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Config;
using Jigsaw.Game.Engagement;
using CustomInput;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>The finished picture large, the attempt's time and moves, with continue to the next level; winning the newest level advances the sequence.</summary>
public class LevelCompletePage : Page<LevelCompletePage.Params>
{
    public Button buttonMoreGames;
    public Button buttonContinue;
    public RectFitter rectFitter;
    public Image image;
    /// <summary>Lets the player zoom and pan the finished picture; back to whole at every opening.</summary>
    public RectScaler scaler;
    public bool needOpenRateUs;
    public LevelStatsView stats;

    private float pairedX;

    public sealed class Params : ViewParam
    {
        public readonly LevelParams LevelParams;

        public Params(LevelParams levelParams) => LevelParams = levelParams;
    }

    public override void OnCreate()
    {
        buttonMoreGames?.OnClick.AddListener(CrossPromotion.OpenMoreGames);
        pairedX = buttonContinue.GetComponent<Jigsaw.Engine.UI.RectTransform>().AnchoredPosition.X;
        buttonContinue.OnClick.AddListener(() => Continue().Forget());
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        MoreGamesButton.Arrange(buttonMoreGames, buttonContinue, pairedX);
        LevelParams level = Param.LevelParams;
        stats?.Show(level.LevelNumber);
        if (level.LevelNumber == DataController.Data.LevelNumber)
        {
            DataController.Data.LevelNumber = level.LevelNumber + 1;
            DataController.SaveData(true);
            needOpenRateUs = level.LevelNumber == ConfigManager.FirebaseConfig.RateAndReviewIndex;
        }
        rectFitter.FitFromSprite(level.Sprite);
        image.Sprite = level.Sprite;
        scaler?.ResetView();
    }

    protected override void OnOpenComplete()
    {
        base.OnOpenComplete();
        // The picture's fitted rectangle is laid out by now: the zoom bounds follow it.
        scaler?.ResetView();
        if (needOpenRateUs) RateUs.OpenPopup();
    }

    public override void BackPressed() => MenuPages.OpenMain();

    private static async GameTask Continue()
    {
        await Fader.Show();
        LevelManager.StartLevelFromCompleted();
    }
}
