using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// Asks whether the player enjoys the game; yes changes to a second panel that invites a rating in the store (the
/// listing address of <see cref="NativeDialogSettings"/>), every other answer closes the popup. UI input is off while
/// the panels change, so no tap lands on a panel half shown. Esc counts as no.
/// </summary>
public sealed class RateUsPopup : Popup
{
    public RateUsPart partEnjoy;
    public RateUsPart partRate;

    private bool changingPanels;

    public override void OnCreate()
    {
        partEnjoy.Init(() => EnjoyYes().Forget(), Close);
        partRate.Init(RateYes, Close);
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        partEnjoy.SetActive(true);
        partRate.SetActive(false);
        base.OnOpenStart(viewParam);
    }

    /// <summary>The popup's own show, then the first panel's, then the opening is complete.</summary>
    protected override void PlayAnimationOpen(View previousView) => Open().Forget();

    public override void BackPressed()
    {
        if (!changingPanels) Close();
    }

    private async GameTask Open()
    {
        await StandardView.AnimatorShow(animator);
        await Play(partEnjoy.Show());
        CompleteAnimationOpen();
    }

    private async GameTask EnjoyYes()
    {
        if (changingPanels) return;
        changingPanels = true;
        UIManager.IsInputEnabled = false;
        try
        {
            await Play(partEnjoy.Hide());
            partEnjoy.SetActive(false);
            partRate.SetActive(true);
            await GameTask.NextFrame();
            await Play(partRate.Show());
        }
        finally
        {
            UIManager.IsInputEnabled = true;
            changingPanels = false;
        }
    }

    private void RateYes()
    {
        StoreLinks.Open(NativeDialogSettings.Instance.StoreListingUrl, "store listing");
        Close();
    }

    private static void Close() => BasePopup.CloseLast();

    private static async GameTask Play(Tween tween)
    {
        if (tween != null) await tween;
    }
}
