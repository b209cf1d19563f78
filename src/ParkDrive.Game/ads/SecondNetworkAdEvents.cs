/*
 * Turns the callbacks of the interstitial, rewarded and app-open ad objects into changes of the
 * manager's state. SecondNetworkFullScreen calls the matching attach method as it makes each ad
 * object, and from then on control comes in through the ad's events. Each handler hands its body
 * to the manager's HandleNetworkEvent instead of running it directly. The request status written
 * here is what SecondNetworkFullScreen checks before it loads or shows, so a stale value would
 * hold back the next request. Continuations stored by the show methods are fetched through its
 * Take methods, which empty the slot as they read it.
 */
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.ads;

/// <summary>
/// What each event of the second network's full-screen ads does: the request state, the debug line, the
/// analytics event, the caller's continuation, the reload after a close, and for the rewarded video the grant.
/// </summary>
internal sealed class SecondNetworkAdEvents(AdsManager_Bigo bigo, SecondNetworkFullScreen shows)
{
    /// <summary>
    /// Looked up at each use rather than kept, and null while there is no main manager, so the
    /// handlers test it before they write to it.
    /// </summary>
    private static AdsManager_AdmobMediation? Main => AdsManager_AdmobMediation.Instance;

    /// <summary>
    /// Must run once per ad object: the handlers are added with +=, so a second call would make
    /// each of them run twice. InitializeFormat keeps to this by attaching only when it makes the
    /// object.
    /// </summary>
    public void AttachInterstitialHandlers(SecondNetworkAd ad)
    {
        const EventName name = EventName.Ad_Interstitial_Bigo;
        ad.OnLoad += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Interstitial Loaded.");
            // ShowInterstitial goes on to the ad only with Loaded; with any other status it
            // answers false at once.
            bigo.interstitialRequestStatus = RequestStatus.Loaded;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        });
        ad.OnLoadFailed += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Interstitial Failed to Loaded. reason :" + message);
            // Failed, like None, lets Load send a new request; nothing in this handler retries by
            // itself.
            bigo.interstitialRequestStatus = RequestStatus.Failed;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        ad.OnShown += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Interstitial Show");
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
        });
        ad.OnClicked += () => bigo.HandleNetworkEvent(() => bigo.ShowDebugLog("Interstitial Clicked"));
        ad.OnDismissed += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Interstitial Closed");
            // Must come before the reload below, because Load turns away a format whose status is
            // still Loaded.
            bigo.interstitialRequestStatus = RequestStatus.None;
            shows.TakeInterstitialAction()?.Invoke(true);
            // Both switches must be on here, whereas the app-open ad reloads on isAutoReload
            // alone.
            if (bigo.isAutoReload && bigo.isInterstitialReloadAfterShow) bigo.LoadInterstitial();
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Interstitial Failed to Show. reason :" + message);
            bigo.interstitialRequestStatus = RequestStatus.Failed;
            // A failed display is reported with the same value as a failed load, so the analytics
            // count the two together.
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            shows.TakeInterstitialAction()?.Invoke(false);
        });
    }

    /// <summary>
    /// The continuation gets its true from OnRewardEarned, not from OnDismissed as with the other
    /// two formats, so closing the video is not by itself taken as a reward.
    /// </summary>
    public void AttachRewardedHandlers(SecondNetworkAd ad)
    {
        const EventName name = EventName.Ad_RewardedVideo_Bigo;
        ad.OnLoad += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Rewarded Video Loaded");
            bigo.rewardedVideoRequestStatus = RequestStatus.Loaded;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        });
        ad.OnLoadFailed += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Rewarded Video Failed to Load, error : " + message);
            bigo.rewardedVideoRequestStatus = RequestStatus.Failed;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        ad.OnShown += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
            bigo.ShowDebugLog("Rewarded Video Show");
            // ShowThroughMainManager has already cleared this flag before its delay; clearing it
            // again covers a change made in between.
            if (Main is { } main) main.IsAppOpenCanShow = false;
        });
        ad.OnClicked += () => bigo.HandleNetworkEvent(() => bigo.ShowDebugLog("Rewarded Video Clicked"));
        ad.OnDismissed += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Rewarded Video Hidden");
            // Reset first, so that the reload on the next line is not refused as already loaded.
            bigo.rewardedVideoRequestStatus = RequestStatus.None;
            if (bigo.isAutoReload && bigo.isRewardedReloadAfterShow) bigo.LoadRewardedVideo();
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Rewarded Video Failed to Display, error: " + message);
            bigo.rewardedVideoRequestStatus = RequestStatus.Failed;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            // the caller is waiting on the ad it asked for: tell it none came
            shows.TakeRewardedAction()?.Invoke(false);
        });
        ad.OnRewardEarned += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Rewarded Video, GetReward");
            // Taking the action empties its slot, so a later OnError finds null and cannot send a
            // false after this true.
            shows.TakeRewardedAction()?.Invoke(true);
            bigo.GetReward();
        });
    }

    public void AttachAppOpenHandlers(SecondNetworkAd ad)
    {
        const EventName name = EventName.Ad_AppOpen_Bigo;
        ad.OnLoad += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("AppOpen Loaded.");
            bigo.appOpenRequestStatus = RequestStatus.Loaded;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        });
        ad.OnLoadFailed += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("AppOpen Failed to Load. reason :" + message);
            bigo.appOpenRequestStatus = RequestStatus.Failed;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        ad.OnShown += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("AppOpen Show");
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
            // the game comes back from this ad as from the background: no second app-open ad on that return
            if (Main is { } main) main.IsAppOpenCanShow = false;
        });
        ad.OnClicked += () => bigo.HandleNetworkEvent(() => bigo.ShowDebugLog("AppOpen Clicked"));
        ad.OnDismissed += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("AppOpen Closed");
            bigo.appOpenRequestStatus = RequestStatus.None;
            shows.TakeAppOpenAction()?.Invoke(true);
            // The status is None by now, which Load needs, and the closing caller has already had
            // its answer.
            if (bigo.isAutoReload) bigo.LoadAppOpen();
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdComplete);
        });
        ad.OnError += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("AppOpen Failed to Show. reason :" + message);
            bigo.appOpenRequestStatus = RequestStatus.Failed;
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            // Null when the caller passed no continuation or it was already taken; then nothing is
            // called.
            shows.TakeAppOpenAction()?.Invoke(false);
        });
    }
}
