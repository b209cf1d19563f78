using ParkDrive.Game.cross_promotion;

namespace ParkDrive.Game.ads;

/// <summary>
/// The cross-promotion display as the ads manager's last fallback: its video-then-still interstitial and its
/// rewarded video. A rewarded video closed with its reward is granted through the manager, as every rewarded ad is.
/// </summary>
public sealed class UtmCrossPromotion(UTM_Handler handler) : ICrossPromotionAds
{
    public bool IsInterstitialLoaded() => handler.IsInterstitialLoaded(InterstitialType.VideoThenStatic);

    public void ShowInterstitial(float timeScaleAfterAd, Action<bool>? actionAfterAd) =>
        handler.ShowInterstitial(timeScaleAfterAd, actionAfterAd, InterstitialType.VideoThenStatic);

    public bool IsVideoLoaded() => handler.IsVideoLoaded(VideoPlayFor.RewardedVideo);

    public void ShowRewardedVideo(float timeScaleAfterAd, Action<bool>? actionAfterAd)
    {
        handler.RewardGranted -= GrantReward;
        handler.RewardGranted += GrantReward;
        handler.ShowRewardedVideo(timeScaleAfterAd, actionAfterAd);
    }

    public bool IsShowingFullScreenAd => UTM_Handler.isUTMShowingFullScreenAd;

    private static void GrantReward() => AdsManager_AdmobMediation.Instance?.GetReward(true);
}
