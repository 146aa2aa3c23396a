namespace Jigsaw.Game.Config;

/// <summary>The remote tunables with their defaults; cached as JSON with one member per field.</summary>
[Serializable]
public sealed class FirebaseData
{
    public bool SkipFirstScreen = true;
    public int RateAndReviewIndex = 5;
    public int InterStartIndex = 3;
    public int InterShowInterval = 2;
    public int DailyChallengePopupIndex = 4;
    public bool ShowInterOnRestart;
    public int ShowInterAfterDailyInterval = 1;
    public int ShowInterOnRestartInterval = 180;
    public int InterLoyalLevel = 50;
    public int InterLoyalAdsInRow = 3;
    public int InterLoyalAdsByDefault = 3;
    public int InterShowOnLaunchAfterLevel = 50000;
}
