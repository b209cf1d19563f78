using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>Where a tap on a unit leads: the promoted game's store page, with this game's referrer for the unit's kind and screen.</summary>
internal static class PromotionLinks
{
    /// <summary>The cached project code, so a changed setting never splits one game's referrals under two codes.</summary>
    public const string AbbreviationKey = "Abbrivation";

    /// <summary>Store package identifiers of the maker's games and their short project codes, sent in the referrer.</summary>
    private static readonly Dictionary<string, string> ProjectCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["com.parkdrive.game"] = "PD", ["com.maker.parkrush"] = "PR", ["com.maker.truckjam"] = "TJ", ["com.maker.driftcity"] = "DC", ["com.maker.busparking"] = "BP",
    };

    /// <summary>
    /// The address for <paramref name="link"/>: a bare package identifier ("com.…") becomes its store page, an old
    /// referrer is cut off, and this game's referrer for <paramref name="kindName"/> on <paramref name="screenName"/> is added.
    /// </summary>
    public static string ReferralAddress(string link, string kindName, Screen_Name screenName)
    {
        string address = link;
        if (address.ToLowerInvariant().StartsWith("com.", StringComparison.Ordinal))
            address = GameSettings.Current.Get("store.appDetails", "https://play.google.com/store/apps/details?id=") + address.ToLowerInvariant();
        int old = address.IndexOf("&referrer=utm_source", StringComparison.Ordinal);
        if (old >= 0) address = address[..old];
        address += "&referrer=utm_source%3D" + ProjectAbbreviation() + "_" + kindName + "_" + screenName;
        return address.Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>This game's project code: the stored one, else the code of its package identifier, else its product name; stored once found.</summary>
    public static string ProjectAbbreviation()
    {
        if (Prefs.HasKey(AbbreviationKey)) return Prefs.GetString(AbbreviationKey);
        string package = GameSettings.Current.Get("store.packageId", "com.parkdrive.game");
        string code = ProjectCodes.GetValueOrDefault(package, Application.ProductName);
        Prefs.SetString(AbbreviationKey, code);
        return code;
    }
}
