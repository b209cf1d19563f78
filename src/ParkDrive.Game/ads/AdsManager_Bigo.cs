using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second ad network, the first fallback of the main ads manager. Without the network's client nothing ever
/// loads: every readiness test answers false and nothing is shown, so the main manager goes on to the next fallback.
/// </summary>
public class AdsManager_Bigo : ServiceWrapper<AdsManager_Bigo>
{
    /// <summary>An interstitial is ready; may start a load of its own when it is not.</summary>
    public virtual bool IsInterstitialLoaded(bool loadIfNotLoaded) => false;

    public virtual void LoadInterstitial() { }

    public virtual void ShowInterstitial(float afterAdTimeScale, Action<bool>? actionAfterAd) { }

    public virtual bool IsRewardedVideoLoaded() => false;

    public virtual void LoadRewardedVideo() { }

    public virtual void ShowRewardedVideo(Action<bool>? actionAfterAd) { }
}
