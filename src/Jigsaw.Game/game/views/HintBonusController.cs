using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Services.Ads;

namespace Jigsaw.Game.GameFlow;

/// <summary>The stored hints (the game record's hint count) and how one is spent or earned.</summary>
public static class HintBonusController
{
    public static event Action OnAmountChanged;

    static HintBonusController() => EngineLoop.RegisterReset(() => OnAmountChanged = null);

    /// <summary>Setting another value stores it, saves and raises <see cref="OnAmountChanged"/>.</summary>
    public static int HintAmount
    {
        get => DataController.Data.BonusHintCount;
        set
        {
            if (value == HintAmount) return;
            DataController.Data.BonusHintCount = value;
            DataController.SaveData(true);
            OnAmountChanged?.Invoke();
        }
    }

    /// <summary>Spends a stored hint, or without one asks for a rewarded video; <paramref name="showPanel"/> runs when the hint is given.</summary>
    public static void UseBonus(Action showPanel)
    {
        if (HintAmount <= 0)
        {
            UMAdsController.CustomRewardedVideo(RewardedReason.Undefined, () =>
            {
                showPanel?.Invoke();
                AnalyticsEvents.EventRewardedHint();
                AnalyticsEvents.EventHint();
            }, null);
            return;
        }
        HintAmount--;
        showPanel?.Invoke();
        AnalyticsEvents.EventHint();
    }

    /// <summary>A rewarded video that adds one stored hint.</summary>
    public static void GetFreeBonus() => UMAdsController.CustomRewardedVideo(RewardedReason.Undefined, () =>
    {
        AnalyticsEvents.EventRewardedHint();
        HintAmount++;
    }, null);
}
