using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Rewarded videos, with rewarded interstitials as their fallback: the load gate, the readiness check, the show,
/// and the end of each show for the manager's listeners (rewarded or not). The game's entry points fall back to the
/// second network and then to the cross-promotion video, which grant through the same code.
/// </summary>
internal sealed class RewardedShows(AdsManager_AdmobMediation ads, AdUnitRegistry registry, AdLoadCycle cycle)
{
    private bool _rewardEarnedThisShow;

    /// <summary>Raised once when a rewarded show is over: true after its reward was granted, false when no reward came.</summary>
    public event Action<bool>? Finished;

    public void LoadRewardedAd(RewardedType rewardedType)
    {
        if (!ads.IsInternetConnection()) return;
        if (!ads.CheckInitialization(false, () => ads.LoadRewardedAd(rewardedType)) || ads.IsLowMemory(ads.NoAnyRewardedBelow)) return;
        if (AdRemoteValues.IsSwitchedOff(ads.isRewardedLoad)) return;
        try
        {
            if (rewardedType == RewardedType.rewardedVideo && (ads.isRewardedVideoIdAvailable || ads.isTestMode) && !ads.IsLowMemory(ads.NoRewardedInterstitialAbove))
            {
                cycle.LoadAd(AdvertisementType.Rewarded);
                return;
            }
            if ((ads.isRewardedInterstitialIdAvailable || ads.isTestMode) && !ads.IsLowMemory(ads.NoRewardedInterstitialAbove)) cycle.LoadAd(AdvertisementType.RewardedInterstitial);
        }
        catch (Exception e)
        {
            ads.ShowDebugLog("Rewarded load failed: " + e.Message);
            Faults.DropSilently(e, LogTag + "rewarded load");
        }
    }

    public bool IsRewardedLoaded(RewardedType rewardType, bool onlyCheckThisTypeOfAd, bool loadIfNotLoaded)
    {
        if (!ads.IsInternetConnection()) return false;
        AdvertisementType type = RegistryType(rewardType);
        if (registry.AnyLoaded(type)) return true;
        if (type == AdvertisementType.Rewarded && !onlyCheckThisTypeOfAd && registry.AnyLoaded(AdvertisementType.RewardedInterstitial)) return true;
        if (loadIfNotLoaded) ads.LoadRewardedAd(RewardedType.rewardedVideo);
        return false;
    }

    /// <summary>Shows a rewarded ad; <paramref name="actionAfterAd"/> gets true once the reward is earned, false when none was shown.</summary>
    public void ShowRewardedAd(RewardedType rewardedType, Action<bool>? actionAfterAd)
    {
        if (ads.IsInternetConnection() && !ads.IsLowMemory(ads.NoAnyRewardedBelow))
        {
            if (ads.IsRewardedLoaded(rewardedType, false, true))
            {
                if (AdRemoteValues.IsSwitchedOff(ads.isRewardedLoad))
                {
                    EndRewardedShow(false);
                    return;
                }
                ads.actionGetReward = actionAfterAd;
                ads.ShowRewardedInternal(rewardedType);
                return;
            }
            ads.ShowDebugLog("No Rewarded Available");
        }
        actionAfterAd?.Invoke(false);
        EndRewardedShow(false);
    }

    public void ShowRewardedInternal(RewardedType type)
    {
        AdvertisementType registryType = RegistryType(type);
        AdvertisementGeneric? entry = registry.PreferredLoaded(registryType);
        if (entry is null && registryType == AdvertisementType.Rewarded)
        {
            entry = registry.FirstLoaded(AdvertisementType.RewardedInterstitial);
            registryType = AdvertisementType.RewardedInterstitial;
        }
        if (entry is null)
        {
            EndRewardedShow(false);
            return;
        }
        ads.ShowLoadingAdBG();
        ads.IsAdmobShowingFullScreenAd = true;
        ads.IsAppOpenCanShow = false;
        _rewardEarnedThisShow = false;
        ads.ActionsPerformWithDelay(() =>
        {
            ads.ShowDebugLog("Show " + registryType + ".\nID :" + entry.ID);
            entry.ShowAd(earned => MainThreadExecutor.ExecuteInUpdate(() => OnRewardEarned(earned)));
        }, ads.loadingAdTimeDelay);
    }

    private static AdvertisementType RegistryType(RewardedType type) =>
        type == RewardedType.rewardedInterstitial ? AdvertisementType.RewardedInterstitial : AdvertisementType.Rewarded;

    private void OnRewardEarned(bool adCompleted)
    {
        _rewardEarnedThisShow = true;
        ads.ActionsPerformWithDelay(() =>
        {
            ads.GetReward(adCompleted);
            (Action<bool>? action, ads.actionGetReward) = (ads.actionGetReward, null);
            action?.Invoke(adCompleted);
        }, 0.1f);
    }

    /// <summary>Grants the manager's <see cref="last_reward"/> 0.2 s of real time later.</summary>
    public void GetReward(bool adCompleted) => ads.ActionsPerformWithDelay(() =>
    {
        ads.GetRewardCustomCode();
        ads.ShowDebugLog("GetReward(" + (adCompleted ? "True" : "False") + ")");
        ads.IsAdmobShowingFullScreenAd = false;
    }, 0.2f);

    public void OnRewardedAdClosed()
    {
        if (!_rewardEarnedThisShow) EndRewardedShow(false);
    }

    public void EndRewardedShow(bool rewarded)
    {
        _rewardEarnedThisShow = false;
        Finished?.Invoke(rewarded);
    }

    /// <summary>Some source has a rewarded ad ready; when none has, this manager and the second network start loads.</summary>
    public bool IsRewardedAdReady()
    {
        if (ads.IsRewardedLoaded(RewardedType.rewardedVideo, false, true)
            || AdPartners.SecondNetwork?.IsRewardedVideoLoaded() == true
            || AdPartners.CrossPromotion?.IsVideoLoaded() == true) return true;
        if (!ads.IsRewardedLoaded(RewardedType.rewardedVideo, false, true)) ads.LoadRewardedAd(RewardedType.rewardedVideo);
        if (AdPartners.SecondNetwork is { } second && !second.IsRewardedVideoLoaded()) second.LoadRewardedVideo();
        return false;
    }

    /// <summary>Shows a rewarded ad from the first source that has one: this manager, the second network, the cross-promotion video.</summary>
    public void ShowRewardedAdGeneric()
    {
        if (ads.IsRewardedLoaded(RewardedType.rewardedVideo, false, true))
        {
            ads.ShowRewardedAd(RewardedType.rewardedVideo, null);
            return;
        }
        ads.LoadRewardedAd(RewardedType.rewardedVideo);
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
