using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;

namespace Services.Ads;

/// <summary>
/// A house rewarded video: a full-window card with a progress bar that runs for its duration in unscaled time. Only a
/// run to the end grants the reward (then the card closes by itself); closing it earlier grants nothing.
/// </summary>
public sealed class HouseRewardedView : HouseCardView<HouseRewardedView>
{
    public RectTransform progressFill;
    private float duration;
    private float elapsed;
    private Action rewarded;

    public static HouseRewardedView Show(Sprite creative, float duration, Action rewarded, Action hidden)
    {
        var (view, card) = Build("HouseRewarded", creative, "Watch to the end to get your hint", hidden);
        GameLook.Place(view.labelCountdown.RectTransform, -80f, 50f, 400f, 36f);
        var track = GameLook.Panel(card, "Progress", GameLook.Track, 0f, 96f, 600f, 14f, 7f);
        GameLook.Anchor(track.RectTransform, 0.5f, 0f);
        track.ShadowColor = Color.Clear;
        var fill = UIObject.Create<Image>("Fill", track.Transform);
        fill.Color = GameLook.Accent;
        fill.CornerRadius = 7f;
        fill.RaycastTarget = false;
        view.progressFill = fill.RectTransform;
        view.progressFill.Stretch();
        view.buttonClose = HouseAdLook.CloseButton(card, GameLook.Background, 240f, 50f, 180f, 52f, view.Close);
        view.duration = Math.Max(duration, 0f);
        view.rewarded = rewarded;
        view.Refresh();
        return view;
    }

    /// <summary>Share of the run done, 0..1.</summary>
    public float Progress => duration <= 0f ? 1f : Math.Min(elapsed / duration, 1f);

    protected override void Update()
    {
        if (!IsOpen) return;
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (elapsed < duration) return;
        var grant = rewarded;
        rewarded = null;
        grant?.Invoke();
        Close();
    }

    protected override void OnClosing() => rewarded = null;

    private void Refresh()
    {
        progressFill.AnchorMax = new Vector2(Progress, 1f);
        labelCountdown.Value = "Reward in " + Math.Ceiling(Math.Max(duration - elapsed, 0f)) + " s";
    }
}
