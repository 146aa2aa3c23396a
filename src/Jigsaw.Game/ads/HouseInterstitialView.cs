using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;

namespace Services.Ads;

/// <summary>
/// A house interstitial: a full-window cross-promotion card whose close button appears once its delay has run
/// (counted in unscaled time, shown as a countdown meanwhile). Closing removes the card and reports it hidden.
/// </summary>
public sealed class HouseInterstitialView : HouseCardView<HouseInterstitialView>
{
    public Button buttonCard;
    private float remaining;

    public static HouseInterstitialView Show(Sprite creative, float closeDelay, Action clicked, Action hidden)
    {
        var (view, card) = Build("HouseInterstitial", creative, "Thousands of pictures to piece together. Free!", hidden);
        view.buttonCard = card.GameObject.AddComponent<Button>();
        view.buttonCard.OnClick.AddListener(() => clicked?.Invoke());
        view.buttonClose = HouseAdLook.CloseButton(card, GameLook.Accent, 0f, 64f, 240f, 64f, view.Close);
        view.remaining = closeDelay;
        view.Refresh();
        return view;
    }

    /// <summary>The close button can be pressed.</summary>
    public bool CanClose => buttonClose.GameObject.ActiveSelf;

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        bool open = remaining <= 0f;
        buttonClose.GameObject.SetActive(open);
        labelCountdown.GameObject.SetActive(!open);
        if (!open) labelCountdown.Value = "Ad closes in " + Math.Ceiling(remaining) + " s";
    }
}
