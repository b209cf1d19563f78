/*
 * Takes full-screen ad units from request to reload and keeps their identifier lists up to date
 * from remote values. LoadAd builds a key per unit and LoadUnit registers an entry before asking
 * the network; OnLoadAnswer then attaches the ad and its event handlers, or removes the entry and
 * schedules a retry. Closing or failing to show also removes the entry, since LoadUnit ignores a
 * key that is still registered. Network callbacks go through MainThreadExecutor before they touch
 * the registry. The remote part edits the same lists LoadAd reads, so a change counts from the
 * next LoadAd and leaves running requests alone.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.ads;

/// <summary>
/// The registry of full-screen units and the life of one unit: request, loaded, shown, closed or failed, retried
/// after a delay that doubles up to a cap, reloaded after close; and the remote lists that replace the units.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    /// <summary>
    /// The names are data as well as code: they begin each registry key and are the preference keys
    /// under which IsValidID stores its verdicts, so renaming one drops the stored verdict. No
    /// member is 0, so LoadAd refuses an unset value.
    /// </summary>
    public enum AdvertisementType { Interstitial = 1, InterstitialStatic = 2, Rewarded = 3, RewardedInterstitial = 4, AppOpen = 5 }

    public const string AdUnitPrefix = "ca-app-pub-";
    public const float DefaultAutoReloadAdTime = 5f, DefaultMaxReloadAdTime = 30f;
    /// <summary>Longest retry delay the settings may ask for, in seconds.</summary>
    public const float LongestRetryDelay = 3600f;
    /// <summary>A remote ad-unit list longer than this text, or with more identifiers, is refused.</summary>
    public const int MaxRemoteListChars = 16 * 1024, MaxRemoteIds = 32;

    /// <summary>Full-screen units by registry key, from their request until they fail, fail to show or close.</summary>
    public readonly Dictionary<string, AdvertisementGeneric> AdvertisementData = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys of the remote identifier lists. RemoteUnitLists pairs each with its local list, and
    /// AddNewAdID accepts these same texts as its adType.
    /// </summary>
    public string interstitialAdIDRemoteValue = "interstitialAdIDRemoteValue", interstitialStaticAdIDRemoteValue = "interstitialStaticAdIDRemoteValue",
        rewardedAdIDRemoteValue = "rewardedAdIDRemoteValue", rewardedInterstitialAdIDRemoteValue = "rewardedInterstitialAdIDRemoteValue",
        appOpenAdIDRemoteValue = "appOpenAdIDRemoteValue", smallBannerAdIDRemoteValue = "smallBannerAdIDRemoteValue",
        smallBannerGamePlayAdIDRemoteValue = "smallBannerGamePlayAdIDRemoteValue", largeBannerAdIDRemoteValue = "largeBannerAdIDRemoteValue",
        adaptiveBannerAdIDRemoteValue = "adaptiveBannerAdIDRemoteValue", smartBannerAdIDRemoteValue = "smartBannerAdIDRemoteValue",
        nativeOverlayAdIDRemoteValue = "nativeOverlayAdIDRemoteValue", customBannerAdIDRemoteValue = "customBannerAdIDRemoteValue";

    public readonly string isSmallBannerLoad = "isSmallBannerLoad", isLargeBannerLoad = "isLargeBannerLoad", isNativeOverlayLoad = "isNativeOverlayLoad",
        isInterstitialLoad = "isInterstitialLoad", isRewardedLoad = "isRewardedLoad", isAppOpenLoad = "isAppOpenLoad";

    /// <summary>First retry delay after a failure, seconds of real time.</summary>
    public static float autoReloadAdTime = DefaultAutoReloadAdTime;
    /// <summary>The retry delay doubles with each failure up to this, seconds.</summary>
    public static float maxReloadAdTime = DefaultMaxReloadAdTime;
    /// <summary>Current retry delay of each format family, seconds; back to <see cref="autoReloadAdTime"/> on a load.</summary>
    public float interstitialAutoReloadTime = DefaultAutoReloadAdTime, rewardedAutoReloadTime = DefaultAutoReloadAdTime, appOpenAutoReloadTime = DefaultAutoReloadAdTime;
    /// <summary>A request the network has not answered after this many seconds of real time is dropped and retried; 0 waits for ever.</summary>
    public float loadTimeout = 60f;

    /// <summary>
    /// Sets the first and the longest retry delay from the settings; a value that is not a number of seconds between
    /// 0 and an hour, or a first delay above the longest, costs one log line and keeps 5 s and 30 s.
    /// </summary>
    public static void ConfigureRetryDelays(double first, double longest)
    {
        // Both values are judged together: 5 and 30 pass, while 40 and 30 fail although each is in
        // range. NaN fails every comparison and so ends in the error branch.
        if (first is > 0 and <= LongestRetryDelay && longest is > 0 and <= LongestRetryDelay && first <= longest)
        {
            (autoReloadAdTime, maxReloadAdTime) = ((float)first, (float)longest);
            return;
        }
        Log.Error($"{LogTag}retry delays {first} s and {longest} s are not usable (each above 0 and at most {LongestRetryDelay} s, the first no longer than the longest); {DefaultAutoReloadAdTime} s and {DefaultMaxReloadAdTime} s are used");
        (autoReloadAdTime, maxReloadAdTime) = (DefaultAutoReloadAdTime, DefaultMaxReloadAdTime);
    }

    /// <summary>Requests every valid unit of one full-screen type at once.</summary>
    public void LoadAd(AdvertisementType adType)
    {
        // Needed because UnitList, FormatOf and EventOf treat any value they do not name as
        // AppOpen; an undefined number would otherwise request the app-open units.
        if (!Enum.IsDefined(adType))
        {
            Log.Error($"{LogTag}unknown ad type {(int)adType}; nothing is loaded");
            return;
        }
        List<string> units = UnitList(adType);
        for (int i = 0; i < units.Count; i++)
        {
            string id = units[i];
            // Works on a copy of the list's text. IsValidID strips its spaces, so the key below
            // carries the cleaned identifier while the list stays as it was.
            if (string.IsNullOrEmpty(id) || !IsValidID(ref id, adType.ToString())) continue;
            LoadUnit(RegistryKey(adType, i, id), adType);
        }
    }

    /// <summary>
    /// Gives for example "Rewarded_1_:" followed by the identifier. The index keeps two slots with
    /// the same identifier apart. Neither type name nor index contains a colon, so UnitIdOf can cut
    /// at the first one even if the identifier has colons itself; a key without a colon comes back
    /// whole.
    /// </summary>
    public static string RegistryKey(AdvertisementType type, int index, string unitId) => type + "_" + index.ToString(CultureInfo.InvariantCulture) + "_:" + unitId;

    /// <summary>The unit identifier of a registry key: the text after its first ':'.</summary>
    public static string UnitIdOf(string key) => key[(key.IndexOf(':') + 1)..];

    /// <summary>
    /// The result is the manager's own list, not a copy. The last arm stands for AppOpen, so a new
    /// type needs an arm here and in the other switches on the type.
    /// </summary>
    private List<string> UnitList(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial => interstitialID,
        AdvertisementType.InterstitialStatic => interstitialStaticID,
        AdvertisementType.Rewarded => rewardedID,
        AdvertisementType.RewardedInterstitial => rewardedInterstitialID,
        _ => appOpenID,
    };

    /// <summary>
    /// Validates a unit identifier, stripping its spaces. The verdict is kept per type in the preference store, so the
    /// first identifier ever judged for a type decides for all later ones; the spaces go whatever the verdict, since a
    /// stray blank in a setting would otherwise make a unit the network can never fill.
    /// </summary>
    public bool IsValidID(ref string ID, string type)
    {
        ID = ID.Replace(" ", "", StringComparison.Ordinal);
        // -1 means that no verdict is stored yet; 0 is a stored refusal and any other value a
        // stored acceptance.
        int cached = Prefs.GetInt(type, -1);
        if (cached != -1) return cached != 0;
        if (ID.Length > 0 && ID.StartsWith(AdUnitPrefix, StringComparison.Ordinal))
        {
            Prefs.SetInt(type, 1);
            return true;
        }
        Log.Error("Invalid ID Found Against '" + type + "'");
        // Storing the refusal makes later calls for this type return false at the cached check, so
        // the error above is logged only when a verdict is first made.
        Prefs.SetInt(type, 0);
        return false;
    }

    /// <summary>
    /// Like the three methods below, takes a ready registry key, from which UnitIdOf reads the
    /// unit. The format requested follows from the type passed in, not from the method chosen.
    /// </summary>
    public void LoadInterstitialGeneral(string key, AdvertisementType type) => LoadUnit(key, type);

    public void LoadRewardedGeneral(string key, AdvertisementType type) => LoadUnit(key, type);

    public void LoadRewardedInterstitialGeneral(string key, AdvertisementType type) => LoadUnit(key, type);

    public void LoadAppOpenGeneral(string key, AdvertisementType type) => LoadUnit(key, type);

    private void LoadUnit(string key, AdvertisementType type)
    {
        // One entry per key: a unit that is loading, loaded or showing is not requested again.
        // This also makes a delayed retry harmless when LoadAd has already asked for the unit.
        if (AdvertisementData.ContainsKey(key)) return;
        AdvertisementGeneric entry = type switch
        {
            AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => new InterstitialClass(key, type, false),
            AdvertisementType.Rewarded => new RewardedClass(key, type, false),
            AdvertisementType.RewardedInterstitial => new RewardedInterstitialClass(key, type, false),
            _ => new AppOpenClass(key, type, false),
        };
        // Start of the wait that DropUnansweredRequests measures, in real time, so a paused or
        // slowed game clock does not stretch it.
        entry.RequestedAt = Time.RealtimeSinceStartup;
        AdvertisementData[key] = entry;
        // The callback captures the entry, not just its key, so that OnLoadAnswer can tell a late
        // answer to a dropped request from the answer to its replacement.
        AdNetworkClient.Load(FormatOf(type), UnitIdOf(key), (ad, error) => MainThreadExecutor.ExecuteInUpdate(() => OnLoadAnswer(entry, ad, error)));
        ShowDebugLog(type + " Request Send.\nID: " + key);
        SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestSend);
    }

    /// <summary>Requests the network has not answered within <see cref="loadTimeout"/> are dropped like failed ones, so their units are asked for again.</summary>
    private void DropUnansweredRequests()
    {
        // Called on every Update, but sweeps at most twice a second of real time, so a request may
        // outlive its limit by about half a second.
        if (loadTimeout <= 0f || Time.RealtimeSinceStartup < _nextTimeoutSweep) return;
        _nextTimeoutSweep = Time.RealtimeSinceStartup + 0.5f;
        // With a limit of 60 s and a clock at 100 s this is 40, so unloaded entries requested at
        // or before 40 s are dropped.
        float oldest = Time.RealtimeSinceStartup - loadTimeout;
        // Copied to a list first, because OnLoadTimeout removes entries from the dictionary being
        // walked.
        foreach (AdvertisementGeneric entry in AdvertisementData.Values.Where(e => !e.IsLoaded && e.RequestedAt <= oldest).ToList())
            OnLoadTimeout(entry);
    }

    /// <summary>
    /// Real time before which no sweep runs.
    /// </summary>
    private float _nextTimeoutSweep;

    /// <summary>Whether <paramref name="entry"/> is still the registry's entry for its key (not timed out, removed or replaced).</summary>
    private bool IsCurrent(AdvertisementGeneric entry) => AdvertisementData.TryGetValue(entry.ID, out AdvertisementGeneric? current) && current == entry;

    private void OnLoadAnswer(AdvertisementGeneric entry, TestAd? ad, AdError? error)
    {
        // The request was timed out, removed or replaced before its answer came. The ad is
        // destroyed and nothing else happens: whatever dropped the entry has already dealt with
        // the unit.
        if (!IsCurrent(entry))
        {
            ad?.Destroy();
            return;
        }
        AdvertisementType type = entry.AdType;
        if (ad is null || error is not null)
        {
            ShowDebugLog(type + " Failed To Load. error :" + error?.Message + "\nID: " + entry.ID);
            SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestFail);
            // The entry has to leave the registry, or the retry would find its key in LoadUnit and
            // do nothing.
            RemoveEntry(entry);
            ScheduleRetry(entry);
            return;
        }
        entry.Loaded(ad);
        ShowDebugLog(type + " Loaded.\nID: " + entry.ID);
        SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        // One load resets the delay of the whole family, so the next failure of any of its units
        // waits the first delay again.
        SetRetryDelay(type, autoReloadAdTime);
        // Handlers are attached once per loaded ad and hold its entry. Each hops to the update
        // loop, since the work behind them changes the registry and game state.
        ad.OnAdFullScreenContentClosed += () => MainThreadExecutor.ExecuteInUpdate(() => OnAdClosed(entry));
        ad.OnAdFullScreenContentOpened += () => MainThreadExecutor.ExecuteInUpdate(() => OnAdOpened(entry));
        ad.OnAdFullScreenContentFailed += showError => MainThreadExecutor.ExecuteInUpdate(() => OnAdFailedToShow(entry, showError));
        ad.OnAdPaid += value => MainThreadExecutor.ExecuteInUpdate(() => OnAdPaid(entry, value));
    }

    /// <summary>
    /// Counts in analytics as a failed request. Should the network still answer later, the entry is
    /// no longer current and OnLoadAnswer discards the ad.
    /// </summary>
    private void OnLoadTimeout(AdvertisementGeneric entry)
    {
        Log.Warning($"{LogTag}{entry.AdType} got no answer within {loadTimeout:0.#} s; the request is dropped and retried\nID: {entry.ID}");
        SendAnalytics(EventOf(entry.AdType), ParameterKey.myParameter, ParameterValue.AdRequestFail);
        RemoveEntry(entry);
        ScheduleRetry(entry);
    }

    private void OnAdOpened(AdvertisementGeneric entry)
    {
        // An app-open ad leaves the flag alone when it opens; the other formats clear it.
        if (entry.AdType != AdvertisementType.AppOpen) IsAppOpenCanShow = false;
        EventName name = EventOf(entry.AdType);
        SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
        // Sends a second event whose name is the format's event name with "_Show" added, next to
        // the parameter event above.
        SendAnalytics(name + "_Show");
    }

    private void OnAdClosed(AdvertisementGeneric entry)
    {
        AdvertisementType type = entry.AdType;
        bool rewarded = type is AdvertisementType.Rewarded or AdvertisementType.RewardedInterstitial;
        // The continuation is taken when the 0.2 s are over, not now, so until then it stays in
        // its field. Rewarded formats skip this and finish in OnRewardedAdClosed below.
        if (!rewarded) ActionsPerformWithDelay(() => TakeAfterAd(type)?.Invoke(true), 0.2f);
        ShowDebugLog(type + " Closed.\nID: " + entry.ID);
        RemoveEntry(entry);
        if (type == AdvertisementType.AppOpen) SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdComplete);
        // Must follow RemoveEntry, since LoadUnit returns at once for a key still registered.
        // After a normal close the reload starts immediately, without the retry delay.
        if (ReloadAfterShow(type)) LoadUnit(entry.ID, type);
        if (type != AdvertisementType.AppOpen) SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdComplete);
        if (rewarded) OnRewardedAdClosed();
    }

    /// <summary>
    /// Undoes the preparations for a show that never came: the cover goes, the time scale saved in
    /// lastTimeScale returns and the showing flag is cleared. Without this the game could stay
    /// covered or at the wrong speed, as no close event is relied on here.
    /// </summary>
    private void OnAdFailedToShow(AdvertisementGeneric entry, AdError error)
    {
        AdvertisementType type = entry.AdType;
        ShowDebugLog(type + " Failed To Show." + error.Message + "\nID: " + entry.ID);
        RemoveEntry(entry);
        HideLoadingAdBG();
        // The continuation still runs, but with false, so the flow waiting for the ad goes on and
        // can tell that it was not shown.
        ActionsPerformWithDelay(() => TakeAfterAd(type)?.Invoke(false), 0.2f);
        AfterLoadingBGBannerToShow(false);
        Time.TimeScale = lastTimeScale;
        IsAdmobShowingFullScreenAd = false;
        SendAnalytics(EventOf(type), ParameterKey.myParameter, ParameterValue.AdRequestFail);
        // Unlike a normal close, a failed show waits the family's retry delay and lengthens the
        // next one.
        ScheduleRetry(entry);
        if (type is AdvertisementType.Rewarded or AdvertisementType.RewardedInterstitial) EndRewardedShow(false);
    }

    private void OnAdPaid(AdvertisementGeneric entry, AdValue value)
    {
        ShowDebugLog($"{entry.AdType} Paid {value.Value} micros {value.CurrencyCode} ({value.Precision}).\nID: {entry.ID}");
        SendAnalytics(EventOf(entry.AdType), ParameterKey.ECPM, value.Value);
        try
        {
            SingularSDKManager.Instance?.SendEvent_AdRevenue(SingularSDKManager.NetworkType.Admob, value.CurrencyCode, value.Value);
        }
        catch (Exception)
        {
            // analytics failures never stop an ad
        }
        // Stands outside the try block, so it is reached even when the revenue report above
        // throws.
        AdImpressionCustomEvent(value.Value);
    }

    private void RemoveEntry(AdvertisementGeneric entry)
    {
        // Removes the key only while it still belongs to this entry, so a newer request under the
        // same key survives. The entry itself is cleaned up in either case.
        if (IsCurrent(entry)) AdvertisementData.Remove(entry.ID);
        entry.Remove();
    }

    private void ScheduleRetry(AdvertisementGeneric entry)
    {
        // With reloading off for the format, the unit stays out of the registry until something
        // loads it again, and the delay does not grow.
        if (!ReloadAfterShow(entry.AdType)) return;
        float delay = RetryDelay(entry.AdType);
        ActionsPerformWithDelay(() => LoadUnit(entry.ID, entry.AdType), delay);
        // With 5 s and 30 s the waits run 5, 10, 20, 30, 30. The delay belongs to the family, not
        // the unit: two interstitial units failing one after the other wait 5 s and 10 s.
        SetRetryDelay(entry.AdType, MathF.Min(delay * 2f, maxReloadAdTime));
    }

    /// <summary>Takes the format's continuation, clearing it, so that it is called at most once.</summary>
    private Action<bool>? TakeAfterAd(AdvertisementType type)
    {
        Action<bool>? action;
        switch (type)
        {
            // Both interstitial types share one continuation. The tuple assignment reads the old
            // value and clears the field in one step.
            case AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic:
                (action, interstitialActionAfterAd) = (interstitialActionAfterAd, null);
                break;
            case AdvertisementType.AppOpen:
                (action, appOpenActionAfterAd) = (appOpenActionAfterAd, null);
                break;
            // Covers both rewarded types, whose continuation is actionGetReward.
            default:
                (action, actionGetReward) = (actionGetReward, null);
                break;
        }
        // The field is already empty when the caller invokes the result, so a continuation that
        // sets up the next ad's continuation does not have it wiped afterwards.
        return action;
    }

    /// <summary>
    /// isAutoReload is the master switch; the format's own flag counts only while it is on. The
    /// answer governs retries after failures as well as reloads after a close.
    /// </summary>
    private bool ReloadAfterShow(AdvertisementType type) => isAutoReload && type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => isInterstitialReloadAfterShow,
        AdvertisementType.AppOpen => isAppOpenReloadAfterShow,
        _ => isRewardedReloadAfterShow,
    };

    private float RetryDelay(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => interstitialAutoReloadTime,
        AdvertisementType.AppOpen => appOpenAutoReloadTime,
        _ => rewardedAutoReloadTime,
    };

    /// <summary>
    /// Has to group the types as RetryDelay does; otherwise ScheduleRetry would read one delay and
    /// store the doubled value in another.
    /// </summary>
    private void SetRetryDelay(AdvertisementType type, float seconds)
    {
        switch (type)
        {
            case AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic: interstitialAutoReloadTime = seconds; break;
            case AdvertisementType.AppOpen: appOpenAutoReloadTime = seconds; break;
            default: rewardedAutoReloadTime = seconds; break;
        }
    }

    /// <summary>
    /// Static interstitials are requested in the ordinary interstitial format; only their
    /// identifier list, registry key and stored verdict set them apart.
    /// </summary>
    private static AdFormat FormatOf(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => AdFormat.Interstitial,
        AdvertisementType.Rewarded => AdFormat.Rewarded,
        AdvertisementType.RewardedInterstitial => AdFormat.RewardedInterstitial,
        _ => AdFormat.AppOpen,
    };

    /// <summary>
    /// Both interstitial types report under one event name, so these events alone do not tell them
    /// apart.
    /// </summary>
    private static EventName EventOf(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial or AdvertisementType.InterstitialStatic => EventName.Ad_Interstitial,
        AdvertisementType.Rewarded => EventName.Ad_RewardedVideo,
        AdvertisementType.RewardedInterstitial => EventName.Ad_RewardedInterstitial,
        _ => EventName.Ad_AppOpen,
    };

    // ---- remote values ----

    /// <summary>The manager's remote defaults, each added only when the remote values have none for its key yet.</summary>
    public void AddRemoteValueToRemoteConfig()
    {
        if (Remote is not { } remote) return;
        void Add(string key, string value, bool condition = true)
        {
            // A value already present wins, so calling this again or after a fetch does not
            // overwrite it.
            if (condition && !remote.HasRemoteConfigValue(key)) remote.AddRemoteConfig(key, value);
        }
        Add(smallBannerAdIDRemoteValue, "", isSmallBannerIdAvailable);
        Add(smallBannerGamePlayAdIDRemoteValue, "", isSmallBannerGamePlayIdAvailable);
        Add(largeBannerAdIDRemoteValue, "", isLargeBannerIdAvailable);
        Add(adaptiveBannerAdIDRemoteValue, "", isAdaptiveBannerIdAvailable);
        Add(smartBannerAdIDRemoteValue, "", isSmartBannerIdAvailable);
        Add(nativeOverlayAdIDRemoteValue, "", isNativeIdAvailable);
        Add(customBannerAdIDRemoteValue, "", isCustomBannerIdAvailable);
        Add(interstitialAdIDRemoteValue, "", isInterstitialIdAvailable);
        Add(interstitialStaticAdIDRemoteValue, "", isInterstitialStaticIdAvailable);
        Add(rewardedAdIDRemoteValue, "", isRewardedVideoIdAvailable);
        Add(rewardedInterstitialAdIDRemoteValue, "", isRewardedInterstitialIdAvailable);
        Add(appOpenAdIDRemoteValue, "", isAppOpenIdAvailable);
        // The guard's thresholds are offered only while the guard is on, as CheckMemoryThreshold
        // reads them only then. The banner, interstitial and rewarded keys each stand for several
        // thresholds, which that method derives from one number.
        Add(initMemoryThresholdRemoteValue, Decimal(NoInitilizationBelow), isMemoryThreshold);
        Add(bannerMemoryThresholdRemoteValue, Decimal(NoSmallBannerBelow), isMemoryThreshold);
        Add(interstitialMemoryThresholdRemoteValue, Decimal(NoAnyInterstitialBelow), isMemoryThreshold);
        Add(rewardedMemoryThresholdRemoteValue, Decimal(NoAnyRewardedBelow), isMemoryThreshold);
        Add(ANRSupervisorRemoteValue, "True", isANRSupervisor);
        Add(DebugLog, isDebugLog ? "True" : "False");
        foreach (string key in new[] { isSmallBannerLoad, isLargeBannerLoad, isNativeOverlayLoad, isInterstitialLoad, isRewardedLoad, isAppOpenLoad }) Add(key, "True");
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pairs each key with the live list, so what MergeIds clears or adds takes effect in the
    /// manager directly.
    /// </summary>
    private IEnumerable<(string Key, List<string> List)> RemoteUnitLists() =>
    [
        (interstitialAdIDRemoteValue, interstitialID), (interstitialStaticAdIDRemoteValue, interstitialStaticID), (rewardedAdIDRemoteValue, rewardedID),
        (rewardedInterstitialAdIDRemoteValue, rewardedInterstitialID), (appOpenAdIDRemoteValue, appOpenID), (smallBannerAdIDRemoteValue, smallBannerID),
        (smallBannerGamePlayAdIDRemoteValue, smallBannerGamePlayID), (largeBannerAdIDRemoteValue, largeBannerID), (adaptiveBannerAdIDRemoteValue, adaptiveBannerID),
        (smartBannerAdIDRemoteValue, smartBannerID), (nativeOverlayAdIDRemoteValue, nativeID), (customBannerAdIDRemoteValue, customBannerID),
    ];

    /// <summary>Applies the remote ad-unit lists: a list whose first identifier is valid replaces the local one, any other adds its valid identifiers.</summary>
    public void CheckNewIDReceivedFromRemote()
    {
        // Test mode keeps the local units, whatever the remote values hold.
        if (isTestMode)
        {
            ShowDebugLog("Test Mode Enabled. No Remote Ad IDs Override.");
            return;
        }
        var report = new StringBuilder("RemoteConfig Ad ID's Update Data\n\n");
        foreach ((string key, List<string> list) in RemoteUnitLists())
        {
            if (!HasRemote(key))
            {
                report.Append("No Remote Config Data Found: ").Append(key).Append("\n\n");
                continue;
            }
            // Set beforehand because the call below is skipped when Remote is null, which would
            // leave the out variable unassigned.
            string? value = null;
            Remote?.GetRemoteConfig(key, RemoteConfig_Type.String, out value);
            if (string.IsNullOrEmpty(value))
            {
                report.Append("No Remote Config Data Found against :").Append(key).Append("\n\n");
                continue;
            }
            // A refused list was already logged and changes nothing; the loop goes on, so one bad
            // key does not hold up the others.
            if (ParseRemoteList(key, value) is not { } ids)
            {
                report.Append("Invalid Data '").Append(key).Append("' From Remote Config.\nData : ").Append(Shortened(value)).Append("\n\n");
                continue;
            }
            // MergeIds looks at the first identifier, so an empty list must not reach it.
            if (ids.Count == 0) continue;
            MergeIds(list, ids, report.Append(key).Append(" Add ID's:\n"));
        }
        ShowDebugLog(report.ToString());
    }

    /// <summary>The identifiers of a remote list, or none (with one log line) when it is not a list of the expected shape or is too large.</summary>
    private static List<string>? ParseRemoteList(string key, string value)
    {
        // Checked before parsing, so an oversized text costs no deserializing.
        if (value.Length > MaxRemoteListChars)
        {
            Log.Error($"{LogTag}remote ad-unit list {key} is {value.Length} characters long (at most {MaxRemoteListChars}); the current units are kept");
            return null;
        }
        try
        {
            List<string>? ids = JsonSerializer.Deserialize<AdvertisementID>(value)?.ReceiveData?.IDs;
            // Covers JSON that parses but lacks a level of the expected shape, and a list with a
            // null among its items, on which the prefix test in MergeIds would throw.
            if (ids is null || ids.Any(id => id is null))
            {
                Log.Error($"{LogTag}remote ad-unit list {key} is not of the form {{\"ReceiveData\":{{\"IDs\":[…]}}}}; the current units are kept");
                return null;
            }
            // The limit accepts or refuses the list as a whole: 32 identifiers pass, 33 leave the
            // current units in place rather than being cut to 32.
            if (ids.Count <= MaxRemoteIds) return ids;
            Log.Error($"{LogTag}remote ad-unit list {key} holds {ids.Count} identifiers (at most {MaxRemoteIds}); the current units are kept");
            return null;
        }
        catch (JsonException e)
        {
            Log.Error($"{LogTag}remote ad-unit list {key} is not valid JSON ({e.Message.Split('\n')[0]}); the current units are kept");
            return null;
        }
    }

    /// <summary>
    /// Keeps the debug report readable: 200 characters pass unchanged, 201 become the first 200 and
    /// an ellipsis.
    /// </summary>
    private static string Shortened(string value) => value.Length <= 200 ? value : value[..200] + "…";

    /// <summary>
    /// Needs at least one identifier, and ids must not be the same object as list, which is cleared
    /// and extended while ids is read.
    /// </summary>
    private static void MergeIds(List<string> list, IReadOnlyList<string> ids, StringBuilder report)
    {
        // The first identifier alone chooses between replacing and adding. A valid one followed by
        // "x" leaves just the valid one; "x" followed by a valid one keeps the local units and
        // appends it. If none has the prefix, the list stays as it was.
        if (ids[0].StartsWith(AdUnitPrefix, StringComparison.Ordinal)) list.Clear();
        foreach (string id in ids.Where(id => id.StartsWith(AdUnitPrefix, StringComparison.Ordinal)))
        {
            list.Add(id);
            report.Append(id).Append('\n');
        }
        report.Append('\n');
    }

    /// <summary>Adds identifiers to the list of one of the twelve remote keys, as a remote list would.</summary>
    public void AddNewAdID(string adType, List<string> data)
    {
        const string heading = "RemoteConfig AddNewAd ID's Data\n\n";
        if (data.Count == 0)
        {
            ShowDebugLog(heading + "No Remote Config Data Receive: " + adType + "\n\n");
            return;
        }
        (string Key, List<string> List)? pair = RemoteUnitLists().Cast<(string, List<string>)?>().FirstOrDefault(p => p!.Value.Item1 == adType);
        // The cast to a nullable pair lets an unknown key come back as null instead of a default
        // pair with a null list.
        if (pair is not { } found)
        {
            Log.Error($"{LogTag}AddNewAdID: '{adType}' is not an ad-unit key; nothing changes");
            return;
        }
        var report = new StringBuilder(heading).Append(adType).Append(" Add ID's:\n");
        MergeIds(found.List, data, report);
        ShowDebugLog(report.ToString());
    }

    /// <summary>Overwrites every identifier of one list and switches its type on.</summary>
    public void SetNewAdIDsFromRemoteConfig(string adType, string newAdID)
    {
        // The application identifier is only reported; no list or flag changes for it.
        if (adType == "Admob")
        {
            ShowDebugLog("Modified : AppID : " + newAdID);
            return;
        }
        (List<string>? list, Action? enable) = adType switch
        {
            "Interstitial" => (interstitialID, () => isInterstitialIdAvailable = true),
            "InterstitialResession" => (interstitialStaticID, () => isInterstitialStaticIdAvailable = true),
            "Rewarded" => (rewardedID, () => isRewardedVideoIdAvailable = true),
            "RewardedInterstitial" => (rewardedInterstitialID, () => isRewardedInterstitialIdAvailable = true),
            "AppOpen" => (appOpenID, () => isAppOpenIdAvailable = true),
            "SmallBanner" => (smallBannerID, () => isSmallBannerIdAvailable = true),
            "LargeBanner" => (largeBannerID, (Action?)(() => isLargeBannerIdAvailable = true)),
            _ => ((List<string>?)null, (Action?)null),
        };
        if (list is not null)
        {
            // Replaces the text in each slot and keeps the count: three units become three with
            // the same identifier, which the index in the registry key still tells apart. The
            // prefix is not tested here; IsValidID gives its verdict when the units are loaded.
            for (int i = 0; i < list.Count; i++) list[i] = newAdID;
            // Every arm above sets list and enable together, so enable is not null here.
            enable!();
        }
        ShowDebugLog("Modified : " + adType + " : " + newAdID);
    }
}
