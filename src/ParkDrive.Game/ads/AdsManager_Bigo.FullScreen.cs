/*
 * Takes an interstitial, a rewarded video and an app-open ad through one cycle of set-up, request,
 * show and new request. Load carries a format through the SDK start and InitializeFormat before it
 * sends a request, calling itself again after each of those steps. The ad's events then move that
 * format's request status, which Load and the show methods read to decide whether they may act. A
 * show method stores the caller's action, and an event of the ad takes it out again and runs it.
 * The banner views go through the same Handle, MayLoad and lookups by format.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>The interstitial, the rewarded video and the app-open ad of the second network: one ad object each, with its request state.</summary>
public partial class AdsManager_Bigo
{
    public void InitializeInterstitialAds(Action? after) => InitializeFormat(SecondNetworkFormat.Interstitial, after);

    public void InitializeRewardedAds(Action? after) => InitializeFormat(SecondNetworkFormat.Rewarded, after);

    public void InitializeAppOpenAds(Action? after) => InitializeFormat(SecondNetworkFormat.AppOpen, after);

    public void LoadInterstitial() => Load(SecondNetworkFormat.Interstitial);

    public void LoadRewardedVideo() => Load(SecondNetworkFormat.Rewarded);

    public void LoadAppOpen() => Load(SecondNetworkFormat.AppOpen);

    /// <summary>With <paramref name="onlyCheck"/>, only whether the ad is there and loaded; otherwise also whether the network is up, starting a load when not.</summary>
    public virtual bool IsInterstitialLoaded(bool onlyCheck)
    {
        // The quick check looks at the ad object alone: neither the SDK nor the format's set-up
        // status is asked, and no load starts.
        if (onlyCheck) return Ready(_interstitialAd);
        if (IsReady(SecondNetworkFormat.Interstitial)) return true;
        // Repeated polling does not pile up requests, since Load refuses while one is in status
        // Sending. This call still answers false; the new ad counts only after its OnLoad event.
        if (isAutoReload && isInterstitialReloadAfterShow) LoadInterstitial();
        return false;
    }

    /// <summary>
    /// True when the SDK and the rewarded format are both set up and the ad is loaded and
    /// unexpired. Otherwise a load starts if both reload flags are on, and the answer is false for
    /// this call.
    /// </summary>
    public virtual bool IsRewardedVideoLoaded()
    {
        if (IsReady(SecondNetworkFormat.Rewarded)) return true;
        if (isAutoReload && isRewardedReloadAfterShow) LoadRewardedVideo();
        return false;
    }

    /// <summary>Whether the app-open ad is there, loaded and unexpired; when not, and reloads are on, a load starts.</summary>
    public virtual bool IsAppOpenLoaded()
    {
        if (IsReady(SecondNetworkFormat.AppOpen)) return true;
        if (isAutoReload) LoadAppOpen();
        return false;
    }

    /// <summary>Shows the app-open ad; <paramref name="OnCloseAction"/> hears true once it is closed, false when none could show.</summary>
    public virtual void ShowAppOpen(Action<bool>? OnCloseAction)
    {
        // The show waits for nothing: with a request still in status Sending, for example, the
        // caller hears false at once and the ad that arrives later is kept for another call.
        if (IsLowTotalRAM() || IsLowAvailableMemory(NoAppOpenBelow) || appOpenRequestStatus != RequestStatus.Loaded)
        {
            OnCloseAction?.Invoke(false);
            return;
        }
        // The pattern fails for a missing ad as well as for an expired one, so past this block the
        // ad is there and unexpired.
        if (_splashAd is not { IsExpired: false } ad)
        {
            ShowDebugLog("AppOpen is NULL or Expired.");
            OnCloseAction?.Invoke(false);
            // The status must leave Loaded before LoadAppOpen, because Load accepts only None or
            // Failed and would otherwise return without a request.
            appOpenRequestStatus = RequestStatus.None;
            LoadAppOpen();
            return;
        }
        // Stored before the show starts, so that the OnDismissed or OnError handler finds it and
        // can answer true or false.
        OnAppOpenCloseAction = OnCloseAction;
        ShowThroughMainManager(() =>
        {
            ShowDebugLog("Show AppOpen");
            ad.Show();
        });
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
            // With no ad to wait for, the game gets its new time scale right away, before the
            // caller's action runs.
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
        // The time scale changes inside the delayed action, after Show is called, so the wait
        // behind the main manager's cover still runs at the old one.
        ShowThroughMainManager(() =>
        {
            ShowDebugLog("Show Interstitial");
            ad.Show();
            Time.TimeScale = afterAdTimeScale;
        });
    }

    /// <summary>
    /// Shows the rewarded video. The action hears true from the OnRewardEarned event, not from the
    /// closing of the ad, and false when no usable ad is there or the show fails.
    /// </summary>
    public virtual void ShowRewardedVideo(Action<bool>? ActionAfterRewardedCompleted)
    {
        // Stored before the checks, so the early exits and the ad's events answer through the same
        // TakeRewardedAction, which empties the field.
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
            // Back to None first, since LoadRewardedVideo does nothing while the status is Loaded.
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
        // Without a main manager there is no cover and no delay: the ad is shown within this call.
        if (Main is not { } main)
        {
            show();
            return;
        }
        // Cleared before the ad takes over the screen, so the flag is already down when the player
        // comes back to the game. Nothing in this method raises it again.
        main.IsAppOpenCanShow = false;
        main.ShowLoadingAdBG();
        main.ActionsPerformWithDelay(show, 1f);
    }

    /// <summary>
    /// Hands out the stored action and empties the field before the caller runs it, so one stored
    /// action runs at most once. If OnRewardEarned has taken it, a later OnError gets null and its
    /// ?.Invoke does nothing. An action that starts another show can also store a new one without
    /// having it wiped afterwards.
    /// </summary>
    private Action<bool>? TakeRewardedAction()
    {
        Action<bool>? action = OnRewardedCompletedAction;
        OnRewardedCompletedAction = null;
        return action;
    }

    /// <summary>
    /// Same take-once rule as TakeRewardedAction; the interstitial's OnDismissed answers true
    /// through it and its OnError false.
    /// </summary>
    private Action<bool>? TakeInterstitialAction()
    {
        Action<bool>? action = OnInterstitialCloseAction;
        OnInterstitialCloseAction = null;
        return action;
    }

    /// <summary>
    /// Same take-once rule, for the action that ShowAppOpen stored.
    /// </summary>
    private Action<bool>? TakeAppOpenAction()
    {
        Action<bool>? action = OnAppOpenCloseAction;
        OnAppOpenCloseAction = null;
        return action;
    }

    /// <summary>
    /// A null ad fails the pattern, so a format that was not set up yet counts as not ready.
    /// </summary>
    private static bool Ready(SecondNetworkAdObject? ad) => ad is { IsExpired: false, IsLoaded: true };

    /// <summary>
    /// Stricter than Ready: the SDK and the format must also have reached Initilized.
    /// </summary>
    private bool IsReady(SecondNetworkFormat format) =>
        initilizeSDKStatus == InitilizeStatus.Initilized && InitStatus(format) == InitilizeStatus.Initilized && Ready(AdOf(format));

    /// <summary>
    /// Test mode puts all formats in use, whatever their own switches say. Outside it the format's
    /// switch decides, and the last arm stands for the medium rectangle.
    /// </summary>
    private bool InUse(SecondNetworkFormat format) => isTestMode || format switch
    {
        SecondNetworkFormat.Interstitial => isInterstitial,
        SecondNetworkFormat.Rewarded => isRewarded,
        SecondNetworkFormat.AppOpen => isAppOpen,
        SecondNetworkFormat.Banner => isBanner,
        _ => isMRec,
    };

    /// <summary>MB of available memory below which the format is not loaded.</summary>
    private int ThresholdOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => NoInterstitialBelow,
        SecondNetworkFormat.Rewarded => NoRewardedBelow,
        SecondNetworkFormat.AppOpen => NoAppOpenBelow,
        _ => NoBannerBelow,
    };

    /// <summary>Reachable network, a big enough device with enough memory free, and the format in use.</summary>
    private bool MayLoad(SecondNetworkFormat format) =>
        IsInternetConnection() && !IsLowTotalRAM() && !IsLowAvailableMemory(ThresholdOf(format)) && InUse(format);

    /// <summary>
    /// Sends a request for a full-screen format, doing missing set-up first. From a cold start the
    /// first pass hands itself to InitilizeSDK, the second hands itself to InitializeFormat, and
    /// the third finds both done and sends the request. The checks at the top run again on each
    /// pass, so a network lost in between stops the load.
    /// </summary>
    private void Load(SecondNetworkFormat format)
    {
        // Only None and Failed let a request through: Sending means one is under way, and Loaded
        // means an ad is waiting to be shown.
        if (!MayLoad(format) || RequestStatusOf(format) is not (RequestStatus.None or RequestStatus.Failed)) return;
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
        // The ad cannot be null here, because InitializeFormat creates it before setting the
        // format to Initilized.
        AdOf(format)!.Load();
        SendAnalytics(EventOf(format), ParameterKey.myParameter, ParameterValue.AdRequestSend);
        // Blocks further requests for this format until OnLoad or OnLoadFailed moves the status
        // on.
        SetRequestStatus(format, RequestStatus.Sending);
        ShowDebugLog(format switch
        {
            SecondNetworkFormat.Interstitial => "Interstitial Request Send",
            SecondNetworkFormat.Rewarded => "RewardedVideo Request Send",
            _ => "AppOpen Request Send",
        });
    }

    /// <summary>
    /// Makes the ad object of a full-screen format once and attaches its handlers; later requests
    /// reuse that object. A call for a format that is not in use, or whose set-up has already
    /// begun, returns without running the after action.
    /// </summary>
    private void InitializeFormat(SecondNetworkFormat format, Action? after)
    {
        if (!InUse(format) || InitStatus(format) != InitilizeStatus.None) return;
        SetInitStatus(format, InitilizeStatus.Initilizing);
        switch (format)
        {
            case SecondNetworkFormat.Interstitial:
                AttachInterstitialHandlers(_interstitialAd = new SecondNetworkAd(format, InterstitialID));
                break;
            case SecondNetworkFormat.Rewarded:
                AttachRewardedHandlers(_rewardedAd = new SecondNetworkAd(format, RewardedID));
                break;
            // App-open is the case left over here; the banner formats are made by InitializeView
            // instead.
            default:
                AttachAppOpenHandlers(_splashAd = new SecondNetworkAd(format, AppOpenID));
                break;
        }
        // Must come before the after action. When that action is Load, a status still at
        // Initilizing would send it back into InitializeFormat, which would return at once, and no
        // request would go out.
        SetInitStatus(format, InitilizeStatus.Initilized);
        after?.Invoke();
    }

    /// <summary>
    /// Attached once for the life of the ad object, so the handlers serve each later load and show
    /// of it as well.
    /// </summary>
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
            // Reset first: the shown ad is used up, and LoadInterstitial below would be refused
            // while the status is still Loaded.
            interstitialRequestStatus = RequestStatus.None;
            TakeInterstitialAction()?.Invoke(true);
            if (isAutoReload && isInterstitialReloadAfterShow) LoadInterstitial();
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => Handle(() =>
        {
            ShowDebugLog("Interstitial Failed to Show. reason :" + message);
            // Failed leaves the way open for a later Load, but no new request starts from here.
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
            // None has to be set before the reload on the next line, or Load would refuse it. The
            // caller's action is not touched here, as its true answer belongs to OnRewardEarned.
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
            // The caller hears of the reward first, then GetReward asks the main manager to grant
            // it.
            TakeRewardedAction()?.Invoke(true);
            GetReward();
        });
    }

    /// <summary>
    /// Works like the interstitial's handlers, except that the reload after closing depends on
    /// isAutoReload alone and that showing the ad also clears the main manager's app-open flag.
    /// </summary>
    private void AttachAppOpenHandlers(SecondNetworkAd ad)
    {
        const EventName name = EventName.Ad_AppOpen_Bigo;
        ad.OnLoad += () => Handle(() =>
        {
            ShowDebugLog("AppOpen Loaded.");
            appOpenRequestStatus = RequestStatus.Loaded;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        });
        ad.OnLoadFailed += (_, message) => Handle(() =>
        {
            ShowDebugLog("AppOpen Failed to Load. reason :" + message);
            appOpenRequestStatus = RequestStatus.Failed;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        ad.OnShown += () => Handle(() =>
        {
            ShowDebugLog("AppOpen Show");
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
            // the game comes back from this ad as from the background: no second app-open ad on that return
            if (Main is { } main) main.IsAppOpenCanShow = false;
        });
        ad.OnClicked += () => Handle(() => ShowDebugLog("AppOpen Clicked"));
        ad.OnDismissed += () => Handle(() =>
        {
            ShowDebugLog("AppOpen Closed");
            // The caller's action and the reload both come after this reset, so either of them may
            // start a new request.
            appOpenRequestStatus = RequestStatus.None;
            TakeAppOpenAction()?.Invoke(true);
            if (isAutoReload) LoadAppOpen();
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => Handle(() =>
        {
            ShowDebugLog("AppOpen Failed to Show. reason :" + message);
            appOpenRequestStatus = RequestStatus.Failed;
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            TakeAppOpenAction()?.Invoke(false);
        });
    }

    /// <summary>Runs a network event's handling unless this manager is gone; a failure in it is logged, not thrown into the network.</summary>
    private void Handle(Action handling)
    {
        // The ad objects can raise events after the manager is destroyed; such late events are
        // dropped before they touch its state.
        if (IsDestroyed) return;
        try
        {
            // An exception skips the rest of that handler. When a caller's action throws in the
            // interstitial's OnDismissed, the status is already None, so a later load is still
            // accepted.
            handling();
        }
        catch (Exception e)
        {
            Log.Exception(e, "second network: an ad event's handling failed");
        }
    }

    /// <summary>
    /// Picks the analytics event by format; Load and the banner views both report through it.
    /// </summary>
    private static EventName EventOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => EventName.Ad_Interstitial_Bigo,
        SecondNetworkFormat.Rewarded => EventName.Ad_RewardedVideo_Bigo,
        SecondNetworkFormat.AppOpen => EventName.Ad_AppOpen_Bigo,
        SecondNetworkFormat.Banner => EventName.Ad_SmallBanner_Bigo,
        _ => EventName.Ad_LargeBanner_Bigo,
    };

    /// <summary>
    /// Gives the ad through the base type that full-screen ads and banners share; null until the
    /// format has been set up.
    /// </summary>
    private SecondNetworkAdObject? AdOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => _interstitialAd,
        SecondNetworkFormat.Rewarded => _rewardedAd,
        SecondNetworkFormat.AppOpen => _splashAd,
        SecondNetworkFormat.Banner => _bannerAd,
        _ => _mRecAd,
    };

    private InitilizeStatus InitStatus(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => initilizeInterstitialStatus,
        SecondNetworkFormat.Rewarded => initilizeRewardedVideoStatus,
        SecondNetworkFormat.AppOpen => initilizeAppOpenStatus,
        SecondNetworkFormat.Banner => initilizeBannerStatus,
        _ => initilizeMRecStatus,
    };

    /// <summary>
    /// The switch must keep the same pairing of format and field as InitStatus, since the set-up
    /// guards read back what is written here.
    /// </summary>
    private void SetInitStatus(SecondNetworkFormat format, InitilizeStatus status)
    {
        switch (format)
        {
            case SecondNetworkFormat.Interstitial: initilizeInterstitialStatus = status; break;
            case SecondNetworkFormat.Rewarded: initilizeRewardedVideoStatus = status; break;
            case SecondNetworkFormat.AppOpen: initilizeAppOpenStatus = status; break;
            case SecondNetworkFormat.Banner: initilizeBannerStatus = status; break;
            default: initilizeMRecStatus = status; break;
        }
    }

    /// <summary>
    /// For the three full-screen formats only. The last arm answers for app-open, so a banner
    /// format passed in would read the app-open status; banners track loading through their view
    /// instead.
    /// </summary>
    private RequestStatus RequestStatusOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => interstitialRequestStatus,
        SecondNetworkFormat.Rewarded => rewardedVideoRequestStatus,
        _ => appOpenRequestStatus,
    };

    /// <summary>
    /// Has the same limit as RequestStatusOf: a format other than interstitial or rewarded writes
    /// the app-open status.
    /// </summary>
    private void SetRequestStatus(SecondNetworkFormat format, RequestStatus status)
    {
        switch (format)
        {
            case SecondNetworkFormat.Interstitial: interstitialRequestStatus = status; break;
            case SecondNetworkFormat.Rewarded: rewardedVideoRequestStatus = status; break;
            default: appOpenRequestStatus = status; break;
        }
    }
}
