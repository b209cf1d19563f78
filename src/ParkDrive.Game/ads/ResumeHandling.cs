using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The game behind a full-screen ad or in the background: a pause freezes the game's time and sound and keeps
/// what to restore; the return restores them, takes the loading cover away, and may show an app-open ad.
/// </summary>
internal sealed class ResumeHandling(AdsManager_AdmobMediation ads)
{
    private bool _inBackground;

    public void OnApplicationPause(bool paused)
    {
        // a second report of the same change would save the frozen game as the state to restore, or restore a
        // state that no pause saved
        if (paused == _inBackground)
        {
            Log.Warning($"{LogTag}app {(paused ? "paused" : "resumed")} again without a change; the game's state is left as it is");
            return;
        }
        _inBackground = paused;
        if (paused)
        {
            ads.lastTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            ads.lastAudioListenerState = AudioListener.Pause;
            AudioListener.Pause = true;
            return;
        }
        if (ads.LoadingAdBG is { } cover && !Resume(cover)) return;
        AudioListener.Pause = ads.lastAudioListenerState;
    }

    /// <summary>Restores the game after a return to the front; false when the cross-promotion display restores it itself.</summary>
    private bool Resume(GameObject cover)
    {
        if (!cover.ActiveSelf)
        {
            if (!ads.isAppOpenStateChangeRegistered) ads.ActionsPerformWithDelay(() => ads.OnAppStateChanged(true), 0.2f);
            Time.TimeScale = ads.lastTimeScale;
        }
        else if (ads.IsAdmobShowingFullScreenAd) Time.TimeScale = ads.lastTimeScale;
        else if (AdPartners.CrossPromotionShowingFullScreen) return false;
        else
        {
            ads.HideLoadingAdBG();
            ads.ActionsPerformWithDelay(() =>
            {
                ads.AfterLoadingBGBannerToShow(false);
                Time.TimeScale = ads.lastTimeScale;
            }, 0.1f);
        }
        return true;
    }

    /// <summary>On a return to the front an app-open ad may show; a return that may not show one re-arms the rule a second later.</summary>
    public void OnAppStateChanged(bool foreground)
    {
        if (!foreground) return;
        ads.ShowDebugLog(ads.IsAppOpenCanShow ? "Back in the foreground: an app-open ad may show." : "Back in the foreground: no app-open ad this time; allowed again in 1 s.");
        if (ads.IsAppOpenCanShow) MainThreadExecutor.ExecuteInUpdate(() => ads.ShowAppOpenAd(null));
        else ads.ActionsPerformWithDelay(() => ads.IsAppOpenCanShow = true, 1f);
    }
}
