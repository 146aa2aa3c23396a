using Jigsaw.Engine;

namespace Services.Ads;

/// <summary>
/// Ad pacing's entry points. No ad network is attached on the desktop, so no interstitial is ever ready: a request
/// completes at once.
/// </summary>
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

    /// <summary>Asks for an interstitial; with none ready the completion runs at once.</summary>
    public static void ShowInter(InterstitialReason reason, Action complete)
    {
        Debug.Log("[INTER] " + reason + " not available");
        complete?.Invoke();
    }
}
