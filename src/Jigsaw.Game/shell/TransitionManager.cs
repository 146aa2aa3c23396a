using Services.Ads;

namespace Jigsaw.Game.Shell;

/// <summary>Level changes under the transition overlay, with the interstitial request they come with.</summary>
public static class TransitionManager
{
    public const int SkipFramesOnLoad = 2;

    public static void OpenLevelFromMain() => OpenNextLevel();

    public static void OpenNextLevel() => TransitionScreen.DoShow(() => AdsManager.ShowInter(InterstitialReason.StartNormal), SkipFramesOnLoad);

    public static void RestartCurrentLevel() => TransitionScreen.DoShow(() => AdsManager.ShowInter(InterstitialReason.RestartNormal), SkipFramesOnLoad);

    public static void OpenBonusLevel(Action open) => TransitionScreen.DoShow(open, SkipFramesOnLoad);
}
