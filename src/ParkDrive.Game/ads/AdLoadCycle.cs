/*
 * Drives full-screen ads from request to reload, keeping one registry entry per unit key. LoadUnit
 * registers an entry and asks the network; OnLoadAnswer then either stores the ad and hooks its
 * events, or removes the entry and schedules a retry that comes back to LoadUnit. Closing an ad or
 * failing to show it also removes the entry before the unit is requested again.
 * DropUnansweredRequests has to be called repeatedly, since it is what ends a request that gets no
 * answer. Retry delays, reload switches and the continuations to run after an ad live on the
 * manager, so they are shared across units of a format family.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The life of one full-screen unit: request, loaded, shown, closed or failed, retried after a delay that doubles
/// up to a cap (one delay per format family, back to the first on any load), reloaded after close, and dropped
/// when the network leaves a request unanswered too long. Every answer of the network is handled on the main thread.
/// </summary>
internal sealed class AdLoadCycle(AdsManager_AdmobMediation ads, AdUnitRegistry registry)
{
    /// <summary>
    /// Real time before which DropUnansweredRequests does nothing.
    /// </summary>
    private float _nextTimeoutSweep;

    /// <summary>
    /// Sets the first and the longest retry delay from the settings; a value that is not a number of seconds between
    /// 0 and an hour, or a first delay above the longest, costs one log line and keeps 5 s and 30 s.
    /// </summary>
    public static void ConfigureRetryDelays(double first, double longest)
    {
        // NaN fails these patterns too, so it ends in the defaults. For example, 10 and 60 are
        // accepted, while 40 and 30 are refused because the first delay exceeds the longest.
        if (first is > 0 and <= LongestRetryDelay && longest is > 0 and <= LongestRetryDelay && first <= longest)
        {
            (autoReloadAdTime, maxReloadAdTime) = ((float)first, (float)longest);
            return;
        }
        Log.Error($"{LogTag}retry delays {first} s and {longest} s are not usable (each above 0 and at most {LongestRetryDelay} s, the first no longer than the longest); {DefaultAutoReloadAdTime} s and {DefaultMaxReloadAdTime} s are used");
        (autoReloadAdTime, maxReloadAdTime) = (DefaultAutoReloadAdTime, DefaultMaxReloadAdTime);
    }

    /// <summary>Requests every valid unit of one full-screen type at once.</summary>
    public void LoadAd(AdvertisementType type)
    {
        foreach (string key in registry.KeysToLoad(type)) LoadUnit(key, type);
    }

    /// <summary>
    /// Takes a registry key, not a bare unit identifier; retries and reloads pass the old entry's
    /// ID back in, so the unit keeps its key.
    /// </summary>
    public void LoadUnit(string key, AdvertisementType type)
    {
        // An entry blocks a second request whether it is still waiting or already loaded, so a
        // retry that fires after another load of the same unit does nothing.
        if (registry.Contains(key)) return;
        AdvertisementGeneric entry = type switch
        {
            AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => new InterstitialClass(key, type, false),
            AdvertisementType.Rewarded => new RewardedClass(key, type, false),
            AdvertisementType.RewardedInterstitial => new RewardedInterstitialClass(key, type, false),
            _ => new AppOpenClass(key, type, false),
        };
        entry.RequestedAt = Time.RealtimeSinceStartup;
        // Registered before the request goes out, because OnLoadAnswer discards an ad whose entry
        // is not in the registry.
        registry.Add(entry);
        // The callback captures the entry rather than the key, so a late answer can be told from
        // that of a newer request for the same unit. The network gets only the text after the
        // first colon: "Rewarded_0_:abc" is requested as "abc".
        AdNetworkClient.Load(FormatOf(type), AdUnitRegistry.UnitIdOf(key), (ad, error) => MainThreadExecutor.ExecuteInUpdate(() => OnLoadAnswer(entry, ad, error)));
        ads.ShowDebugLog(type + " Request Send.\nID: " + key);
        ads.SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestSend);
    }

    /// <summary>Requests the network has not answered within the manager's load timeout are dropped like failed ones, so their units are asked for again.</summary>
    public void DropUnansweredRequests()
    {
        // A timeout of zero or less turns the sweep off; otherwise it runs at most every half
        // second of real time, however often it is called.
        if (ads.loadTimeout <= 0f || Time.RealtimeSinceStartup < _nextTimeoutSweep) return;
        _nextTimeoutSweep = Time.RealtimeSinceStartup + 0.5f;
        // With a timeout of 30 s at time 100, requests sent at 70 or earlier are dropped.
        // Unanswered returns a separate list, so OnLoadTimeout can remove entries during the loop.
        foreach (AdvertisementGeneric entry in registry.Unanswered(Time.RealtimeSinceStartup - ads.loadTimeout))
            OnLoadTimeout(entry);
    }

    private void OnLoadAnswer(AdvertisementGeneric entry, TestAd? ad, AdError? error)
    {
        // The request was dropped or replaced meanwhile. Its ad has no entry to own it and is
        // destroyed here; no retry is scheduled, since the timeout has already done that.
        if (!registry.IsCurrent(entry))
        {
            ad?.Destroy();
            return;
        }
        AdvertisementType type = entry.AdType;
        if (ad is null || error is not null)
        {
            ads.ShowDebugLog(type + " Failed To Load. error :" + error?.Message + "\nID: " + entry.ID);
            ads.SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestFail);
            // Removal must come before the retry, as LoadUnit ignores a key that is still
            // registered. The removed entry still supplies the ID and type.
            registry.Remove(entry);
            ScheduleRetry(entry);
            return;
        }
        entry.Loaded(ad);
        ads.ShowDebugLog(type + " Loaded.\nID: " + entry.ID);
        ads.SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        SetRetryDelay(type, autoReloadAdTime);
        ad.OnAdFullScreenContentClosed += () => MainThreadExecutor.ExecuteInUpdate(() => OnAdClosed(entry));
        ad.OnAdFullScreenContentOpened += () => MainThreadExecutor.ExecuteInUpdate(() => OnAdOpened(entry));
        ad.OnAdFullScreenContentFailed += showError => MainThreadExecutor.ExecuteInUpdate(() => OnAdFailedToShow(entry, showError));
        ad.OnAdPaid += value => MainThreadExecutor.ExecuteInUpdate(() => OnAdPaid(entry, value));
    }

    private void OnLoadTimeout(AdvertisementGeneric entry)
    {
        Log.Warning($"{LogTag}{entry.AdType} got no answer within {ads.loadTimeout:0.#} s; the request is dropped and retried\nID: {entry.ID}");
        ads.SendAnalytics(EventOf(entry.AdType), ParameterKey.myParameter, ParameterValue.AdRequestFail);
        registry.Remove(entry);
        ScheduleRetry(entry);
    }

    private void OnAdOpened(AdvertisementGeneric entry)
    {
        if (entry.AdType != AdvertisementType.AppOpen) ads.IsAppOpenCanShow = false;
        EventName name = EventOf(entry.AdType);
        ads.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
        // A second, parameterless event, such as "Ad_Interstitial_Show".
        ads.SendAnalytics(name + "_Show");
    }

    private void OnAdClosed(AdvertisementGeneric entry)
    {
        AdvertisementType type = entry.AdType;
        bool rewarded = IsRewarded(type);
        // The continuation is taken when the 0.2 s are over, not now, so one set in between is the
        // one called. Rewarded formats are left to OnRewardedAdClosed, called last, after removal
        // and reload.
        if (!rewarded) ads.ActionsPerformWithDelay(() => TakeAfterAd(type)?.Invoke(true), 0.2f);
        ads.ShowDebugLog(type + " Closed.\nID: " + entry.ID);
        registry.Remove(entry);
        if (type == AdvertisementType.AppOpen) ads.SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdComplete);
        // A closed ad is reloaded at once, without the retry delay, and only after its entry is
        // gone.
        if (ReloadAfterShow(type)) LoadUnit(entry.ID, type);
        if (type != AdvertisementType.AppOpen) ads.SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdComplete);
        if (rewarded) ads.Rewards.OnRewardedAdClosed();
    }

    private void OnAdFailedToShow(AdvertisementGeneric entry, AdError error)
    {
        AdvertisementType type = entry.AdType;
        ads.ShowDebugLog(type + " Failed To Show." + error.Message + "\nID: " + entry.ID);
        registry.Remove(entry);
        ads.HideLoadingAdBG();
        // Unlike a close, a failed show calls the continuation with false for rewarded formats as
        // well.
        ads.ActionsPerformWithDelay(() => TakeAfterAd(type)?.Invoke(false), 0.2f);
        ads.AfterLoadingBGBannerToShow(false);
        Time.TimeScale = ads.lastTimeScale;
        ads.IsAdmobShowingFullScreenAd = false;
        ads.SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestFail);
        ScheduleRetry(entry);
        if (IsRewarded(type)) ads.EndRewardedShow(false);
    }

    /// <summary>
    /// The value is in millionths of the currency unit: the stored revenue total grows by 0.0025
    /// for a value of 2500.
    /// </summary>
    private void OnAdPaid(AdvertisementGeneric entry, AdValue value)
    {
        ads.ShowDebugLog($"{entry.AdType} Paid {value.Value} micros {value.CurrencyCode} ({value.Precision}).\nID: {entry.ID}");
        ads.Analytics.ReportPaid(EventOf(entry.AdType), value);
    }

    private void ScheduleRetry(AdvertisementGeneric entry)
    {
        // The reload-after-show switches also govern retries: with a family's switch off, a failed
        // unit is not asked for again from here.
        if (!ReloadAfterShow(entry.AdType)) return;
        float delay = RetryDelay(entry.AdType);
        ads.ActionsPerformWithDelay(() => LoadUnit(entry.ID, entry.AdType), delay);
        // Doubled after use: starting at 5 s with a cap of 30 s, successive failures wait 5, 10,
        // 20, 30 and 30 s. Units of one family share the delay, so two failing together wait 5 and
        // 10 s.
        SetRetryDelay(entry.AdType, MathF.Min(delay * 2f, maxReloadAdTime));
    }

    private static bool IsRewarded(AdvertisementType type) => type is AdvertisementType.Rewarded or AdvertisementType.RewardedInterstitial;

    /// <summary>Takes the format's continuation, clearing it, so that it is called at most once.</summary>
    private Action<bool>? TakeAfterAd(AdvertisementType type)
    {
        Action<bool>? action;
        switch (type)
        {
            case AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic:
                (action, ads.interstitialActionAfterAd) = (ads.interstitialActionAfterAd, null);
                break;
            case AdvertisementType.AppOpen:
                (action, ads.appOpenActionAfterAd) = (ads.appOpenActionAfterAd, null);
                break;
            default:
                (action, ads.actionGetReward) = (ads.actionGetReward, null);
                break;
        }
        return action;
    }

    /// <summary>
    /// The manager's isAutoReload overrides the per-family switches; both rewarded formats share
    /// one.
    /// </summary>
    private bool ReloadAfterShow(AdvertisementType type) => ads.isAutoReload && type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => ads.isInterstitialReloadAfterShow,
        AdvertisementType.AppOpen => ads.isAppOpenReloadAfterShow,
        _ => ads.isRewardedReloadAfterShow,
    };

    private float RetryDelay(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => ads.interstitialAutoReloadTime,
        AdvertisementType.AppOpen => ads.appOpenAutoReloadTime,
        _ => ads.rewardedAutoReloadTime,
    };

    private void SetRetryDelay(AdvertisementType type, float seconds)
    {
        switch (type)
        {
            case AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic: ads.interstitialAutoReloadTime = seconds; break;
            case AdvertisementType.AppOpen: ads.appOpenAutoReloadTime = seconds; break;
            default: ads.rewardedAutoReloadTime = seconds; break;
        }
    }

    private static AdFormat FormatOf(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => AdFormat.Interstitial,
        AdvertisementType.Rewarded => AdFormat.Rewarded,
        AdvertisementType.RewardedInterstitial => AdFormat.RewardedInterstitial,
        _ => AdFormat.AppOpen,
    };

    /// <summary>
    /// Both interstitial types report under the same event name, so the event alone does not tell
    /// them apart.
    /// </summary>
    private static EventName EventOf(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => EventName.Ad_Interstitial,
        AdvertisementType.Rewarded => EventName.Ad_RewardedVideo,
        AdvertisementType.RewardedInterstitial => EventName.Ad_RewardedInterstitial,
        _ => EventName.Ad_AppOpen,
    };
}
