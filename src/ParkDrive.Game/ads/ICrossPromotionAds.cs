namespace ParkDrive.Game.ads;

/// <summary>
/// What the ads manager asks of the cross-promotion display, its last fallback for full-screen ads: the maker's own
/// video (or still) interstitial and rewarded video, shown with the same loading cover and reward grant.
/// </summary>
public interface ICrossPromotionAds
{
    /// <summary>A cross-promotion interstitial is ready: a video, or a still when no video is.</summary>
    bool IsInterstitialLoaded();

    void ShowInterstitial(float timeScaleAfterAd, Action<bool>? actionAfterAd);

    /// <summary>A cross-promotion rewarded video is ready.</summary>
    bool IsVideoLoaded();

    void ShowRewardedVideo(float timeScaleAfterAd, Action<bool>? actionAfterAd);

    /// <summary>A cross-promotion unit covers the screen; the resume handling leaves the game's time and sound to it.</summary>
    bool IsShowingFullScreenAd { get; }
}
