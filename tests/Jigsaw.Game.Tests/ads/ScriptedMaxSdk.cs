/*
 * Implements IMaxSdk for the tests without any network. The facade's calls only change counters
 * and flags here. The test supplies the outcomes by setting a ready flag, calling a method such as
 * InterstitialLoadFailed, or invoking a Pending action after a show. Each callback goes through
 * Raise, which runs it on a new thread and returns when it has finished. What the facade then
 * queues for the main thread still needs a stepped frame.
 */
using Jigsaw.Engine;
using Services.Ads;

namespace Jigsaw.Game.Tests.Ads;

/// <summary>
/// A mediation SDK layer the test drives: it reports ready only what the test made ready, records every call, and
/// raises each callback on a worker thread (waiting for it), as a real network would.
/// </summary>
internal sealed class ScriptedMaxSdk : IMaxSdk
{
    /// <summary>
    /// Setting this directly makes an ad ready without a loaded event, while InterstitialLoaded
    /// does both.
    /// </summary>
    public bool InterstitialReady;
    public bool RewardedReady;
    public int InterstitialLoads;
    public int RewardedLoads;
    public int InterstitialShows;
    public int RewardedShows;
    /// <summary>
    /// Null until the facade passes a consent value, which keeps "not sent" apart from "refused".
    /// </summary>
    public bool? Consent;
    public bool BannerCreated;
    public bool BannerVisible;
    /// <summary>
    /// Only the SDK key and the debugger request are logged here, while loads and shows have their
    /// own counters.
    /// </summary>
    public readonly List<string> Calls = new();

    /// <summary>Threads the callbacks were raised on.</summary>
    public readonly HashSet<int> CallbackThreads = new();

    public event Action SdkInitialized;
    public event Action<string> InterstitialLoadedEvent;
    public event Action<string, int> InterstitialLoadFailedEvent;
    /// <summary>
    /// The empty accessors accept a handler and drop it, so subscribing works but this event cannot
    /// be raised.
    /// </summary>
    public event Action<string> InterstitialClickedEvent { add { } remove { } }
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
    public event Action<string, int> BannerAdLoadFailedEvent { add { } remove { } }
    public event Action<string> BannerAdClickedEvent { add { } remove { } }
    public event Action<string> BannerAdExpandedEvent;

    /// <summary>Closes the interstitial on screen.</summary>
    public Action PendingHidden { get; private set; }

    /// <summary>Grants the reward of the rewarded video on screen.</summary>
    public Action PendingReward { get; private set; }

    /// <summary>Closes the rewarded video on screen.</summary>
    public Action PendingRewardedHidden { get; private set; }

    public void SetSdkKey(string sdkKey) => Calls.Add("key:" + sdkKey);

    /// <summary>
    /// Raises the event before it returns, so handlers must be attached before the call.
    /// </summary>
    public void InitializeSdk() => Raise(() => SdkInitialized?.Invoke());

    public void SetHasUserConsent(bool hasConsent) => Consent = hasConsent;

    public void ShowMediationDebugger() => Calls.Add("debugger");

    /// <summary>
    /// Only counts the request. No result follows until the test raises a load or a failure itself.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => InterstitialLoads++;

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        InterstitialShows++;
        // Cleared before the displayed event, so a handler that asks already finds no ad ready and
        // a second show needs a new one.
        InterstitialReady = false;
        Raise(() => InterstitialDisplayedEvent?.Invoke(adUnitId));
        // Null until the first show, so a test must show an ad before it invokes this. It keeps
        // the unit id of that show.
        PendingHidden = () => Raise(() => InterstitialHiddenEvent?.Invoke(adUnitId));
    }

    public void LoadRewardedAd(string adUnitId) => RewardedLoads++;

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId)
    {
        RewardedShows++;
        RewardedReady = false;
        Raise(() => RewardedAdDisplayedEvent?.Invoke(adUnitId));
        // Reward and close are separate actions, so a test can close without a reward or choose
        // their order. Neither runs by itself.
        PendingReward = () => Raise(() => RewardedAdReceivedRewardEvent?.Invoke(adUnitId, "hint", 1));
        PendingRewardedHidden = () => Raise(() => RewardedAdHiddenEvent?.Invoke(adUnitId));
    }

    public void CreateBanner(string adUnitId) => BannerCreated = true;

    public void SetBannerBackgroundColor(string adUnitId, Color color) { }

    public void ShowBanner(string adUnitId) => BannerVisible = true;

    public void HideBanner(string adUnitId) => BannerVisible = false;

    /// <summary>
    /// The flag is set on the worker thread before the event, so a handler that checks readiness
    /// sees the new ad.
    /// </summary>
    public void InterstitialLoaded() => Raise(() =>
    {
        InterstitialReady = true;
        InterstitialLoadedEvent?.Invoke("inter");
    });

    public void InterstitialLoadFailed(int code) => Raise(() => InterstitialLoadFailedEvent?.Invoke("inter", code));

    public void InterstitialFailedToDisplay(int code) => Raise(() => InterstitialAdFailedToDisplayEvent?.Invoke("inter", code));

    public void RewardedLoaded() => Raise(() =>
    {
        RewardedReady = true;
        RewardedAdLoadedEvent?.Invoke("rewarded");
    });

    /// <summary>
    /// Leaves the ready flag alone and passes the code on unchanged, which lets a test look for it
    /// in the log.
    /// </summary>
    public void RewardedLoadFailed(int code) => Raise(() => RewardedAdLoadFailedEvent?.Invoke("rewarded", code));

    public void RewardedFailedToDisplay(int code) => Raise(() => RewardedAdFailedToDisplayEvent?.Invoke("rewarded", code));

    public void BannerLoaded() => Raise(() => BannerAdLoadedEvent?.Invoke("banner"));

    /// <summary>Raises on a thread of its own (a task could run inline on the waiting thread) and waits for it.</summary>
    private void Raise(Action callback)
    {
        var worker = new Thread(() =>
        {
            // Recorded before the callback runs, so the set holds the thread even while handlers
            // are still working.
            lock (CallbackThreads) CallbackThreads.Add(Environment.CurrentManagedThreadId);
            callback();
        });
        worker.Start();
        // Waiting here makes the handlers' effects visible to the caller on return. A handler that
        // waited for the main thread would hang, since that thread is blocked here. An exception
        // in a handler does not reach the caller but ends the process as unhandled.
        worker.Join();
    }
}
