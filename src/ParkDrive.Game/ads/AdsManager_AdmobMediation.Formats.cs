namespace ParkDrive.Game.ads;

/// <summary>
/// The banner and native-overlay surface that the level, the loading cover and the initial loads call.
/// Those formats fill it in; until then nothing of theirs is ever loaded or shown, so every readiness test answers
/// false and every show does nothing.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public virtual void ShowBanner(BannerType type, AdPosition position) { }

    public virtual void HideBanner(BannerType type) { }

    public virtual void HideBanners() { }

    /// <summary>Requests a banner of <paramref name="type"/> at <paramref name="position"/>, shown once loaded when <paramref name="isShowAfterLoad"/>.</summary>
    public virtual void LoadBanner(BannerType type, AdPosition position, bool isShowAfterLoad) { }

    public bool IsBannerShowing(BannerType type) => type switch
    {
        BannerType.SmallBannerType => isSmallBannerShow,
        BannerType.SmallBannerGamePlayType => isSmallBannerGamePlayShow,
        BannerType.LargeBannerType => isLargeBannerShow,
        BannerType.AdaptiveBannerType => isAdaptiveBannerShow,
        BannerType.SmartBannerType => isSmartBannerShow,
        _ => false,
    };

    /// <summary>Requests a native overlay at the top right, not shown after load.</summary>
    public virtual void LoadNativeOverlay() { }

    public virtual bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad) => false;

    /// <summary>Shows the full-screen native panel when an overlay is loaded; <paramref name="onAdClosed"/> runs once it is closed.</summary>
    public virtual void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed) { }

}
