namespace Services.Ads;

/// <summary>Interstitial requests of game code, forwarded to the ads facade that decides whether one shows.</summary>
public static class AdsManager
{
    public static void ShowInter(InterstitialReason reason, Action complete = null) => UMAdsController.ShowNonRewardedVideoMethod(complete, reason);
}
