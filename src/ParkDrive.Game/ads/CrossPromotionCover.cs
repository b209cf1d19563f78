/*
 * Runs a continuation behind the loading cover, looking the manager up on each call;
 * SkipNextAppOpen clears the app-open flag and AfterFullScreen sets it again.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.cross_promotion;

namespace ParkDrive.Game.ads;

/// <summary>The ads manager's loading cover and app-open guard, on the manager's object, for the cross-promotion display.</summary>
public sealed class CrossPromotionCover : Behaviour, IAdsCover
{
    private AdsManager_AdmobMediation? Manager => GetComponent<AdsManager_AdmobMediation>();

    public void SkipNextAppOpen()
    {
        if (Manager is { } ads) ads.IsAppOpenCanShow = false;
    }

    public void CoverThen(Action then)
    {
        if (Manager is not { } ads)
        {
            // Without a manager the continuation still runs, at once and uncovered.
            then();
            return;
        }
        ads.ShowLoadingAdBG();
        ads.ActionsPerformWithDelay(() =>
        {
            then();
            // Hiding also cancels the cover's pending 2 s switch-off, which would have restored
            // the banners; that is left to AfterFullScreen.
            ads.HideLoadingAdBG();
        }, ads.loadingAdTimeDelay);
    }

    public void AfterFullScreen(float timeScale)
    {
        if (Manager is not { } ads) return;
        ads.AfterLoadingBGBannerToShow(false);
        ads.lastTimeScale = timeScale;
        ads.IsAppOpenCanShow = true;
    }
}
