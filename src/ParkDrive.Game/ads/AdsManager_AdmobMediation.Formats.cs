namespace ParkDrive.Game.ads;

/// <summary>
/// The native-overlay surface that the level and the initial loads call. Until native overlays are built nothing of
/// theirs is ever loaded or shown, so every readiness test answers false and every show does nothing.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    /// <summary>Requests a native overlay at the top right, not shown after load.</summary>
    public virtual void LoadNativeOverlay() { }

    public virtual bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad) => false;

    /// <summary>Shows the full-screen native panel when an overlay is loaded; <paramref name="onAdClosed"/> runs once it is closed.</summary>
    public virtual void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed) { }

}
