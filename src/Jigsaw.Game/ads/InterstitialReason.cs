namespace Services.Ads;

/// <summary>Why an interstitial is requested; the pacing rules read it.</summary>
public enum InterstitialReason
{
    Undefined = 0,
    StartNormal = 1,
    RestartNormal = 2,
    StartBonus = 3,
    CompletedDailyStage = 4,
    StartDaily = 5,
    AppLaunch = 6,
}
