using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The registry of full-screen units (the manager's <see cref="AdsManager_AdmobMediation.AdvertisementData"/>):
/// which units of a type are asked for, the identifier check with its per-type verdict in the preference store,
/// the registry keys, and which loaded unit a show takes (the one earliest in the type's list).
/// </summary>
internal sealed class AdUnitRegistry(AdsManager_AdmobMediation ads)
{
    private Dictionary<string, AdvertisementGeneric> Entries => ads.AdvertisementData;

    /// <summary>The type's name, "_", the unit's index in its list, "_:", and the unit identifier.</summary>
    public static string Key(AdvertisementType type, int index, string unitId) => type + "_" + index.ToString(CultureInfo.InvariantCulture) + "_:" + unitId;

    /// <summary>The unit identifier of a registry key: the text after its first ':'.</summary>
    public static string UnitIdOf(string key) => key[(key.IndexOf(':') + 1)..];

    public List<string> UnitList(AdvertisementType type) => type switch
    {
        AdvertisementType.Interstitial => ads.interstitialID,
        AdvertisementType.InterstitialStatic => ads.interstitialStaticID,
        AdvertisementType.Rewarded => ads.rewardedID,
        AdvertisementType.RewardedInterstitial => ads.rewardedInterstitialID,
        _ => ads.appOpenID,
    };

    /// <summary>The registry keys of every valid unit of the type, in list order.</summary>
    public IEnumerable<string> KeysToLoad(AdvertisementType type)
    {
        if (!Enum.IsDefined(type))
        {
            Log.Error($"{LogTag}unknown ad type {(int)type}; nothing is loaded");
            yield break;
        }
        List<string> units = UnitList(type);
        for (int i = 0; i < units.Count; i++)
        {
            string id = units[i];
            if (string.IsNullOrEmpty(id) || !IsValidID(ref id, type.ToString())) continue;
            yield return Key(type, i, id);
        }
    }

    /// <summary>
    /// Validates a unit identifier, stripping its spaces. The verdict is kept per type in the preference store, so the
    /// first identifier ever judged for a type decides for all later ones; the spaces go whatever the verdict, since a
    /// stray blank in a setting would otherwise make a unit the network can never fill.
    /// </summary>
    public static bool IsValidID(ref string ID, string type)
    {
        ID = ID.Replace(" ", "", StringComparison.Ordinal);
        int cached = Prefs.GetInt(type, -1);
        if (cached != -1) return cached != 0;
        if (ID.Length > 0 && ID.StartsWith(AdUnitPrefix, StringComparison.Ordinal))
        {
            Prefs.SetInt(type, 1);
            return true;
        }
        Log.Error("Invalid ID Found Against '" + type + "'");
        Prefs.SetInt(type, 0);
        return false;
    }

    public bool Contains(string key) => Entries.ContainsKey(key);

    public void Add(AdvertisementGeneric entry) => Entries[entry.ID] = entry;

    /// <summary>Whether <paramref name="entry"/> is still the registry's entry for its key (not timed out, removed or replaced).</summary>
    public bool IsCurrent(AdvertisementGeneric entry) => Entries.TryGetValue(entry.ID, out AdvertisementGeneric? current) && current == entry;

    /// <summary>Takes the entry out, when it is still the one registered, and destroys its ad.</summary>
    public void Remove(AdvertisementGeneric entry)
    {
        if (IsCurrent(entry)) Entries.Remove(entry.ID);
        entry.Remove();
    }

    /// <summary>Requests sent at or before <paramref name="requestedBefore"/> (real time) that have no ad yet.</summary>
    public List<AdvertisementGeneric> Unanswered(float requestedBefore) => Entries.Values.Where(e => !e.IsLoaded && e.RequestedAt <= requestedBefore).ToList();

    public bool AnyLoaded(AdvertisementType type) => Entries.Values.Any(e => e.AdType == type && e.IsLoaded);

    public AdvertisementGeneric? FirstLoaded(AdvertisementType type) => Entries.Values.FirstOrDefault(e => e.AdType == type && e.IsLoaded);

    /// <summary>The loaded entry whose unit comes first in the type's list, else the first loaded entry of the type.</summary>
    public AdvertisementGeneric? PreferredLoaded(AdvertisementType type)
    {
        List<string> units = UnitList(type);
        for (int i = 0; i < units.Count; i++)
            if (Entries.TryGetValue(Key(type, i, units[i]), out AdvertisementGeneric? entry) && entry.IsLoaded) return entry;
        return FirstLoaded(type);
    }
}
