namespace Services.Ads;

/// <summary>The banner without a network: always available; shown is reported once per showing.</summary>
public sealed class DummyBannerProvider : IBannerProvider
{
    private bool shown;

    public event Action BannerShown;
    public event Action BannerLoaded;
    public event Action<string> BannerFailedToLoad { add { } remove { } }

    public void InitBanner() { }

    public void LoadBanner() => BannerLoaded?.Invoke();

    public bool IsAvailableBanner() => true;

    public void ShowBanner()
    {
        if (shown) return;
        shown = true;
        BannerShown?.Invoke();
    }

    public void HideBanner() => shown = false;

    public void ReleaseBanner() { }
}
