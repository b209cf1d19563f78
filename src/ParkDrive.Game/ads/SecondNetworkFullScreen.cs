using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.ads;

/// <summary>
/// The interstitial, the rewarded video and the app-open ad of the second network: one ad object each, made on the
/// first load, with its request state; the shows go through the main manager's loading cover, and each caller's
/// continuation is called at most once.
/// </summary>
internal sealed class SecondNetworkFullScreen(AdsManager_Bigo bigo, SecondNetworkFormats formats)
{
    private SecondNetworkAd? _interstitialAd, _rewardedAd, _splashAd;
    private SecondNetworkAdEvents? _events;

    private SecondNetworkAdEvents Events => _events ??= new SecondNetworkAdEvents(bigo, this);

    private static AdsManager_AdmobMediation? Main => AdsManager_AdmobMediation.Instance;

    public bool IsInterstitialLoaded(bool onlyCheck)
    {
        if (onlyCheck) return Ready(_interstitialAd);
        if (IsReady(SecondNetworkFormat.Interstitial)) return true;
        if (bigo.isAutoReload && bigo.isInterstitialReloadAfterShow) bigo.LoadInterstitial();
        return false;
    }

    public bool IsRewardedVideoLoaded()
    {
        if (IsReady(SecondNetworkFormat.Rewarded)) return true;
        if (bigo.isAutoReload && bigo.isRewardedReloadAfterShow) bigo.LoadRewardedVideo();
        return false;
    }

    public bool IsAppOpenLoaded()
    {
        if (IsReady(SecondNetworkFormat.AppOpen)) return true;
        if (bigo.isAutoReload) bigo.LoadAppOpen();
        return false;
    }

    public void ShowAppOpen(Action<bool>? onClose)
    {
        if (bigo.IsLowTotalRAM() || bigo.IsLowAvailableMemory(bigo.NoAppOpenBelow) || bigo.appOpenRequestStatus != RequestStatus.Loaded)
        {
            onClose?.Invoke(false);
            return;
        }
        if (_splashAd is not { IsExpired: false } ad)
        {
            bigo.ShowDebugLog("AppOpen is NULL or Expired.");
            onClose?.Invoke(false);
            bigo.appOpenRequestStatus = RequestStatus.None;
            bigo.LoadAppOpen();
            return;
        }
        bigo.OnAppOpenCloseAction = onClose;
        ShowThroughMainManager(() =>
        {
            bigo.ShowDebugLog("Show AppOpen");
            ad.Show();
        });
    }

    public void ShowInterstitial(float afterAdTimeScale, Action<bool>? onClose)
    {
        if (bigo.IsLowTotalRAM() || bigo.IsLowAvailableMemory(bigo.NoInterstitialBelow))
        {
            onClose?.Invoke(false);
            return;
        }
        if (bigo.interstitialRequestStatus != RequestStatus.Loaded)
        {
            Time.TimeScale = afterAdTimeScale;
            onClose?.Invoke(false);
            bigo.OnInterstitialCloseAction = null;
            return;
        }
        if (_interstitialAd is not { IsExpired: false } ad)
        {
            bigo.ShowDebugLog("Interstitial is NULL or Expired.");
            onClose?.Invoke(false);
            // an expired ad still counts as loaded, which would refuse every new request for good
            bigo.interstitialRequestStatus = RequestStatus.None;
            bigo.LoadInterstitial();
            return;
        }
        bigo.OnInterstitialCloseAction = onClose;
        ShowThroughMainManager(() =>
        {
            bigo.ShowDebugLog("Show Interstitial");
            ad.Show();
            Time.TimeScale = afterAdTimeScale;
        });
    }

    public void ShowRewardedVideo(Action<bool>? afterRewardedCompleted)
    {
        bigo.OnRewardedCompletedAction = afterRewardedCompleted;
        if (bigo.rewardedVideoRequestStatus != RequestStatus.Loaded)
        {
            TakeRewardedAction()?.Invoke(false);
            return;
        }
        if (_rewardedAd is not { IsExpired: false } ad)
        {
            bigo.ShowDebugLog("Rewarded Video is NULL or Expired.");
            TakeRewardedAction()?.Invoke(false);
            bigo.rewardedVideoRequestStatus = RequestStatus.None;
            bigo.LoadRewardedVideo();
            return;
        }
        ShowThroughMainManager(() =>
        {
            bigo.ShowDebugLog("Show Rewarded Video");
            ad.Show();
        });
    }

    /// <summary>No app-open ad on the way back, the main manager's cover over the game, and the ad a second later.</summary>
    private static void ShowThroughMainManager(Action show)
    {
        if (Main is not { } main)
        {
            show();
            return;
        }
        main.IsAppOpenCanShow = false;
        main.ShowLoadingAdBG();
        main.ActionsPerformWithDelay(show, 1f);
    }

    public Action<bool>? TakeRewardedAction()
    {
        Action<bool>? action = bigo.OnRewardedCompletedAction;
        bigo.OnRewardedCompletedAction = null;
        return action;
    }

    public Action<bool>? TakeInterstitialAction()
    {
        Action<bool>? action = bigo.OnInterstitialCloseAction;
        bigo.OnInterstitialCloseAction = null;
        return action;
    }

    public Action<bool>? TakeAppOpenAction()
    {
        Action<bool>? action = bigo.OnAppOpenCloseAction;
        bigo.OnAppOpenCloseAction = null;
        return action;
    }

    private static bool Ready(SecondNetworkAdObject? ad) => ad is { IsExpired: false, IsLoaded: true };

    private SecondNetworkAdObject? AdOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => _interstitialAd,
        SecondNetworkFormat.Rewarded => _rewardedAd,
        _ => _splashAd,
    };

    private bool IsReady(SecondNetworkFormat format) =>
        bigo.initilizeSDKStatus == InitilizeStatus.Initilized && formats.InitStatus(format) == InitilizeStatus.Initilized && Ready(AdOf(format));

    /// <summary>Requests the format's ad, first starting the network and making the ad object when either is missing.</summary>
    public void Load(SecondNetworkFormat format)
    {
        if (!formats.MayLoad(format) || formats.RequestStatusOf(format) is not (RequestStatus.None or RequestStatus.Failed)) return;
        Action again = () => Load(format);
        if (bigo.initilizeSDKStatus != InitilizeStatus.Initilized)
        {
            bigo.InitilizeSDK(again);
            return;
        }
        if (formats.InitStatus(format) != InitilizeStatus.Initilized)
        {
            InitializeFormat(format, again);
            return;
        }
        AdOf(format)!.Load();
        bigo.SendAnalytics(SecondNetworkFormats.EventOf(format), ParameterKey.myParameter, ParameterValue.AdRequestSend);
        formats.SetRequestStatus(format, RequestStatus.Sending);
        bigo.ShowDebugLog(format switch
        {
            SecondNetworkFormat.Interstitial => "Interstitial Request Send",
            SecondNetworkFormat.Rewarded => "RewardedVideo Request Send",
            _ => "AppOpen Request Send",
        });
    }

    /// <summary>Makes the format's ad object with its event handlers, once.</summary>
    public void InitializeFormat(SecondNetworkFormat format, Action? after)
    {
        if (!formats.InUse(format) || formats.InitStatus(format) != InitilizeStatus.None) return;
        formats.SetInitStatus(format, InitilizeStatus.Initilizing);
        switch (format)
        {
            case SecondNetworkFormat.Interstitial:
                Events.AttachInterstitialHandlers(_interstitialAd = new SecondNetworkAd(format, bigo.InterstitialID));
                break;
            case SecondNetworkFormat.Rewarded:
                Events.AttachRewardedHandlers(_rewardedAd = new SecondNetworkAd(format, bigo.RewardedID));
                break;
            default:
                Events.AttachAppOpenHandlers(_splashAd = new SecondNetworkAd(format, bigo.AppOpenID));
                break;
        }
        formats.SetInitStatus(format, InitilizeStatus.Initilized);
        after?.Invoke();
    }
}
