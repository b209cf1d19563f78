using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The loading-ad background: a full-screen cover (the manager's child "loadingAdBG") switched on for a moment
/// before any full-screen ad, so the game does not flash between the request and the ad. Banners or the native
/// overlay that show are hidden under it and brought back when it goes; it goes by itself after 2 s of real time.
/// </summary>
internal sealed class LoadingCover(AdsManager_AdmobMediation ads)
{
    public GameObject? LoadingAdBG
    {
        get
        {
            if (ads.LoadingAdsBGRef is not null && !ads.LoadingAdsBGRef.IsDestroyed) return ads.LoadingAdsBGRef;
            ads.LoadingAdsBGRef = ads.transform.Find(LoadingAdBGName)?.gameObject;
            if (ads.LoadingAdsBGRef is null) Log.Error($"{LogTag}the loading-ad background \"{LoadingAdBGName}\" was not found among the children of {ads.gameObject.Name}");
            return ads.LoadingAdsBGRef;
        }
    }

    public void ShowLoadingAdBG()
    {
        ClearRestoreActions();
        if (ads.Banners.AnyStandardShowing())
        {
            ads.afterLoadingBannerShowAction = ads.ShowBanner;
            ads.Banners.HideAllForFocus();
        }
        if (ads.IsNativeShow) ads.HideNative(true); // shown again over its rect when the cover goes
        if (LoadingAdBG is not { } cover) return;
        cover.SetActive(true);
        AutomaticDisableLoadingBG(2f);
    }

    public void HideLoadingAdBG()
    {
        LoadingAdBG?.SetActive(false);
        if (ads.tempAutomaticDisableLoadingBG is not null) ads.StopCoroutine(ads.tempAutomaticDisableLoadingBG);
        ads.tempAutomaticDisableLoadingBG = null;
    }

    /// <summary>Restarts the cover's switch-off: after <paramref name="seconds"/> of real time it goes off and hidden banners come back.</summary>
    public void AutomaticDisableLoadingBG(float seconds)
    {
        if (ads.tempAutomaticDisableLoadingBG is not null) ads.StopCoroutine(ads.tempAutomaticDisableLoadingBG);
        ads.tempAutomaticDisableLoadingBG = ads.IsActiveAndEnabled ? ads.StartCoroutine(SwitchOffLater(seconds)) : null;
    }

    private IEnumerator SwitchOffLater(float seconds)
    {
        yield return AppTime.WaitSeconds(seconds);
        ads.tempAutomaticDisableLoadingBG = null;
        if (LoadingAdBG is not { ActiveSelf: true }) yield break;
        HideLoadingAdBG();
        AfterLoadingBGBannerToShow();
    }

    /// <summary>Brings back the banner the cover hid (the first standard kind meant to show), or the native overlay, then lets app-open ads show again.</summary>
    public void AfterLoadingBGBannerToShow()
    {
        (bool showing, BannerType type, AdPosition position)[] banners =
        [
            (ads.isSmallBannerShow, BannerType.SmallBannerType, ads.lastSmallBannerPosition),
            (ads.isSmallBannerGamePlayShow, BannerType.SmallBannerGamePlayType, ads.lastSmallBannerGamePlayPosition),
            (ads.isLargeBannerShow, BannerType.LargeBannerType, ads.lastLargeBannerPosition),
            (ads.isAdaptiveBannerShow, BannerType.AdaptiveBannerType, ads.lastAdaptiveBannerPosition),
            (ads.isSmartBannerShow, BannerType.SmartBannerType, ads.lastSmartBannerPosition),
        ];
        foreach ((bool showing, BannerType type, AdPosition position) in banners)
        {
            if (!showing) continue;
            ads.afterLoadingBannerShowAction?.Invoke(type, position);
            break;
        }
        if (ads.IsNativeShow && ads.lastNativeOverlayRectTransform is { IsDestroyed: false } rect) ads.ShowNative(rect, AdPosition.TopRight);
        ClearRestoreActions();
        ads.IsAppOpenCanShow = true;
    }

    private void ClearRestoreActions()
    {
        ads.afterLoadingBannerShowAction = null;
        ads.afterLoadingBannerShowCustomAction = null;
        ads.afterLoadingOverlayShowCustomAction = null;
    }
}
