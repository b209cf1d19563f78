using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// One full-screen ad object of the second network (interstitial, rewarded or app-open) for one ad unit: loaded with
/// a request, shown once, then loaded again.
/// </summary>
public sealed class SecondNetworkAd(SecondNetworkFormat format, string unitId) : SecondNetworkAdObject(format, unitId)
{
    public event Action? OnDismissed;
    public event Action? OnRewardEarned;

    /// <summary>The screen of the ad on show, if any.</summary>
    public SecondNetworkAdScreen? Screen { get; private set; }

    /// <summary>
    /// Puts the ad on screen, once the window is in sight and no consent form is up (<see cref="FullScreenGate"/>);
    /// it covers the app (the app pauses) until the player closes it.
    /// </summary>
    public void Show() => FullScreenGate.WhenClear(ShowNow);

    private void ShowNow()
    {
        if (!IsLoaded || IsExpired || Screen is not null)
        {
            FailShow(NotReady, IsExpired ? "the ad has expired" : "no ad is loaded");
            return;
        }
        IsLoaded = false;
        if (Answers.ShowFails)
        {
            FailShow(ShowFailed, "the ad could not be rendered (the stand-in is set to fail its shows)");
            return;
        }
        Screen = SecondNetworkAdScreen.Open(this, SecondNetworkSdk.Settings, RaiseClicked, () => OnRewardEarned?.Invoke(), Closed);
        // as on a phone, the ad's own screen takes the app to the background until it closes
        EngineLoop.NotifyApplicationPause(true);
        RaiseShown();
    }

    private void Closed()
    {
        Screen = null;
        EngineLoop.NotifyApplicationPause(false);
        OnDismissed?.Invoke();
    }
}
