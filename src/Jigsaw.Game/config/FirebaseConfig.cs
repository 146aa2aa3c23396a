using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Config;

/// <summary>
/// The remote tunables: defaults, then the cached copy "Configs/firebaseConfig.json", then one refresh from the remote
/// parameters per launch. Values are read and written on the main thread only.
/// </summary>
public class FirebaseConfig : BaseConfig
{
    public const string FileName = "firebaseConfig.json";

    public const string SkipMainScreenOnStartKey = "skip_main_screen_on_start";
    public const string RateAndReviewIndexKey = "rate_and_review_index";
    public const string InterStartIndexKey = "inter_start_index";
    public const string InterShowIntervalKey = "inter_show_interval";
    public const string DailyChallengePopupIndexKey = "daily_challenge_popup_index";
    public const string ShowInterOnRestartNormalKey = "show_inter_on_restart_normal";
    public const string ShowInterAfterDailyIntervalKey = "show_inter_after_daily_interval";
    public const string ShowInterOnRestartAppIntervalKey = "show_inter_on_restart_app_interval";
    public const string InterNormalLoyalLevelKey = "inter_normal_loyal_level";
    public const string InterNormalLoyalAdsInRowKey = "inter_normal_loyal_ads_inrow";
    public const string InterNormalLoyalAdsDefaultKey = "inter_normal_loyal_ads_default";
    public const string InterShowOnLaunchAfterLevelKey = "inter_show_onlaunch_after_level";

    private readonly IRemoteConfig remoteConfig;

    public FirebaseConfig() : this(Path.Combine(ConfigsRoot, FileName), null)
    {
    }

    /// <summary>A config over its own cache file and parameter service (the default service when null).</summary>
    internal FirebaseConfig(string filePath, IRemoteConfig remoteConfig) : base(filePath)
    {
        this.remoteConfig = remoteConfig;
    }

    public FirebaseData Data { get; private set; } = new();

    private IRemoteConfig Remote => remoteConfig ?? RemoteConfig.DefaultInstance;

    public bool SkipFirstScreen => Data.SkipFirstScreen;
    public int RateAndReviewIndex => Data.RateAndReviewIndex;
    public int InterStartIndex => Data.InterStartIndex;
    public int InterShowInterval => Data.InterShowInterval;
    public int DailyChallengePopupIndex => Data.DailyChallengePopupIndex;
    public bool ShowInterOnRestart => Data.ShowInterOnRestart;
    public int ShowInterAfterDailyInterval => Data.ShowInterAfterDailyInterval;
    public int ShowInterOnRestartInterval => Data.ShowInterOnRestartInterval;
    public int InterLoyalLevel => Data.InterLoyalLevel;
    public int InterLoyalAdsInRow => Data.InterLoyalAdsInRow;
    public int InterLoyalAdsByDefault => Data.InterLoyalAdsByDefault;
    public int InterShowOnLaunchAfterLevel => Data.InterShowOnLaunchAfterLevel;

    public override bool TryParse(string value)
    {
        try
        {
            Data = Json.FromJson<FirebaseData>(value);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError(LogText.Escape(e.Message));
            return false;
        }
    }

    /// <summary>Fetches fresh parameters (developer mode, no cache); the outcome is handled on the main thread. No retry.</summary>
    public override void DownloadConfig()
    {
        Task fetch;
        try
        {
            Remote.Settings = new RemoteConfigSettings { IsDeveloperMode = true };
            fetch = Remote.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }
        fetch.ContinueWith(task => MainThreadHandOver.Run(() => OnFetched(task)), TaskScheduler.Default);
    }

    private void OnFetched(Task fetch)
    {
        if (fetch.IsCanceled || fetch.IsFaulted)
        {
            Debug.LogWarning("Remote config fetch failed: " + LogText.Escape(fetch.Exception?.GetBaseException().Message ?? "cancelled"));
            OnDownloaded(false);
            return;
        }
        Remote.ActivateFetched();
        GetValuesFromFirebase();
        OnDownloaded(true);
    }

    /// <summary>Takes every active remote value of the right type over the current one, then saves all values and raises <see cref="BaseConfig.ValuesUpdated"/>.</summary>
    public virtual void GetValuesFromFirebase()
    {
        Data.SkipFirstScreen = FindBool(SkipMainScreenOnStartKey, Data.SkipFirstScreen);
        Data.RateAndReviewIndex = FindInt(RateAndReviewIndexKey, Data.RateAndReviewIndex);
        Data.InterStartIndex = FindInt(InterStartIndexKey, Data.InterStartIndex);
        Data.InterShowInterval = FindInt(InterShowIntervalKey, Data.InterShowInterval);
        Data.DailyChallengePopupIndex = FindInt(DailyChallengePopupIndexKey, Data.DailyChallengePopupIndex);
        Data.ShowInterOnRestart = FindBool(ShowInterOnRestartNormalKey, Data.ShowInterOnRestart);
        Data.ShowInterAfterDailyInterval = FindInt(ShowInterAfterDailyIntervalKey, Data.ShowInterAfterDailyInterval);
        Data.ShowInterOnRestartInterval = FindInt(ShowInterOnRestartAppIntervalKey, Data.ShowInterOnRestartInterval);
        Data.InterLoyalLevel = FindInt(InterNormalLoyalLevelKey, Data.InterLoyalLevel);
        Data.InterLoyalAdsInRow = FindInt(InterNormalLoyalAdsInRowKey, Data.InterLoyalAdsInRow);
        Data.InterLoyalAdsByDefault = FindInt(InterNormalLoyalAdsDefaultKey, Data.InterLoyalAdsByDefault);
        Data.InterShowOnLaunchAfterLevel = FindInt(InterShowOnLaunchAfterLevelKey, Data.InterShowOnLaunchAfterLevel);
        Save();
        OnValuesUpdated();
    }

    public bool FindBool(string key, bool defaultValue) => Find(key, defaultValue, v => v.BooleanValue);

    public long FindLong(string key, long defaultValue) => Find(key, defaultValue, v => v.LongValue);

    /// <summary>The active remote value of exactly <paramref name="key"/>, or null.</summary>
    public ConfigValue? FindValue(string key)
    {
        foreach (string candidate in Remote.Keys)
            if (candidate == key)
                return Remote.GetValue(candidate);
        return null;
    }

    /// <summary>Writes all values to the cache file.</summary>
    public void Save() => Save(Json.ToJson(Data, prettyPrint: true));

    /// <summary>The active value of <paramref name="key"/> read by <paramref name="read"/>; the default when absent or of another type.</summary>
    private T Find<T>(string key, T defaultValue, Func<ConfigValue, T> read)
    {
        try
        {
            var value = FindValue(key);
            return value.HasValue ? read(value.Value) : defaultValue;
        }
        catch (Exception)
        {
            return defaultValue;
        }
    }

    /// <summary>A remote integer that fits 32 bits; anything else keeps the current value.</summary>
    private int FindInt(string key, int current)
    {
        long value = FindLong(key, current);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : current;
    }
}
