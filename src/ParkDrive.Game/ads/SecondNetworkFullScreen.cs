/*
 * Loads and shows the three full-screen ads, with the request status and the pending continuations
 * kept in the manager's fields. Load climbs in steps: it starts the SDK, then makes the ad object,
 * then sends the request, passing itself on as the callback after each missing step. The ad's
 * events, wired by SecondNetworkAdEvents, later set the status to Loaded or Failed. A show method
 * checks that status and the ad's expiry, stores the caller's continuation and starts the ad; the
 * close, error or reward event then takes the continuation out and calls it.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.ads;

/// <summary>
/// The interstitial, the rewarded video and the app-open ad of the second network: one ad object each, made on the
/// first load, with its request state; the shows go through the main manager's loading cover, and each caller's
/// continuation is called at most once.
/// </summary>
internal sealed class SecondNetworkFullScreen
{
    private readonly AdsManager_Bigo _bigo;
    private readonly SecondNetworkFormats _formats;
    private readonly SecondNetworkAdEvents _events;
    /// <summary>
    /// Each is null until InitializeFormat makes it, so the show methods and Ready have to allow
    /// for null.
    /// </summary>
    private SecondNetworkAd? _interstitialAd, _rewardedAd, _splashAd;

    public SecondNetworkFullScreen(AdsManager_Bigo bigo, SecondNetworkFormats formats)
    {
        _bigo = bigo;
        _formats = formats;
        // Passing this from the constructor works because the events object only keeps the
        // reference here and uses it when an ad event fires.
        _events = new SecondNetworkAdEvents(bigo, this);
    }

    private static AdsManager_AdmobMediation? Main => AdsManager_AdmobMediation.Instance;

    /// <summary>
    /// With onlyCheck the answer comes from the ad object alone and has no side effect; otherwise a
    /// miss may also start a reload, so polling it can send a request.
    /// </summary>
    public bool IsInterstitialLoaded(bool onlyCheck)
    {
        if (onlyCheck) return Ready(_interstitialAd);
        if (IsReady(SecondNetworkFormat.Interstitial)) return true;
        if (_bigo.isAutoReload && _bigo.isInterstitialReloadAfterShow) _bigo.LoadInterstitial();
        return false;
    }

    public bool IsRewardedVideoLoaded()
    {
        if (IsReady(SecondNetworkFormat.Rewarded)) return true;
        if (_bigo.isAutoReload && _bigo.isRewardedReloadAfterShow) _bigo.LoadRewardedVideo();
        return false;
    }

    /// <summary>
    /// Not a plain query: a miss asks for a new ad when isAutoReload is on. Repeated calls do not
    /// pile up requests, since Load refuses while one is under way.
    /// </summary>
    public bool IsAppOpenLoaded()
    {
        if (IsReady(SecondNetworkFormat.AppOpen)) return true;
        if (_bigo.isAutoReload) _bigo.LoadAppOpen();
        return false;
    }

    public void ShowAppOpen(Action<bool>? onClose)
    {
        if (_bigo.IsLowTotalRAM() || _bigo.IsLowAvailableMemory(_bigo.NoAppOpenBelow) || _bigo.appOpenRequestStatus != RequestStatus.Loaded)
        {
            onClose?.Invoke(false);
            return;
        }
        // The pattern fails for a null ad as well as an expired one; past this block, ad is a live
        // object.
        if (_splashAd is not { IsExpired: false } ad)
        {
            _bigo.ShowDebugLog("AppOpen is NULL or Expired.");
            onClose?.Invoke(false);
            // An expired ad still has the status Loaded, which Load refuses, so the reset has to
            // precede the new request.
            _bigo.appOpenRequestStatus = RequestStatus.None;
            _bigo.LoadAppOpen();
            return;
        }
        // Stored before the show starts, so that the close or error handler finds it; it replaces
        // any continuation still waiting.
        _bigo.OnAppOpenCloseAction = onClose;
        ShowThroughMainManager(() =>
        {
            _bigo.ShowDebugLog("Show AppOpen");
            ad.Show();
        });
    }

    public void ShowInterstitial(float afterAdTimeScale, Action<bool>? onClose)
    {
        if (_bigo.IsLowTotalRAM() || _bigo.IsLowAvailableMemory(_bigo.NoInterstitialBelow))
        {
            onClose?.Invoke(false);
            return;
        }
        if (_bigo.interstitialRequestStatus != RequestStatus.Loaded)
        {
            // No ad will run on this path, so the time scale the caller wanted afterwards is
            // applied at once.
            Time.TimeScale = afterAdTimeScale;
            onClose?.Invoke(false);
            _bigo.OnInterstitialCloseAction = null;
            return;
        }
        if (_interstitialAd is not { IsExpired: false } ad)
        {
            _bigo.ShowDebugLog("Interstitial is NULL or Expired.");
            onClose?.Invoke(false);
            // an expired ad still counts as loaded, which would refuse every new request for good
            _bigo.interstitialRequestStatus = RequestStatus.None;
            _bigo.LoadInterstitial();
            return;
        }
        _bigo.OnInterstitialCloseAction = onClose;
        ShowThroughMainManager(() =>
        {
            _bigo.ShowDebugLog("Show Interstitial");
            ad.Show();
            // Set as soon as Show returns, without waiting for the close event.
            Time.TimeScale = afterAdTimeScale;
        });
    }

    public void ShowRewardedVideo(Action<bool>? afterRewardedCompleted)
    {
        // Stored before the checks, so the refusals below can answer through TakeRewardedAction,
        // which leaves the slot empty for the next request.
        _bigo.OnRewardedCompletedAction = afterRewardedCompleted;
        if (_bigo.rewardedVideoRequestStatus != RequestStatus.Loaded)
        {
            TakeRewardedAction()?.Invoke(false);
            return;
        }
        if (_rewardedAd is not { IsExpired: false } ad)
        {
            _bigo.ShowDebugLog("Rewarded Video is NULL or Expired.");
            TakeRewardedAction()?.Invoke(false);
            _bigo.rewardedVideoRequestStatus = RequestStatus.None;
            _bigo.LoadRewardedVideo();
            return;
        }
        ShowThroughMainManager(() =>
        {
            _bigo.ShowDebugLog("Show Rewarded Video");
            ad.Show();
        });
    }

    /// <summary>No app-open ad on the way back, the main manager's cover over the game, and the ad a second later.</summary>
    private static void ShowThroughMainManager(Action show)
    {
        // Without a main manager there is no cover and no delay: the ad is shown within this call.
        if (Main is not { } main)
        {
            show();
            return;
        }
        main.IsAppOpenCanShow = false;
        main.ShowLoadingAdBG();
        main.ActionsPerformWithDelay(show, 1f);
    }

    /// <summary>
    /// Clears the slot before the caller invokes the action, so a continuation that asks for
    /// another video can store a new one without having it wiped. A second take returns null, which
    /// the callers' ?. skips.
    /// </summary>
    public Action<bool>? TakeRewardedAction()
    {
        Action<bool>? action = _bigo.OnRewardedCompletedAction;
        _bigo.OnRewardedCompletedAction = null;
        return action;
    }

    public Action<bool>? TakeInterstitialAction()
    {
        Action<bool>? action = _bigo.OnInterstitialCloseAction;
        _bigo.OnInterstitialCloseAction = null;
        return action;
    }

    public Action<bool>? TakeAppOpenAction()
    {
        Action<bool>? action = _bigo.OnAppOpenCloseAction;
        _bigo.OnAppOpenCloseAction = null;
        return action;
    }

    private static bool Ready(SecondNetworkAdObject? ad) => ad is { IsExpired: false, IsLoaded: true };

    /// <summary>
    /// The last arm covers app-open; the result is null until that format's ad has been made.
    /// </summary>
    private SecondNetworkAdObject? AdOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => _interstitialAd,
        SecondNetworkFormat.Rewarded => _rewardedAd,
        _ => _splashAd,
    };

    /// <summary>
    /// Stricter than Ready: the SDK and the format must also have finished starting.
    /// </summary>
    private bool IsReady(SecondNetworkFormat format) =>
        _bigo.initilizeSDKStatus == InitilizeStatus.Initilized && _formats.InitStatus(format) == InitilizeStatus.Initilized && Ready(AdOf(format));

    /// <summary>Requests the format's ad, first starting the network and making the ad object when either is missing.</summary>
    public void Load(SecondNetworkFormat format)
    {
        // Only None and Failed pass, so a request under way or an ad already loaded is not asked
        // for twice.
        if (!_formats.MayLoad(format) || _formats.RequestStatusOf(format) is not (RequestStatus.None or RequestStatus.Failed)) return;
        // Runs the whole method again, so network, memory and status are checked afresh after each
        // step. From a cold start the first pass starts the SDK, the second makes the ad object
        // and the third sends the request.
        Action again = () => Load(format);
        if (_bigo.initilizeSDKStatus != InitilizeStatus.Initilized)
        {
            _bigo.InitilizeSDK(again);
            return;
        }
        if (_formats.InitStatus(format) != InitilizeStatus.Initilized)
        {
            InitializeFormat(format, again);
            return;
        }
        // Not null here: InitializeFormat stores the object before it sets the status to
        // Initilized.
        AdOf(format)!.Load();
        _bigo.SendAnalytics(SecondNetworkFormats.EventOf(format), ParameterKey.myParameter, ParameterValue.AdRequestSend);
        // Blocks further requests for this format until an event handler records Loaded or Failed.
        _formats.SetRequestStatus(format, RequestStatus.Sending);
        _bigo.ShowDebugLog(format switch
        {
            SecondNetworkFormat.Interstitial => "Interstitial Request Send",
            SecondNetworkFormat.Rewarded => "RewardedVideo Request Send",
            _ => "AppOpen Request Send",
        });
    }

    /// <summary>Makes the format's ad object with its event handlers, once.</summary>
    public void InitializeFormat(SecondNetworkFormat format, Action? after)
    {
        // Only None passes, so the object is made and its handlers attached once; on an early
        // return, after is not called.
        if (!_formats.InUse(format) || _formats.InitStatus(format) != InitilizeStatus.None) return;
        _formats.SetInitStatus(format, InitilizeStatus.Initilizing);
        switch (format)
        {
            case SecondNetworkFormat.Interstitial:
                // The assignment inside the argument stores the new ad in its field and hands the
                // same object to the handlers.
                _events.AttachInterstitialHandlers(_interstitialAd = new SecondNetworkAd(format, _bigo.InterstitialID));
                break;
            case SecondNetworkFormat.Rewarded:
                _events.AttachRewardedHandlers(_rewardedAd = new SecondNetworkAd(format, _bigo.RewardedID));
                break;
            default:
                _events.AttachAppOpenHandlers(_splashAd = new SecondNetworkAd(format, _bigo.AppOpenID));
                break;
        }
        // Must precede the callback: Load passes itself as after, and with the status still
        // Initilizing it would come back here and be turned away without a request.
        _formats.SetInitStatus(format, InitilizeStatus.Initilized);
        after?.Invoke();
    }
}
