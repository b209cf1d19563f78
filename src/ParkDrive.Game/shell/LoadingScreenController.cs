using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.ads;
using ParkDrive.Game.progress;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.shell;

/// <summary>
/// The main menu's entry loading screen. The first launch ever and every return from a level hide it at
/// once; a later launch from the splash keeps it up, with its two cars driving, until <see cref="AdClosed"/>.
/// </summary>
public sealed class LoadingScreenController : Behaviour
{
    public const string IsFirstSessionKey = "IsFirstSession";

    /// <summary>Seconds the panel may stay up waiting for <see cref="AdClosed"/>; past them it closes by itself.</summary>
    public const float LongestWait = 2.5f;

    public GameObject? loadingPanel;
    public Animation? car1Animation, car2Animation;

    public static bool IsFirstSession
    {
        get => Prefs.GetInt(IsFirstSessionKey, 1) == 1;
        set => Prefs.SetInt(IsFirstSessionKey, value ? 1 : 0);
    }

    public static bool UserComingFromSplashScreen
    {
        get => Prefs.GetInt(SavedProgress.ComingFromSplashScreen, 0) == 1;
        set => Prefs.SetInt(SavedProgress.ComingFromSplashScreen, value ? 1 : 0);
    }

    protected override void Start()
    {
        Ads?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
        bool fromSplash = UserComingFromSplashScreen;
        bool first = IsFirstSession;
        if (!first && fromSplash) ToggleAnimations(true);
        if (first)
        {
            IsFirstSession = false;
            loadingPanel?.SetActive(false);
        }
        if (fromSplash)
        {
            UserComingFromSplashScreen = false;
            // Nothing may be left to close the panel (no app-open ad at all): it gives up after a short wait.
            if (loadingPanel is { ActiveSelf: true }) Invoke(nameof(AdClosed), LongestWait);
            return;
        }
        loadingPanel?.SetActive(false);
    }

    public void ToggleAnimations(bool state)
    {
        foreach (Animation? animation in new[] { car1Animation, car2Animation })
        {
            if (animation is null) continue;
            if (state) animation.Play();
            else animation.Stop();
        }
    }

    public void AdClosed()
    {
        CancelInvoke(nameof(AdClosed));
        Time.TimeScale = 1f;
        ToggleAnimations(true);
        loadingPanel?.SetActive(false);
    }

    private static AdsManager_AdmobMediation? Ads => AdsManager_AdmobMediation.Instance;
}
