using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.analytics;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.ads;

/// <summary>
/// Rewarded videos, with rewarded interstitials as their fallback: the load gate, the readiness check, the show,
/// and the grant of <see cref="last_reward"/> once the network reports the reward earned. The game's entry points
/// fall back to the second network and then to the cross-promotion video, which grant through the same code.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public enum RewardedType { rewardedVideo = 0, rewardedInterstitial = 1 }

#pragma warning disable CS8981 // the reward vocabulary is lower case, as the grant table names it
    public enum rewardtype { red = 0, pink = 1, green = 2, white = 3, orange = 4, yellow = 5, purple = 6, skip = 7, car = 8, UserCreative = 9, Steering = 10, Rims = 11, NewClassic = 12 }
#pragma warning restore CS8981

    public const string UserCreativeUnlockedKey = "UserCreativeUnlocked", ClassicUnlockedKey = "ClassicUnlocked";

    /// <summary>The reward to grant after the next rewarded ad; set by the caller before each show and kept after the grant.</summary>
    public static rewardtype last_reward = rewardtype.red;

    private bool _rewardEarnedThisShow;

    /// <summary>
    /// Raised once when a rewarded show is over: true after its reward was granted, false when no reward came (closed
    /// early, failed to show, nothing to show). The level's skip listens, so its loading panel never stays up.
    /// </summary>
    public event Action<bool>? RewardedAdFinished;

    public virtual void LoadRewardedAd(RewardedType rewardedType)
    {
        if (!IsInternetConnection()) return;
        if (!CheckInitialization(false, () => LoadRewardedAd(rewardedType)) || IsLowMemory(NoAnyRewardedBelow)) return;
        if (IsSwitchedOff(isRewardedLoad)) return;
        try
        {
            if (rewardedType == RewardedType.rewardedVideo && (isRewardedVideoIdAvailable || isTestMode) && !IsLowMemory(NoRewardedInterstitialAbove))
            {
                LoadAd(AdvertisementType.Rewarded);
                return;
            }
            if ((isRewardedInterstitialIdAvailable || isTestMode) && !IsLowMemory(NoRewardedInterstitialAbove)) LoadAd(AdvertisementType.RewardedInterstitial);
        }
        catch (Exception e)
        {
            ShowDebugLog("Rewarded load failed: " + e.Message);
        }
    }

    public bool IsRewardedLoaded(RewardedType rewardType, bool onlyCheckThisTypeOfAd, bool loadIfNotLoaded)
    {
        if (!IsInternetConnection()) return false;
        AdvertisementType type = rewardType == RewardedType.rewardedInterstitial ? AdvertisementType.RewardedInterstitial : AdvertisementType.Rewarded;
        if (AnyLoaded(type)) return true;
        if (type == AdvertisementType.Rewarded && !onlyCheckThisTypeOfAd && AnyLoaded(AdvertisementType.RewardedInterstitial)) return true;
        if (loadIfNotLoaded) LoadRewardedAd(RewardedType.rewardedVideo);
        return false;
    }

    /// <summary>Shows a rewarded ad; <paramref name="actionAfterAd"/> gets true once the reward is earned, false when none was shown.</summary>
    public void ShowRewardedAd(RewardedType rewardedType, Action<bool>? actionAfterAd)
    {
        if (IsInternetConnection() && !IsLowMemory(NoAnyRewardedBelow))
        {
            if (IsRewardedLoaded(rewardedType, false, true))
            {
                if (IsSwitchedOff(isRewardedLoad))
                {
                    EndRewardedShow(false);
                    return;
                }
                actionGetReward = actionAfterAd;
                ShowRewardedInternal(rewardedType);
                return;
            }
            ShowDebugLog("No Rewarded Available");
        }
        actionAfterAd?.Invoke(false);
        EndRewardedShow(false);
    }

    public void ShowRewardedInternal(RewardedType type)
    {
        AdvertisementType registryType = type == RewardedType.rewardedInterstitial ? AdvertisementType.RewardedInterstitial : AdvertisementType.Rewarded;
        AdvertisementGeneric? entry = PreferredLoaded(registryType);
        if (entry is null && registryType == AdvertisementType.Rewarded)
        {
            entry = FirstLoaded(AdvertisementType.RewardedInterstitial);
            registryType = AdvertisementType.RewardedInterstitial;
        }
        if (entry is null)
        {
            EndRewardedShow(false);
            return;
        }
        ShowLoadingAdBG();
        IsAdmobShowingFullScreenAd = true;
        IsAppOpenCanShow = false;
        _rewardEarnedThisShow = false;
        ActionsPerformWithDelay(() =>
        {
            ShowDebugLog("Show " + registryType + ".\nID :" + entry.ID);
            entry.ShowAd(earned => MainThreadExecutor.ExecuteInUpdate(() => OnRewardEarned(earned)));
        }, loadingAdTimeDelay);
    }

    private void OnRewardEarned(bool adCompleted)
    {
        _rewardEarnedThisShow = true;
        ActionsPerformWithDelay(() =>
        {
            GetReward(adCompleted);
            (Action<bool>? action, actionGetReward) = (actionGetReward, null);
            action?.Invoke(adCompleted);
        }, 0.1f);
    }

    /// <summary>Grants <see cref="last_reward"/> 0.2 s of real time later; the cross-promotion video calls it too.</summary>
    public void GetReward(bool AdCompleted) => ActionsPerformWithDelay(() =>
    {
        GetRewardCustomCode();
        ShowDebugLog("GetReward(" + (AdCompleted ? "True" : "False") + ")");
        IsAdmobShowingFullScreenAd = false;
    }, 0.2f);

    /// <summary>Grants <see cref="last_reward"/>: stores the unlock and tells the level or the menu; the second network calls it too.</summary>
    public virtual void GetRewardCustomCode()
    {
        IRewardedMenu? menu = EngineObject.FindObjectOfType<IRewardedMenu>();
        switch (last_reward)
        {
            case rewardtype.red or rewardtype.pink or rewardtype.green or rewardtype.white or rewardtype.orange or rewardtype.yellow or rewardtype.purple:
                menu?.selected_rewarded_color(last_reward.ToString());
                break;
            case rewardtype.skip:
                GrantLevelSkip();
                break;
            case rewardtype.car:
                Unlock.Car(MainMenuManager.car_index).Grant();
                MainMenuManager.menu?.CarUnlocking();
                break;
            case rewardtype.UserCreative:
                Prefs.SetInt(UserCreativeUnlockedKey, 1);
                break;
            case rewardtype.Steering:
                int steering = MainMenuManager.currentSteering;
                Unlock.SteeringWheel(steering).Grant();
                menu?.SteeringSelected(steering);
                menu?.UnlockSteeringImage(steering);
                break;
            case rewardtype.Rims:
                int rim = MainMenuManager.currentRim;
                Unlock.Rim(rim).Grant();
                menu?.RimsSelected(rim);
                break;
            case rewardtype.NewClassic:
                Prefs.SetInt(ClassicUnlockedKey, 1);
                break;
            default:
                Log.Warning($"{LogTag}{(int)last_reward} is not a reward; nothing is granted");
                break;
        }
        EndRewardedShow(true);
    }

    private static void GrantLevelSkip()
    {
        SavedProgress.RecordLevelCompleted(MainMenuManager.levelcounter);
        GameManager.instance?.Next_level_Classic();
        try
        {
            FirebaseAnalyticsManager.Instance?.SendAnalytics("level_complete_classic", new Dictionary<string, object>
            {
                ["level_index"] = MainMenuManager.levelcounter + 1,
                ["hits"] = CarCollisions.hits,
            });
        }
        catch (Exception)
        {
            // the skip is granted whatever the analytics service does
        }
    }

    private void OnRewardedAdClosed()
    {
        if (!_rewardEarnedThisShow) EndRewardedShow(false);
    }

    /// <summary>Ends a rewarded show for the listeners of <see cref="RewardedAdFinished"/>; the fallbacks call it when their video closes without a reward.</summary>
    public void EndRewardedShow(bool rewarded)
    {
        _rewardEarnedThisShow = false;
        RewardedAdFinished?.Invoke(rewarded);
    }

    /// <summary>Some source has a rewarded ad ready; when none has, this manager and the second network start loads.</summary>
    public virtual bool IsRewardedAdReady()
    {
        if (IsRewardedLoaded(RewardedType.rewardedVideo, false, true)
            || AdPartners.SecondNetwork?.IsRewardedVideoLoaded() == true
            || AdPartners.CrossPromotion?.IsVideoLoaded() == true) return true;
        if (!IsRewardedLoaded(RewardedType.rewardedVideo, false, true)) LoadRewardedAd(RewardedType.rewardedVideo);
        if (AdPartners.SecondNetwork is { } second && !second.IsRewardedVideoLoaded()) second.LoadRewardedVideo();
        return false;
    }

    /// <summary>Shows a rewarded ad from the first source that has one: this manager, the second network, the cross-promotion video.</summary>
    public virtual void ShowRewardedAdGeneric()
    {
        if (IsRewardedLoaded(RewardedType.rewardedVideo, false, true))
        {
            ShowRewardedAd(RewardedType.rewardedVideo, null);
            return;
        }
        LoadRewardedAd(RewardedType.rewardedVideo);
        if (AdPartners.SecondNetwork is { } second)
        {
            if (second.IsRewardedVideoLoaded())
            {
                second.ShowRewardedVideo(null);
                return;
            }
            second.LoadRewardedVideo();
        }
        if (AdPartners.CrossPromotion is { } promotion && promotion.IsVideoLoaded())
        {
            promotion.ShowRewardedVideo(1f, null);
            return;
        }
        EndRewardedShow(false);
    }
}
