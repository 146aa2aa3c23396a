using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Config;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.Game.Shell;

/// <summary>
/// What follows the splash: the privacy and consent pages on the first run, else the first level at once (when the
/// remote settings skip the main screen and level 1 is next) or the main page with the app-launch interstitial.
/// </summary>
public static class LaunchManager
{
    public const string PrivacyKey = "GDPR_first";

    /// <summary>
    /// The consent to personalised ads the player gave: accept on the GDPR page, or the preferences switch; none
    /// until then, so a consent the player did not give is never reported.
    /// </summary>
    private static bool hasConsent;

    static LaunchManager() => EngineLoop.RegisterReset(() =>
    {
        hasConsent = false;
        StartLevelFromMain = LevelManager.StartLevelFromMain;
    });

    /// <summary>Starts the current level of the sequence as the main page's play button does.</summary>
    internal static Action StartLevelFromMain { get; set; } = LevelManager.StartLevelFromMain;

    private static bool IsPrivacyShowed => Prefs.GetInt(PrivacyKey) != 0;

    private static bool SkipsToFirstLevel => ConfigManager.FirebaseConfig.SkipFirstScreen && DataController.Data.LevelNumber == 1;

    public static void Launch() => LaunchAsync().Forget();

    private static async GameTask LaunchAsync()
    {
        // A cloud copy further than the device is merged before the choice, so a returning player is not sent to level 1.
        PlayServiceManager.FetchSavings();
        if (!IsPrivacyShowed)
        {
            await Fader.Show();
            OpenTerms();
            return;
        }
        if (SkipsToFirstLevel)
        {
            StartLevelFromMain();
            return;
        }
        await Fader.Show();
        AdsManager.ShowInter(InterstitialReason.AppLaunch, null);
        PageManager.Open<MainPage>().Forget();
    }

    private static void OpenTerms() =>
        PageManager.Open<TermsAndPrivacyPage>(new TermsAndPrivacyPage.Params { ClickAccept = OnTermsAccepted }).Forget();

    private static void OnTermsAccepted()
    {
        if (GdprApplicability.Applies())
        {
            OpenGdpr();
            return;
        }
        Prefs.SetInt(PrivacyKey, 1);
        Prefs.Save();
        LeavePrivacy().Forget();
    }

    private static void OpenGdpr() =>
        PageManager.Open<GdprPage>(new GdprPage.Params { ClickAccept = OnGdprAccepted, ClickOptions = OpenPreferences }).Forget();

    /// <summary>Accept on the GDPR page is the player's consent.</summary>
    private static void OnGdprAccepted()
    {
        hasConsent = true;
        OnConsentConfirmed();
    }

    private static void OpenPreferences() =>
        PageManager.Open<GdprPreferencesPage>(new GdprPreferencesPage.Params
        {
            Consent = hasConsent,
            ClickSave = OnConsentConfirmed,
            ClickBack = OpenGdpr,
            ConsentChanged = value => hasConsent = value,
        }).Forget();

    private static void OnConsentConfirmed()
    {
        Prefs.SetInt(PrivacyKey, 1);
        Prefs.Save();
        UMAdsController.SetConsent(hasConsent);
        LeavePrivacy().Forget();
    }

    private static async GameTask LeavePrivacy()
    {
        await Fader.Show();
        if (SkipsToFirstLevel) StartLevelFromMain();
        else PageManager.Open<MainPage>().Forget();
    }
}
