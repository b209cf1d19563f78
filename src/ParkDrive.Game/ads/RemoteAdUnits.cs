/*
 * Registers default remote values and carries remote ad-unit ids into the manager's lists. A
 * remote value is looked up by key, parsed and checked, then merged into the list paired with that
 * key; ids handed over by a caller skip the parsing and join at the merge. A third route
 * overwrites the ids already in a list and enables its format. Nothing is kept here: results land
 * in the manager's own list objects and flags, and rejected remote data leaves them as they were.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ParkDrive.Engine.Core;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// What the remote configuration may change in the manager's units: the defaults the manager registers for its
/// remote keys, and the remote ad-unit lists, of which one whose first identifier is valid replaces the local
/// list (the same list object, so every format sees it) and any other adds its valid identifiers.
/// </summary>
internal sealed class RemoteAdUnits(AdsManager_AdmobMediation ads)
{
    private const string AddHeading = "RemoteConfig AddNewAd ID's Data\n\n";

    /// <summary>The manager's remote defaults, each added only when the remote values have none for its key yet.</summary>
    public void AddRemoteValueToRemoteConfig()
    {
        if (AdRemoteValues.Remote is not { } remote) return;
        // A value already present wins over the default, and a false condition leaves the key
        // unregistered.
        void Add(string key, string value, bool condition = true)
        {
            if (condition && !remote.HasRemoteConfigValue(key)) remote.AddRemoteConfig(key, value);
        }
        // Each unit key is registered only while its ad format is switched on in the manager.
        Add(ads.smallBannerAdIDRemoteValue, "", ads.isSmallBannerIdAvailable);
        Add(ads.smallBannerGamePlayAdIDRemoteValue, "", ads.isSmallBannerGamePlayIdAvailable);
        Add(ads.largeBannerAdIDRemoteValue, "", ads.isLargeBannerIdAvailable);
        Add(ads.adaptiveBannerAdIDRemoteValue, "", ads.isAdaptiveBannerIdAvailable);
        Add(ads.smartBannerAdIDRemoteValue, "", ads.isSmartBannerIdAvailable);
        Add(ads.nativeOverlayAdIDRemoteValue, "", ads.isNativeIdAvailable);
        Add(ads.customBannerAdIDRemoteValue, "", ads.isCustomBannerIdAvailable);
        Add(ads.interstitialAdIDRemoteValue, "", ads.isInterstitialIdAvailable);
        Add(ads.interstitialStaticAdIDRemoteValue, "", ads.isInterstitialStaticIdAvailable);
        Add(ads.rewardedAdIDRemoteValue, "", ads.isRewardedVideoIdAvailable);
        Add(ads.rewardedInterstitialAdIDRemoteValue, "", ads.isRewardedInterstitialIdAvailable);
        Add(ads.appOpenAdIDRemoteValue, "", ads.isAppOpenIdAvailable);
        // The memory thresholds go out as text, with the manager's current numbers as defaults,
        // and all four hang on the one isMemoryThreshold switch.
        Add(ads.initMemoryThresholdRemoteValue, Decimal(ads.NoInitilizationBelow), ads.isMemoryThreshold);
        Add(ads.bannerMemoryThresholdRemoteValue, Decimal(ads.NoSmallBannerBelow), ads.isMemoryThreshold);
        Add(ads.interstitialMemoryThresholdRemoteValue, Decimal(ads.NoAnyInterstitialBelow), ads.isMemoryThreshold);
        Add(ads.rewardedMemoryThresholdRemoteValue, Decimal(ads.NoAnyRewardedBelow), ads.isMemoryThreshold);
        Add(ads.ANRSupervisorRemoteValue, "True", ads.isANRSupervisor);
        Add(ads.DebugLog, ads.isDebugLog ? "True" : "False");
        // Despite their names these fields hold remote keys, not flags. They are registered
        // whatever formats are enabled; RewardedShows, for one, asks whether its key is switched
        // off before it loads.
        foreach (string key in new[] { ads.isSmallBannerLoad, ads.isLargeBannerLoad, ads.isNativeOverlayLoad, ads.isInterstitialLoad, ads.isRewardedLoad, ads.isAppOpenLoad }) Add(key, "True");
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language settings.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pairs each remote key with the manager's live list, so a merge into the list is a change to
    /// the manager itself. Both the remote check and AddNewAdID find their target here; a new ad
    /// format needs a pair in this table before either can reach it.
    /// </summary>
    private IEnumerable<(string Key, List<string> List)> RemoteUnitLists() =>
    [
        (ads.interstitialAdIDRemoteValue, ads.interstitialID), (ads.interstitialStaticAdIDRemoteValue, ads.interstitialStaticID), (ads.rewardedAdIDRemoteValue, ads.rewardedID),
        (ads.rewardedInterstitialAdIDRemoteValue, ads.rewardedInterstitialID), (ads.appOpenAdIDRemoteValue, ads.appOpenID), (ads.smallBannerAdIDRemoteValue, ads.smallBannerID),
        (ads.smallBannerGamePlayAdIDRemoteValue, ads.smallBannerGamePlayID), (ads.largeBannerAdIDRemoteValue, ads.largeBannerID), (ads.adaptiveBannerAdIDRemoteValue, ads.adaptiveBannerID),
        (ads.smartBannerAdIDRemoteValue, ads.smartBannerID), (ads.nativeOverlayAdIDRemoteValue, ads.nativeID), (ads.customBannerAdIDRemoteValue, ads.customBannerID),
    ];

    /// <summary>Applies the remote ad-unit lists, with one debug report of what each key brought.</summary>
    public void CheckNewIDReceivedFromRemote()
    {
        // Test mode leaves before any remote value is read, so the lists stay untouched.
        if (ads.isTestMode)
        {
            ads.ShowDebugLog("Test Mode Enabled. No Remote Ad IDs Override.");
            return;
        }
        var report = new StringBuilder("RemoteConfig Ad ID's Update Data\n\n");
        foreach ((string key, List<string> list) in RemoteUnitLists())
        {
            // A missing key, an empty value and an unreadable one each get their own line in the
            // report, and the loop goes on: one bad key does not hold back the others.
            if (!AdRemoteValues.Has(key))
            {
                report.Append("No Remote Config Data Found: ").Append(key).Append("\n\n");
                continue;
            }
            string? value = AdRemoteValues.Text(key);
            if (string.IsNullOrEmpty(value))
            {
                report.Append("No Remote Config Data Found against :").Append(key).Append("\n\n");
                continue;
            }
            // Null means the value was rejected, and ParseRemoteList has already logged why. The
            // report adds only a shortened copy of the data.
            if (ParseRemoteList(key, value) is not { } ids)
            {
                report.Append("Invalid Data '").Append(key).Append("' From Remote Config.\nData : ").Append(Shortened(value)).Append("\n\n");
                continue;
            }
            // An empty list is valid but changes nothing. It must be skipped here because MergeIds
            // reads the first id without checking.
            if (ids.Count == 0) continue;
            // The heading is appended while the arguments are evaluated, so it stands above the
            // ids that MergeIds writes to the same builder.
            MergeIds(list, ids, report.Append(key).Append(" Add ID's:\n"));
        }
        ads.ShowDebugLog(report.ToString());
    }

    /// <summary>The identifiers of a remote list, or none (with one log line) when it is not a list of the expected shape or is too large.</summary>
    public static List<string>? ParseRemoteList(string key, string value)
    {
        // The length is tested before parsing, so an oversized text never reaches the
        // deserializer.
        if (value.Length > MaxRemoteListChars)
        {
            Log.Error($"{LogTag}remote ad-unit list {key} is {value.Length} characters long (at most {MaxRemoteListChars}); the current units are kept");
            return null;
        }
        try
        {
            // The JSON text null, or an object without ReceiveData or IDs, yields null here
            // instead of an exception and is rejected below as the wrong shape.
            List<string>? ids = JsonSerializer.Deserialize<AdvertisementID>(value)?.ReceiveData?.IDs;
            // One null element rejects the whole list, since MergeIds calls StartsWith on every
            // id.
            if (ids is null || ids.Any(id => id is null))
            {
                Log.Error($"{LogTag}remote ad-unit list {key} is not of the form {{\"ReceiveData\":{{\"IDs\":[…]}}}}; the current units are kept");
                return null;
            }
            // A list over the limit is refused whole, not cut down to the limit; one of exactly
            // MaxRemoteIds ids passes.
            if (ids.Count <= MaxRemoteIds) return ids;
            Log.Error($"{LogTag}remote ad-unit list {key} holds {ids.Count} identifiers (at most {MaxRemoteIds}); the current units are kept");
            return null;
        }
        catch (JsonException e)
        {
            // Only the first line of the exception's message is used, which keeps the error to a
            // single log line.
            Log.Error($"{LogTag}remote ad-unit list {key} is not valid JSON ({e.Message.Split('\n')[0]}); the current units are kept");
            return null;
        }
    }

    /// <summary>
    /// Limits what a bad value can add to the report: 200 characters pass unchanged, while 201
    /// become the first 200 and an ellipsis.
    /// </summary>
    private static string Shortened(string value) => value.Length <= 200 ? value : value[..200] + "…";

    /// <summary>
    /// Needs at least one id; both callers turn an empty list away first. It edits the list in
    /// place, as other code holds the same object.
    /// </summary>
    private static void MergeIds(List<string> list, IReadOnlyList<string> ids, StringBuilder report)
    {
        // The first id alone decides between replacing and adding. With A and B valid, [A, bad, B]
        // leaves just A and B in the list, while [bad, B] keeps the local ids and adds B at the
        // end. Clearing is harmless to the result, because A passes the same test again in the
        // loop.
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
        // Checked before the key is looked up, because MergeIds cannot take an empty list; even an
        // unknown key ends here when no ids come with it.
        if (data.Count == 0)
        {
            ads.ShowDebugLog(AddHeading + "No Remote Config Data Receive: " + adType + "\n\n");
            return;
        }
        (string Key, List<string> List)? pair = RemoteUnitLists().Cast<(string, List<string>)?>().FirstOrDefault(p => p!.Value.Item1 == adType);
        // The lookup casts the pairs to a nullable tuple, so that an unknown key gives null.
        // Without the cast it would give a default pair whose list is null, and this test would
        // not catch it.
        if (pair is not { } found)
        {
            Log.Error($"{LogTag}AddNewAdID: '{adType}' is not an ad-unit key; nothing changes");
            return;
        }
        var report = new StringBuilder(AddHeading).Append(adType).Append(" Add ID's:\n");
        MergeIds(found.List, data, report);
        ads.ShowDebugLog(report.ToString());
    }

    /// <summary>Overwrites every identifier of one list and switches its type on.</summary>
    public void SetNewAdIDsFromRemoteConfig(string adType, string newAdID)
    {
        if (adType == "Admob")
        {
            ads.ShowDebugLog("Modified : AppID : " + newAdID);
            return;
        }
        (List<string>? list, Action? enable) = adType switch
        {
            "Interstitial" => (ads.interstitialID, () => ads.isInterstitialIdAvailable = true),
            "InterstitialResession" => (ads.interstitialStaticID, () => ads.isInterstitialStaticIdAvailable = true),
            "Rewarded" => (ads.rewardedID, () => ads.isRewardedVideoIdAvailable = true),
            "RewardedInterstitial" => (ads.rewardedInterstitialID, () => ads.isRewardedInterstitialIdAvailable = true),
            "AppOpen" => (ads.appOpenID, () => ads.isAppOpenIdAvailable = true),
            "SmallBanner" => (ads.smallBannerID, () => ads.isSmallBannerIdAvailable = true),
            "LargeBanner" => (ads.largeBannerID, (Action?)(() => ads.isLargeBannerIdAvailable = true)),
            _ => ((List<string>?)null, (Action?)null),
        };
        // A type name outside the switch gives a null list and a null action, so it changes
        // nothing and only the log line below is written.
        if (list is not null)
        {
            // The number of entries stays the same: a list of three ids becomes the new id three
            // times.
            for (int i = 0; i < list.Count; i++) list[i] = newAdID;
            // Every switch arm with a list also has an action, so enable cannot be null here. A
            // new arm must supply both.
            enable!();
        }
        ads.ShowDebugLog("Modified : " + adType + " : " + newAdID);
    }
}
