using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;

namespace Services.Ads;

/// <summary>
/// A marker on a button that offers a rewarded video: hidden for <see cref="AwaitSeconds"/> (counted only while no
/// popup is open), then blinking every <see cref="BlinkSeconds"/> until a rewarded video is about to show; after the
/// video closes the wait starts again.
/// </summary>
public sealed class AdIndicatorView : Behaviour
{
    public const float AwaitSeconds = 10f;
    public const float BlinkSeconds = 0.5f;

    public Image marker;
    private bool waiting;
    private bool blinking;
    private float remaining;
    private float blinkClock;

    public bool IsWaiting => waiting;

    public bool IsBlinking => blinking;

    protected override void Awake()
    {
        AdsController.RewardedWillShow += OnRewardedWillShow;
        AdsController.RewardedHidden += StartAwait;
    }

    protected override void OnDestroy()
    {
        AdsController.RewardedWillShow -= OnRewardedWillShow;
        AdsController.RewardedHidden -= StartAwait;
    }

    protected override void OnEnable() => StartAwait();

    /// <summary>A marker given after the first enable is hidden too.</summary>
    protected override void Start()
    {
        if (waiting) SetMarker(false);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (waiting)
        {
            if (BasePopup.IsStackEmpty) remaining -= dt;
            if (remaining >= 0f) return;
            waiting = false;
            blinking = true;
            blinkClock = 0f;
            SetMarker(true);
            return;
        }
        if (!blinking) return;
        blinkClock += dt;
        if (blinkClock < BlinkSeconds) return;
        blinkClock -= BlinkSeconds;
        SetMarker(!marker || !marker.GameObject.ActiveSelf);
    }

    private void StartAwait()
    {
        Debug.Log("StartAwait");
        SetMarker(false);
        blinking = false;
        waiting = true;
        remaining = AwaitSeconds;
    }

    private void OnRewardedWillShow(RewardedReason reason)
    {
        Debug.Log("StopAwait");
        waiting = false;
        blinking = false;
        SetMarker(false);
    }

    private void SetMarker(bool shown)
    {
        if (marker) marker.GameObject.SetActive(shown);
    }
}
