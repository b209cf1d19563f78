using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// One loaded full-screen ad of the test network. Showing it covers the window with a <see cref="TestAdScreen"/>
/// and pauses the game behind it, as a phone does while another activity is in front; its events arrive on the
/// network thread: opened, impression, paid, clicked, then closed, or failed to show instead of all of them.
/// </summary>
public sealed class TestAd
{
    private readonly AdNetworkSettings.FormatBehaviour _behaviour;
    private bool _used;

    internal TestAd(AdFormat format, string unitId, bool isStatic, AdNetworkSettings.FormatBehaviour behaviour)
    {
        Format = format;
        UnitId = unitId;
        IsStatic = isStatic;
        _behaviour = behaviour;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    /// <summary>An interstitial of still pictures rather than a video.</summary>
    public bool IsStatic { get; }
    public bool IsDestroyed { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>An ad shows once; a destroyed one never.</summary>
    public bool CanShowAd() => !_used && !IsDestroyed;

    /// <summary>Shows an ad without a reward (interstitial, app-open).</summary>
    public void Show() => Present(null);

    /// <summary>Shows a rewarded ad; <paramref name="userEarnedReward"/> is called on the network thread once the reward is earned.</summary>
    public void Show(Action<Reward> userEarnedReward) => Present(userEarnedReward);

    public void Destroy() => IsDestroyed = true;

    /// <summary>The ad comes on screen once the window is in sight and no consent form is up (<see cref="FullScreenGate"/>).</summary>
    private void Present(Action<Reward>? userEarnedReward) => FullScreenGate.WhenClear(() => PresentNow(userEarnedReward));

    private void PresentNow(Action<Reward>? userEarnedReward)
    {
        AdError? refusal = IsDestroyed ? new AdError(AdError.InternalError, "The ad has been destroyed.")
            : _used ? new AdError(AdError.InternalError, "The ad has already been shown.")
            : AdNetworkClient.IsCoveringApp ? new AdError(AdError.InternalError, "Another full-screen ad is showing.")
            : _behaviour.ShowFails ? new AdError(AdError.InternalError, "The ad failed to show (ads.test showFails).")
            : null;
        if (refusal is not null)
        {
            AdNetworkClient.Post(() => OnAdFullScreenContentFailed?.Invoke(refusal));
            return;
        }
        _used = true;
        AdNetworkClient.UnitState(this, "showing");
        AdNetworkClient.Showing = TestAdScreen.Open(this, AdNetworkClient.Settings, () =>
        {
            if (userEarnedReward is not null) AdNetworkClient.Post(() => userEarnedReward(new Reward("coins", 1)));
        }, OnScreenClick, OnScreenClosed);
        EngineLoop.NotifyApplicationFocus(false);
        EngineLoop.NotifyApplicationPause(true);
        var value = new AdValue(_behaviour.RevenueMicros, _behaviour.Currency, _behaviour.Precision);
        AdNetworkClient.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    private void OnScreenClick() => AdNetworkClient.Post(() => OnAdClicked?.Invoke());

    private void OnScreenClosed()
    {
        AdNetworkClient.Showing = null;
        AdNetworkClient.UnitState(this, "shown");
        EngineLoop.NotifyApplicationFocus(true);
        EngineLoop.NotifyApplicationPause(false);
        AdNetworkClient.Post(() => OnAdFullScreenContentClosed?.Invoke());
    }
}
