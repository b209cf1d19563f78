/*
 * Maps a format to the manager's fields that belong to it, so that the full-screen and banner
 * classes can share one set of rules. It holds no state itself: reads and writes go straight to
 * the manager. Callers ask MayLoad before a request, then move the init status from None through
 * Initilizing to Initilized as they make the ad object. The request status exists just for the
 * three full-screen formats. Each switch ends in a catch-all arm, so a new format would silently
 * share another's fields until it gets its own arm.
 */
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second network's five formats side by side: whether each is in use, its memory threshold, its analytics
/// event, and its states (the manager's fields: made or not, and for the full-screen ones their request).
/// </summary>
internal sealed class SecondNetworkFormats(AdsManager_Bigo bigo)
{
    /// <summary>
    /// The last arm stands for the medium rectangle, and a value outside the enum would be reported
    /// under its event too.
    /// </summary>
    public static EventName EventOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => EventName.Ad_Interstitial_Bigo,
        SecondNetworkFormat.Rewarded => EventName.Ad_RewardedVideo_Bigo,
        SecondNetworkFormat.AppOpen => EventName.Ad_AppOpen_Bigo,
        SecondNetworkFormat.Banner => EventName.Ad_SmallBanner_Bigo,
        _ => EventName.Ad_LargeBanner_Bigo,
    };

    /// <summary>
    /// The switch binds tighter than ||, so test mode turns on all five formats whatever their own
    /// flags say: with isTestMode true and isMRec false, MRec is still in use.
    /// </summary>
    public bool InUse(SecondNetworkFormat format) => bigo.isTestMode || format switch
    {
        SecondNetworkFormat.Interstitial => bigo.isInterstitial,
        SecondNetworkFormat.Rewarded => bigo.isRewarded,
        SecondNetworkFormat.AppOpen => bigo.isAppOpen,
        SecondNetworkFormat.Banner => bigo.isBanner,
        _ => bigo.isMRec,
    };

    /// <summary>MB of available memory below which the format is not loaded.</summary>
    private int ThresholdOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => bigo.NoInterstitialBelow,
        SecondNetworkFormat.Rewarded => bigo.NoRewardedBelow,
        SecondNetworkFormat.AppOpen => bigo.NoAppOpenBelow,
        _ => bigo.NoBannerBelow,
    };

    /// <summary>Reachable network, a big enough device with enough memory free, and the format in use.</summary>
    public bool MayLoad(SecondNetworkFormat format) =>
        bigo.IsInternetConnection() && !bigo.IsLowTotalRAM() && !bigo.IsLowAvailableMemory(ThresholdOf(format)) && InUse(format);

    /// <summary>
    /// None means the ad object has not been made; the makers go on only from that value, which
    /// keeps them from making a second one.
    /// </summary>
    public InitilizeStatus InitStatus(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => bigo.initilizeInterstitialStatus,
        SecondNetworkFormat.Rewarded => bigo.initilizeRewardedVideoStatus,
        SecondNetworkFormat.AppOpen => bigo.initilizeAppOpenStatus,
        SecondNetworkFormat.Banner => bigo.initilizeBannerStatus,
        _ => bigo.initilizeMRecStatus,
    };

    /// <summary>
    /// Must pick the same field as InitStatus for each format, or a maker would not see its own
    /// progress and could run again.
    /// </summary>
    public void SetInitStatus(SecondNetworkFormat format, InitilizeStatus status)
    {
        switch (format)
        {
            case SecondNetworkFormat.Interstitial: bigo.initilizeInterstitialStatus = status; break;
            case SecondNetworkFormat.Rewarded: bigo.initilizeRewardedVideoStatus = status; break;
            case SecondNetworkFormat.AppOpen: bigo.initilizeAppOpenStatus = status; break;
            case SecondNetworkFormat.Banner: bigo.initilizeBannerStatus = status; break;
            default: bigo.initilizeMRecStatus = status; break;
        }
    }

    /// <summary>
    /// Meant for the full-screen formats: a banner format would fall to the last arm and read the
    /// app-open ad's status.
    /// </summary>
    public RequestStatus RequestStatusOf(SecondNetworkFormat format) => format switch
    {
        SecondNetworkFormat.Interstitial => bigo.interstitialRequestStatus,
        SecondNetworkFormat.Rewarded => bigo.rewardedVideoRequestStatus,
        _ => bigo.appOpenRequestStatus,
    };

    /// <summary>
    /// Same pairing as RequestStatusOf, with app-open as the catch-all, so a banner format passed
    /// here would overwrite the app-open ad's status.
    /// </summary>
    public void SetRequestStatus(SecondNetworkFormat format, RequestStatus status)
    {
        switch (format)
        {
            case SecondNetworkFormat.Interstitial: bigo.interstitialRequestStatus = status; break;
            case SecondNetworkFormat.Rewarded: bigo.rewardedVideoRequestStatus = status; break;
            default: bigo.appOpenRequestStatus = status; break;
        }
    }
}
