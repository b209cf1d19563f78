using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

public enum SecondNetworkFormat { Interstitial, Rewarded }

/// <summary>
/// One full-screen ad object of the second network for one ad unit: loaded with a request, shown once, then loaded
/// again. A loaded ad expires after <see cref="SecondNetworkSettings.ExpireSeconds"/>. Every event comes on the main
/// thread; error codes are the network's own (1001 no fill, 1002 not initialised, 1003 already loading, 2001 show
/// failed, 2002 not ready).
/// </summary>
public sealed class SecondNetworkAd(SecondNetworkFormat format, string unitId)
{
    public const int NoFill = 1001, NotInitialized = 1002, AlreadyLoading = 1003, ShowFailed = 2001, NotReady = 2002;

    private static Random? _fill;
    private float _loadedAt = float.NegativeInfinity;
    private bool _loading;

    static SecondNetworkAd() => ClassWideState.Track(() => _fill = null);

    public SecondNetworkFormat Format => format;
    public string UnitId => unitId;
    public bool IsLoaded { get; private set; }
    public bool IsExpired => IsLoaded && Time.RealtimeSinceStartup - _loadedAt > SecondNetworkSdk.Settings.ExpireSeconds;

    public event Action? OnLoad;
    public event Action<int, string>? OnLoadFailed;
    public event Action? OnShown;
    public event Action? OnClicked;
    public event Action? OnDismissed;
    public event Action<int, string>? OnError;
    public event Action? OnRewardEarned;

    /// <summary>The screen of the ad on show, if any.</summary>
    public SecondNetworkAdScreen? Screen { get; private set; }

    public void Load()
    {
        if (!SecondNetworkSdk.IsInitialized)
        {
            SecondNetworkSdk.After(0f, () => OnLoadFailed?.Invoke(NotInitialized, "the network is not initialised"));
            return;
        }
        if (_loading)
        {
            SecondNetworkSdk.After(0f, () => OnLoadFailed?.Invoke(AlreadyLoading, "a request for this ad is already on its way"));
            return;
        }
        _loading = true;
        SecondNetworkSettings settings = SecondNetworkSdk.Settings;
        SecondNetworkSdk.After(settings.LoadLatencySeconds, () =>
        {
            _loading = false;
            _fill ??= new Random(settings.Seed);
            if (_fill.NextDouble() >= settings.FillRate)
            {
                OnLoadFailed?.Invoke(NoFill, "no ad to serve for unit " + unitId);
                return;
            }
            IsLoaded = true;
            _loadedAt = Time.RealtimeSinceStartup;
            OnLoad?.Invoke();
        });
    }

    /// <summary>Puts the ad on screen; it covers the app (the app pauses) until the player closes it.</summary>
    public void Show()
    {
        if (!IsLoaded || IsExpired || Screen is not null)
        {
            SecondNetworkSdk.After(0f, () => OnError?.Invoke(NotReady, IsExpired ? "the ad has expired" : "no ad is loaded"));
            return;
        }
        IsLoaded = false;
        if (SecondNetworkSdk.Settings.ShowFails)
        {
            SecondNetworkSdk.After(0f, () => OnError?.Invoke(ShowFailed, "the ad could not be rendered (secondNetwork.showFails)"));
            return;
        }
        Screen = SecondNetworkAdScreen.Open(this, SecondNetworkSdk.Settings, () => OnClicked?.Invoke(), () => OnRewardEarned?.Invoke(), Closed);
        // as on a phone, the ad's own screen takes the app to the background until it closes
        EngineLoop.NotifyApplicationPause(true);
        OnShown?.Invoke();
    }

    private void Closed()
    {
        Screen = null;
        EngineLoop.NotifyApplicationPause(false);
        OnDismissed?.Invoke();
    }
}
