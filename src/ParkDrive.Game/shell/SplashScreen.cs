using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.progress;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Game.shell;

/// <summary>
/// The first scene's controller: seeds the splash's preferences, then waits a bounded time for an app-open
/// ad and the remote values (checked at 2 s, 3 s, 4 s…), shows the ad first when the remote switch
/// "AppOpenSessionStart" allows it, and loads the main menu; without a network the menu loads at once.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public const string AppOpenSwitch = "AppOpenSessionStart";

    /// <summary>Seconds, from the splash's start, after which the menu is loaded whatever has arrived.</summary>
    public float delay = 5f;

    /// <summary>The remote fetch's and the ads manager's start-up times have been logged.</summary>
    public bool flag1, flag2;

    /// <summary>The bar the menu loads behind; without one the menu loads with no bar.</summary>
    public LoadingBarUIHandler? loadingBar;

    private float _startedAt;
    private bool _loading;
    private bool _waitingForAd;

    protected override void Start()
    {
        SavedProgress.SeedAtSplashStart();
        // The menu is built while the splash waits, asleep until the splash lets go: then it takes over at once.
        SceneManager.PrepareSceneAsync(SceneNames.MainMenu);
        Time.TimeScale = 1f;
        _startedAt = Time.RealtimeSinceStartup;
        if (AdsManager_AdmobMediation.Instance is { } ads && !ads.IsInternetConnection())
        {
            Load_Scene();
            return;
        }
        InvokeRepeating(nameof(CheckAppOpen), 2f, 1f);
        Invoke(nameof(Load_Scene), delay);
    }

    private float SinceStart => Time.RealtimeSinceStartup - _startedAt;

    public void CheckAppOpen()
    {
        RemoteConfigManager_Firebase? remote = RemoteConfigManager_Firebase.Instance;
        if (!flag1 && remote is { isFetchCompleted: true })
        {
            flag1 = true;
            Log.Info($"splash: remote values fetched after {SinceStart:F2} s");
        }
        AdsManager_AdmobMediation? ads = AdsManager_AdmobMediation.Instance;
        if (ads is null || !ads.IsAppOpenAdLoaded(true) || remote is not { isFetchCompleted: true }) return;

        Log.Info($"splash: app-open ad and remote values ready after {SinceStart:F2} s");
        remote.GetRemoteConfig(AppOpenSwitch, RemoteConfigManager_Firebase.RemoteConfig_Type.Boolean, out bool showAd);
        if (!showAd)
        {
            Load_Scene();
            return;
        }
        // The fallback stays armed while the ad is asked for: a show that never calls back still ends at the bound.
        CancelInvoke(nameof(CheckAppOpen));
        _waitingForAd = true;
        ads.ShowAppOpenAd(_ =>
        {
            _waitingForAd = false;
            Load_Scene_Delay();
        });
    }

    public void Load_Scene()
    {
        if (_waitingForAd)
        {
            // the bound has passed with the ad still up: the menu must not wait on it any longer
            Log.Warning("splash: the app-open ad did not close within the wait; loading the menu");
            _waitingForAd = false;
        }
        CancelInvoke(nameof(CheckAppOpen));
        CancelInvoke(nameof(Load_Scene));
        if (_loading) return;
        _loading = true;
        Log.Info($"splash: loading the menu after {SinceStart.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)} s");
        if (loadingBar is { IsDestroyed: false }) loadingBar.LoadingAsyncScene(SceneNames.MainMenu);
        else SceneManager.LoadSceneAsync(SceneNames.MainMenu);
    }

    public void Load_Scene_Delay()
    {
        CancelInvoke(nameof(CheckAppOpen));
        CancelInvoke(nameof(Load_Scene));
        Invoke(nameof(Load_Scene), 0.1f);
    }
}
