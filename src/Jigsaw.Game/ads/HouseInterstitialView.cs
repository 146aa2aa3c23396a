using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Object = Jigsaw.Engine.Object;

namespace Services.Ads;

/// <summary>
/// A house interstitial: a full-window cross-promotion card whose close button appears once its delay has run
/// (counted in unscaled time, shown as a countdown meanwhile). Closing removes the card and reports it hidden.
/// </summary>
public sealed class HouseInterstitialView : Behaviour
{
    public Button buttonClose;
    public Text labelCountdown;
    public Button buttonCard;
    private float remaining;
    private Action hidden;

    /// <summary>The card on screen, or null.</summary>
    public static HouseInterstitialView Current { get; private set; }

    static HouseInterstitialView() => EngineLoop.RegisterReset(() => Current = null);

    public static HouseInterstitialView Show(Sprite creative, float closeDelay, Action clicked, Action hidden)
    {
        var canvas = HouseAdLook.Canvas("HouseInterstitial");
        HouseAdLook.Backdrop(canvas);
        var card = HouseAdLook.Card(canvas, creative, 760f, 640f, "Thousands of pictures to piece together. Free!");
        var view = canvas.GameObject.AddComponent<HouseInterstitialView>();
        view.buttonCard = card.GameObject.AddComponent<Button>();
        view.buttonCard.OnClick.AddListener(() => clicked?.Invoke());
        view.buttonClose = HouseAdLook.CloseButton(card, GameLook.Accent, 0f, 64f, 240f, 64f, view.Close);
        view.buttonClose.GameObject.SetActive(false);
        view.labelCountdown = GameLook.Label(card, null, 24, GameLook.Muted);
        GameLook.Anchor(view.labelCountdown.RectTransform, 0.5f, 0f);
        GameLook.Place(view.labelCountdown.RectTransform, 0f, 64f, 400f, 40f);
        view.remaining = closeDelay;
        view.hidden = hidden;
        view.Refresh();
        Current = view;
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

    /// <summary>Removes the card and reports it hidden; once.</summary>
    public void Close()
    {
        if (hidden == null) return;
        var report = hidden;
        hidden = null;
        if (Current == this) Current = null;
        Object.Destroy(GameObject);
        report();
    }
}
