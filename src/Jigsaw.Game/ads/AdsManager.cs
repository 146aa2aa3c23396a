using Jigsaw.Engine;

namespace Services.Ads;

/// <summary>Interstitial requests of game code, forwarded to the ads facade that decides whether one shows.</summary>
public static class AdsManager
{
    private static Func<int> currentLevelFunc;

    static AdsManager() => EngineLoop.RegisterReset(() => currentLevelFunc = null);

    /// <summary>The current level as the function given to <see cref="Init"/> reports it; 1 before.</summary>
    public static int CurrentLevel => currentLevelFunc?.Invoke() ?? 1;

    /// <summary>Keeps the current-level query when one is given.</summary>
    public static void Init(Func<int> currentLevel)
    {
        if (currentLevel != null) currentLevelFunc = currentLevel;
    }

    public static void ShowInter(InterstitialReason reason, Action complete = null) => UMAdsController.ShowNonRewardedVideoMethod(complete, reason);
}
