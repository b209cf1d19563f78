using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>The interstitial and the rewarded video of the second network: one ad object each, with its request state.</summary>
public partial class AdsManager_Bigo
{
    public void InitializeInterstitialAds(Action? after) => InitializeFormat(SecondNetworkFormat.Interstitial, after);

    public void InitializeRewardedAds(Action? after) => InitializeFormat(SecondNetworkFormat.Rewarded, after);

    public void LoadInterstitial() => Load(SecondNetworkFormat.Interstitial);

    public void LoadRewardedVideo() => Load(SecondNetworkFormat.Rewarded);

    /// <summary>With <paramref name="onlyCheck"/>, only whether the ad is there and loaded; otherwise also whether the network is up, starting a load when not.</summary>
    public virtual bool IsInterstitialLoaded(bool onlyCheck)
    {
        if (onlyCheck) return Ready(_interstitialAd);
        if (IsReady(SecondNetworkFormat.Interstitial)) return true;
        if (isAutoReload && isInterstitialReloadAfterShow) LoadInterstitial();
        return false;
    }

    public virtual bool IsRewardedVideoLoaded()
    {
        if (IsReady(SecondNetworkFormat.Rewarded)) return true;
        if (isAutoReload && isRewardedReloadAfterShow) LoadRewardedVideo();
        return false;
    }

    /// <summary>Shows the interstitial; the game's time scale becomes <paramref name="afterAdTimeScale"/> once it is up (or at once when none is loaded).</summary>
    public virtual void ShowInterstitial(float afterAdTimeScale, Action<bool>? OnCloseAction)
    {
        if (IsLowTotalRAM() || IsLowAvailableMemory(NoInterstitialBelow))
        {
            OnCloseAction?.Invoke(false);
            return;
        }
        if (interstitialRequestStatus != RequestStatus.Loaded)
        {
            Time.TimeScale = afterAdTimeScale;
            OnCloseAction?.Invoke(false);
            OnInterstitialCloseAction = null;
            return;
        }
        if (_interstitialAd is not { IsExpired: false } ad)
        {
            ShowDebugLog("Interstitial is NULL or Expired.");
            OnCloseAction?.Invoke(false);
            // an expired ad still counts as loaded, which would refuse every new request for good
            interstitialRequestStatus = RequestStatus.None;
            LoadInterstitial();
            return;
        }
        OnInterstitialCloseAction = OnCloseAction;
        ShowThroughMainManager(() =>
        {
            ShowDebugLog("Show Interstitial");
            ad.Show();
            Time.TimeScale = afterAdTimeScale;
        });
    }

    public virtual void ShowRewardedVideo(Action<bool>? ActionAfterRewardedCompleted)
    {
        OnRewardedCompletedAction = ActionAfterRewardedCompleted;
        if (rewardedVideoRequestStatus != RequestStatus.Loaded)
        {
            TakeRewardedAction()?.Invoke(false);
            return;
        }
        if (_rewardedAd is not { IsExpired: false } ad)
        {
            ShowDebugLog("Rewarded Video is NULL or Expired.");
            TakeRewardedAction()?.Invoke(false);
            rewardedVideoRequestStatus = RequestStatus.None;
            LoadRewardedVideo();
            return;
        }
        ShowThroughMainManager(() =>
        {
            ShowDebugLog("Show Rewarded Video");
            ad.Show();
        });
    }

    /// <summary>Asks the main manager to grant the reward the player was promised (<see cref="AdsManager_AdmobMediation.last_reward"/>).</summary>
    public void GetReward()
    {
        ShowDebugLog("GetReward() function calls.");
        Main?.GetRewardCustomCode();
    }

    /// <summary>No app-open ad on the way back, the main manager's cover over the game, and the ad a second later.</summary>
    private void ShowThroughMainManager(Action show)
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

    private Action<bool>? TakeRewardedAction()
    {
        Action<bool>? action = OnRewardedCompletedAction;
        OnRewardedCompletedAction = null;
        return action;
    }

    private Action<bool>? TakeInterstitialAction()
    {
        Action<bool>? action = OnInterstitialCloseAction;
        OnInterstitialCloseAction = null;
        return action;
    }

    private static bool Ready(SecondNetworkAd? ad) => ad is { IsExpired: false, IsLoaded: true };

    private bool IsReady(SecondNetworkFormat format) =>
        initilizeSDKStatus == InitilizeStatus.Initilized && InitStatus(format) == InitilizeStatus.Initilized && Ready(AdOf(format));

    private bool InUse(SecondNetworkFormat format) => isTestMode || (format == SecondNetworkFormat.Interstitial ? isInterstitial : isRewarded);

    private void Load(SecondNetworkFormat format)
    {
        bool interstitial = format == SecondNetworkFormat.Interstitial;
        RequestStatus status = interstitial ? interstitialRequestStatus : rewardedVideoRequestStatus;
        if (!IsInternetConnection() || IsLowTotalRAM() || IsLowAvailableMemory(interstitial ? NoInterstitialBelow : NoRewardedBelow)
            || !InUse(format) || status is not (RequestStatus.None or RequestStatus.Failed)) return;
        Action again = () => Load(format);
        if (initilizeSDKStatus != InitilizeStatus.Initilized)
        {
            InitilizeSDK(again);
            return;
        }
        if (InitStatus(format) != InitilizeStatus.Initilized)
        {
            InitializeFormat(format, again);
            return;
        }
        AdOf(format)!.Load();
        SendAnalytics(EventOf(format), ParameterKey.myParameter, ParameterValue.AdRequestSend);
        SetRequestStatus(format, RequestStatus.Sending);
        ShowDebugLog(interstitial ? "Interstitial Request Send" : "RewardedVideo Request Send");
    }

    private void InitializeFormat(SecondNetworkFormat format, Action? after)
    {
        if (!InUse(format) || InitStatus(format) != InitilizeStatus.None) return;
        bool interstitial = format == SecondNetworkFormat.Interstitial;
        SetInitStatus(format, InitilizeStatus.Initilizing);
        var ad = new SecondNetworkAd(format, interstitial ? InterstitialID : RewardedID);
        if (interstitial)
        {
            _interstitialAd = ad;
            AttachInterstitialHandlers(ad);
        }
        else
        {
            _rewardedAd = ad;
            AttachRewardedHandlers(ad);
        }
        SetInitStatus(format, InitilizeStatus.Initilized);
        after?.Invoke();
    }

    private void AttachInterstitialHandlers(SecondNetworkAd ad)
    {
        const EventName name = EventName.Ad_Interstitial_Bigo;
        ad.OnLoad += () => Handle(() =>
        {
            ShowDebugLog("Interstitial Loaded.");
            interstitialRequestStatus = RequestStatus.Loaded;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        });
        ad.OnLoadFailed += (_, message) => Handle(() =>
        {
            ShowDebugLog("Interstitial Failed to Loaded. reason :" + message);
            interstitialRequestStatus = RequestStatus.Failed;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        ad.OnShown += () => Handle(() =>
        {
            ShowDebugLog("Interstitial Show");
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
        });
        ad.OnClicked += () => Handle(() => ShowDebugLog("Interstitial Clicked"));
        ad.OnDismissed += () => Handle(() =>
        {
            ShowDebugLog("Interstitial Closed");
            interstitialRequestStatus = RequestStatus.None;
            TakeInterstitialAction()?.Invoke(true);
            if (isAutoReload && isInterstitialReloadAfterShow) LoadInterstitial();
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => Handle(() =>
        {
            ShowDebugLog("Interstitial Failed to Show. reason :" + message);
            interstitialRequestStatus = RequestStatus.Failed;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            TakeInterstitialAction()?.Invoke(false);
        });
    }

    private void AttachRewardedHandlers(SecondNetworkAd ad)
    {
        const EventName name = EventName.Ad_RewardedVideo_Bigo;
        ad.OnLoad += () => Handle(() =>
        {
            ShowDebugLog("Rewarded Video Loaded");
            rewardedVideoRequestStatus = RequestStatus.Loaded;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        });
        ad.OnLoadFailed += (_, message) => Handle(() =>
        {
            ShowDebugLog("Rewarded Video Failed to Load, error : " + message);
            rewardedVideoRequestStatus = RequestStatus.Failed;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        ad.OnShown += () => Handle(() =>
        {
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
            ShowDebugLog("Rewarded Video Show");
            if (Main is { } main) main.IsAppOpenCanShow = false;
        });
        ad.OnClicked += () => Handle(() => ShowDebugLog("Rewarded Video Clicked"));
        ad.OnDismissed += () => Handle(() =>
        {
            ShowDebugLog("Rewarded Video Hidden");
            rewardedVideoRequestStatus = RequestStatus.None;
            if (isAutoReload && isRewardedReloadAfterShow) LoadRewardedVideo();
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => Handle(() =>
        {
            ShowDebugLog("Rewarded Video Failed to Display, error: " + message);
            rewardedVideoRequestStatus = RequestStatus.Failed;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            // the caller is waiting on the ad it asked for: tell it none came
            TakeRewardedAction()?.Invoke(false);
        });
        ad.OnRewardEarned += () => Handle(() =>
        {
            ShowDebugLog("Rewarded Video, GetReward");
            TakeRewardedAction()?.Invoke(true);
            GetReward();
        });
    }

    /// <summary>Runs a network event's handling unless this manager is gone; a failure in it is logged, not thrown into the network.</summary>
    private void Handle(Action handling)
    {
        if (IsDestroyed) return;
        try
        {
            handling();
        }
        catch (Exception e)
        {
            Log.Exception(e, "second network: an ad event's handling failed");
        }
    }

    private static EventName EventOf(SecondNetworkFormat format) =>
        format == SecondNetworkFormat.Interstitial ? EventName.Ad_Interstitial_Bigo : EventName.Ad_RewardedVideo_Bigo;

    private SecondNetworkAd? AdOf(SecondNetworkFormat format) => format == SecondNetworkFormat.Interstitial ? _interstitialAd : _rewardedAd;

    private InitilizeStatus InitStatus(SecondNetworkFormat format) =>
        format == SecondNetworkFormat.Interstitial ? initilizeInterstitialStatus : initilizeRewardedVideoStatus;

    private void SetInitStatus(SecondNetworkFormat format, InitilizeStatus status)
    {
        if (format == SecondNetworkFormat.Interstitial) initilizeInterstitialStatus = status;
        else initilizeRewardedVideoStatus = status;
    }

    private void SetRequestStatus(SecondNetworkFormat format, RequestStatus status)
    {
        if (format == SecondNetworkFormat.Interstitial) interstitialRequestStatus = status;
        else rewardedVideoRequestStatus = status;
    }
}
