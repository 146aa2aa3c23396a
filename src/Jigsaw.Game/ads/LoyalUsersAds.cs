using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.GameFlow;

namespace Services.Ads;

/// <summary>
/// Interstitial pacing for players past the loyal level: runs of back-to-back interstitials alternating with spaced
/// ones. The first request before any game of the process has started is refused.
/// </summary>
public static class LoyalUsersAds
{
    private static int currentAdsInRow;
    private static int currentAdsByDefault;
    private static bool showAdsInRow = true;
    private static int showinter = -1;
    private static bool skipFirst = true;

    static LoyalUsersAds() => EngineLoop.RegisterReset(() =>
    {
        currentAdsInRow = 0;
        currentAdsByDefault = 0;
        showAdsInRow = true;
        showinter = -1;
        skipFirst = true;
    });

    private static FirebaseConfig Config => ConfigManager.FirebaseConfig;

    /// <summary>Listens for game starts, which end the skip of the first request.</summary>
    public static void Init()
    {
        GameManager.GameStarted -= OnGameStarted;
        GameManager.GameStarted += OnGameStarted;
    }

    public static bool CanShowInterForLoyal()
    {
        if (skipFirst)
        {
            skipFirst = false;
            return false;
        }
        if (showAdsInRow)
        {
            currentAdsInRow++;
            if (currentAdsInRow < Config.InterLoyalAdsInRow) return true;
            if (currentAdsInRow > Config.InterLoyalAdsInRow) return false;
            currentAdsInRow = 0;
            showAdsInRow = false;
            return true;
        }
        showinter++;
        if (showinter < Config.InterShowInterval) return false;
        showinter = -1;
        currentAdsByDefault++;
        if (currentAdsByDefault >= Config.InterLoyalAdsByDefault)
        {
            currentAdsByDefault = 0;
            showAdsInRow = true;
        }
        return true;
    }

    private static void OnGameStarted(LevelParams level) => skipFirst = false;
}
