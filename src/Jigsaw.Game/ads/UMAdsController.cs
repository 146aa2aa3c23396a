using Jigsaw.Engine;

namespace Services.Ads;

/// <summary>The advertising facade's entry points the launch uses: the player's consent to personalised ads.</summary>
public static class UMAdsController
{
    static UMAdsController() => EngineLoop.RegisterReset(() => Consent = null);

    /// <summary>The consent last passed on; null while none was.</summary>
    public static bool? Consent { get; private set; }

    /// <summary>Passes the player's consent to the ad network (kept here while none is attached).</summary>
    public static void SetConsent(bool allowed)
    {
        Consent = allowed;
        Debug.Log("[Ads] consent " + (allowed ? "given" : "not given"));
    }
}
