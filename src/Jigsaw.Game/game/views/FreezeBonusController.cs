using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Services.Ads;

namespace Jigsaw.Game.GameFlow;

/// <summary>The stored freezes (the game record's freeze count); the last controller created holds the frozen flag.</summary>
public class FreezeBonusController : Behaviour
{
    public static event Action Frozen;
    public static event Action OnAmountChanged;
    public static FreezeBonusController instance;

    public bool isFrozen;

    static FreezeBonusController() => EngineLoop.RegisterReset(() =>
    {
        Frozen = OnAmountChanged = null;
        instance = null;
    });

    /// <summary>Setting another value stores it, saves and raises <see cref="OnAmountChanged"/>.</summary>
    public static int FreezeAmount
    {
        get => DataController.Data.BonusFreezeCount;
        set
        {
            if (value == FreezeAmount) return;
            DataController.Data.BonusFreezeCount = value;
            DataController.SaveData(true);
            OnAmountChanged?.Invoke();
        }
    }

    public static bool IsFrozen => instance && instance.isFrozen;

    /// <summary>Spends a stored freeze, or without one asks for a rewarded video.</summary>
    public static void UseBonus()
    {
        if (FreezeAmount > 0)
        {
            FreezeAmount--;
            FreezeTime();
            return;
        }
        UMAdsController.CustomRewardedVideo(RewardedReason.Undefined, () =>
        {
            AnalyticsEvents.EventRewardedFreeze();
            FreezeTime();
        }, null);
    }

    /// <summary>Marks the game frozen once and raises <see cref="Frozen"/>.</summary>
    public static void FreezeTime()
    {
        if (IsFrozen) return;
        if (instance) instance.isFrozen = true;
        AnalyticsEvents.EventFreeze();
        Frozen?.Invoke();
    }

    /// <summary>A rewarded video that adds one stored freeze.</summary>
    public static void GetFreeBonus() => UMAdsController.CustomRewardedVideo(RewardedReason.Undefined, () =>
    {
        AnalyticsEvents.EventRewardedFreeze();
        FreezeAmount++;
    }, null);

    protected override void Awake() => instance = this;
}
