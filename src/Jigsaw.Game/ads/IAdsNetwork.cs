namespace Services.Ads;

/// <summary>An attached ad network: it shows an interstitial or a rewarded video when it has one ready.</summary>
public interface IAdsNetwork
{
    /// <summary>Shows an interstitial when one is ready, <paramref name="hidden"/> running when it closes; false when none is ready.</summary>
    bool ShowInterstitial(Action hidden);

    /// <summary>Shows a rewarded video when one is ready, <paramref name="rewarded"/> running only when the reward is granted; false when none is ready.</summary>
    bool ShowRewarded(Action rewarded);
}
