/*
 * A load picks its delay and outcome at once, waits on a worker, then records the ad kind and unit
 * as ready or reports a failure. Showing an interstitial or rewarded ad removes that record, so
 * each show needs a fresh load, and the card's actions come back as events. The banner is a single
 * reused view whose record is only read, so it can be hidden and shown again after one load.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Random = System.Random;

namespace Services.Ads;

/// <summary>
/// The desktop's ad network behind the mediation SDK layer: house ads made of the game's own pictures, shown as
/// full-window cards and a bottom strip. A load takes a short random time and fills at <see cref="HouseAdsSettings.FillRate"/>;
/// every callback arrives on a worker thread, as a real network's do.
/// </summary>
public sealed class HouseAdsNetwork : IMaxSdk
{
    /// <summary>The error code of a load that got no ad.</summary>
    public const int NoFill = 204;

    /// <summary>The error code of a show with no ad loaded.</summary>
    public const int NotReady = -24;

    private readonly HouseAdsSettings settings;
    private readonly Random random;
    /// <summary>
    /// Guards the ready set, which workers fill while callers query it, and the random generator,
    /// which is not thread-safe.
    /// </summary>
    private readonly object mutex = new();
    /// <summary>
    /// Holds at most one ad per key: two loads filled before a show still allow only one show.
    /// </summary>
    private readonly HashSet<string> ready = new();
    private HouseBannerView banner;

    public HouseAdsNetwork(HouseAdsSettings settings, int? seed = null)
    {
        this.settings = settings ?? new HouseAdsSettings();
        // With a seed, the same order of calls gives the same delays, fills and pictures.
        random = seed.HasValue ? new Random(seed.Value) : new Random();
    }

    public static IMaxSdk Create() => new HouseAdsNetwork(HouseAdsSettings.Current);

    public event Action SdkInitialized;
    public event Action<string> InterstitialLoadedEvent;
    public event Action<string, int> InterstitialLoadFailedEvent;
    public event Action<string> InterstitialClickedEvent;
    public event Action<string> InterstitialDisplayedEvent;
    public event Action<string> InterstitialHiddenEvent;
    public event Action<string, int> InterstitialAdFailedToDisplayEvent;
    public event Action<string> RewardedAdLoadedEvent;
    public event Action<string, int> RewardedAdLoadFailedEvent;
    public event Action<string, int> RewardedAdFailedToDisplayEvent;
    public event Action<string> RewardedAdDisplayedEvent;
    public event Action<string> RewardedAdHiddenEvent;
    public event Action<string, string, int> RewardedAdReceivedRewardEvent;
    public event Action<string> BannerAdLoadedEvent;
    public event Action<string, int> BannerAdLoadFailedEvent;
    public event Action<string> BannerAdClickedEvent { add { } remove { } }
    public event Action<string> BannerAdExpandedEvent;

    /// <summary>The consent last passed on; null while none was.</summary>
    public bool? HasUserConsent { get; private set; }

    public void SetSdkKey(string sdkKey) { }

    public void InitializeSdk() => OnWorker(0, () => SdkInitialized?.Invoke());

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    /// <summary>The house network has no mediated networks to inspect.</summary>
    public void ShowMediationDebugger() { }

    public void LoadInterstitial(string adUnitId) =>
        Load(Key("interstitial", adUnitId), () => InterstitialLoadedEvent?.Invoke(adUnitId), () => InterstitialLoadFailedEvent?.Invoke(adUnitId, NoFill));

    public bool IsInterstitialReady(string adUnitId) => IsReady(Key("interstitial", adUnitId));

    public void ShowInterstitial(string adUnitId)
    {
        // Checks for the ad and uses it up in one step; a failed show is reported by event, not by
        // exception.
        if (!Take(Key("interstitial", adUnitId)))
        {
            OnWorker(0, () => InterstitialAdFailedToDisplayEvent?.Invoke(adUnitId, NotReady));
            return;
        }
        HouseInterstitialView.Show(Creative(), settings.InterstitialCloseDelay,
            () => OnWorker(0, () => InterstitialClickedEvent?.Invoke(adUnitId)),
            () => OnWorker(0, () => InterstitialHiddenEvent?.Invoke(adUnitId)));
        OnWorker(0, () => InterstitialDisplayedEvent?.Invoke(adUnitId));
    }

    public void LoadRewardedAd(string adUnitId) =>
        Load(Key("rewarded", adUnitId), () => RewardedAdLoadedEvent?.Invoke(adUnitId), () => RewardedAdLoadFailedEvent?.Invoke(adUnitId, NoFill));

    public bool IsRewardedAdReady(string adUnitId) => IsReady(Key("rewarded", adUnitId));

    public void ShowRewardedAd(string adUnitId)
    {
        if (!Take(Key("rewarded", adUnitId)))
        {
            OnWorker(0, () => RewardedAdFailedToDisplayEvent?.Invoke(adUnitId, NotReady));
            return;
        }
        // Closing the card early drops its reward callback, so only the hidden event follows; a
        // full run raises both.
        HouseRewardedView.Show(Creative(), settings.RewardedDuration,
            () => OnWorker(0, () => RewardedAdReceivedRewardEvent?.Invoke(adUnitId, "hint", 1)),
            () => OnWorker(0, () => RewardedAdHiddenEvent?.Invoke(adUnitId)));
        OnWorker(0, () => RewardedAdDisplayedEvent?.Invoke(adUnitId));
    }

    public void CreateBanner(string adUnitId)
    {
        // A repeated call keeps the existing view and picture but still starts another load.
        if (!banner) banner = HouseBannerView.Create(Creative());
        Load(Key("banner", adUnitId), () => BannerAdLoadedEvent?.Invoke(adUnitId), () => BannerAdLoadFailedEvent?.Invoke(adUnitId, NoFill));
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (banner) banner.SetBackground(color);
    }

    public void ShowBanner(string adUnitId)
    {
        // A call before the load has filled does nothing and is not remembered, so the caller must
        // show again once loaded. The IsShown test keeps the expanded event to one per showing.
        if (!banner || !IsReady(Key("banner", adUnitId)) || banner.IsShown) return;
        banner.SetShown(true);
        OnWorker(0, () => BannerAdExpandedEvent?.Invoke(adUnitId));
    }

    public void HideBanner(string adUnitId)
    {
        if (banner) banner.SetShown(false);
    }

    private void Load(string key, Action loaded, Action failed)
    {
        double delay, draw;
        lock (mutex)
        {
            // With the default 0.3 and 1.5, a random 0.5 gives 0.3 + 1.2 * 0.5 = 0.9 seconds.
            delay = settings.MinLoadDelay + (settings.MaxLoadDelay - settings.MinLoadDelay) * random.NextDouble();
            draw = random.NextDouble();
        }
        OnWorker(delay, () =>
        {
            // The draw is at least 0 and below 1, so a rate of 1 always fills and 0 never does; at
            // 0.9, a draw of 0.95 fails. A failure leaves an earlier ready ad in place.
            if (draw >= settings.FillRate)
            {
                failed();
                return;
            }
            // Recorded before the report, so a listener that shows the ad at once finds it; the
            // report runs outside the lock.
            lock (mutex) ready.Add(key);
            loaded();
        });
    }

    private bool IsReady(string key)
    {
        lock (mutex) return ready.Contains(key);
    }

    private bool Take(string key)
    {
        lock (mutex) return ready.Remove(key);
    }

    private Sprite Creative()
    {
        var pictures = BuiltInLevels.Previes;
        // Returning null here avoids indexing an empty list; the card then tints its picture area
        // instead.
        if (pictures == null || pictures.Count == 0) return null;
        lock (mutex) return pictures[random.Next(pictures.Count)];
    }

    /// <summary>
    /// The kind keeps formats apart when they share a unit id, as in "banner/a" and "rewarded/a".
    /// </summary>
    private static string Key(string kind, string adUnitId) => kind + "/" + adUnitId;

    /// <summary>Runs a callback on a worker thread after <paramref name="seconds"/> of real time; a failing listener is logged.</summary>
    private static void OnWorker(double seconds, Action callback) => Task.Run(async () =>
    {
        if (seconds > 0) await Task.Delay(TimeSpan.FromSeconds(seconds));
        // Nothing awaits this task, so without the catch a listener's exception would go
        // unnoticed.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    });
}
