/*
 * Requests banner ads unit by unit and tracks each one in a dictionary shared with the manager and
 * BannerShows. A load first passes the gates for connection, initialization, memory and the kind's
 * own availability, then skips units whose key is already registered. LoadBannerGeneral registers
 * the entry, hooks the view's events and sends the request. Those events later finish the entry on
 * the main thread: success marks it loaded and may show it, failure removes it so that its key is
 * free again.
 */
using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The banner registry (the manager's <see cref="AdsManager_AdmobMediation.BannerData"/>): the units of each kind,
/// their load gate, one view per unit, made and loaded hidden, and the view's events. Loaded views are kept and
/// reused; a unit that fails is forgotten and asked for again by the next load of its kind.
/// </summary>
internal sealed class BannerLoads(AdsManager_AdmobMediation ads)
{
    private Dictionary<string, BannerClass> Entries => ads.BannerData;

    /// <summary>
    /// Both small kinds and the custom kind fall through to the plain banner size. BannerShows also
    /// compares this size when hiding a banner, to decide whether the dark frame belongs to it, so
    /// showing and hiding must get the same answer for a kind.
    /// </summary>
    public static AdSize SizeOf(BannerType kind) => kind switch
    {
        BannerType.LargeBannerType => AdSize.MediumRectangle,
        BannerType.AdaptiveBannerType => AdSize.AnchoredAdaptive,
        BannerType.SmartBannerType => AdSize.Smart,
        _ => AdSize.Banner,
    };

    /// <summary>
    /// Index 0 of the small kind with unit "abc" gives "SmallBannerType_0_:abc". The index keeps a
    /// unit listed twice apart, and BannerShows looks entries up by this same format.
    /// </summary>
    public static string BannerKey(BannerType kind, int index, string unitId) => kind + "_" + index.ToString(CultureInfo.InvariantCulture) + "_:" + unitId;

    /// <summary>A kind's unit list, its availability switch, its remote on/off key (none for the custom banner) and its analytics event.</summary>
    public (List<string> Units, bool Available, string? Switch, EventName Event) BannerUnits(BannerType kind) => kind switch
    {
        BannerType.SmallBannerType => (ads.smallBannerID, ads.isSmallBannerIdAvailable, ads.isSmallBannerLoad, EventName.Ad_SmallBanner),
        BannerType.SmallBannerGamePlayType => (ads.smallBannerGamePlayID, ads.isSmallBannerGamePlayIdAvailable, ads.isSmallBannerLoad, EventName.Ad_SmallBannerGamePlay),
        BannerType.LargeBannerType => (ads.largeBannerID, ads.isLargeBannerIdAvailable, ads.isLargeBannerLoad, EventName.Ad_LargeBanner),
        BannerType.AdaptiveBannerType => (ads.adaptiveBannerID, ads.isAdaptiveBannerIdAvailable, ads.isSmallBannerLoad, EventName.Ad_AdaptiveBanner),
        BannerType.SmartBannerType => (ads.smartBannerID, ads.isSmartBannerIdAvailable, ads.isSmallBannerLoad, EventName.Ad_SmartBanner),
        _ => (ads.customBannerID, ads.isCustomBannerIdAvailable, null, EventName.Ad_CustomBanner),
    };

    public bool BannerAllowed(BannerType kind)
    {
        (_, bool available, string? key, _) = BannerUnits(kind);
        // A remote switch that is off wins even in test mode; test mode only stands in for missing
        // availability. The custom kind has no switch, so this step passes it by.
        if (key is not null && AdRemoteValues.IsSwitchedOff(key)) return false;
        return available || ads.isTestMode;
    }

    public bool AnyLoaded(BannerType kind) => Entries.Values.Any(b => b.AdType == kind && b.IsLoaded);

    public BannerClass? FirstLoaded(BannerType kind) => Entries.Values.FirstOrDefault(b => b.AdType == kind && b.IsLoaded);

    /// <summary>
    /// False can also mean that a load has just been started or is still under way: only entries
    /// that have finished loading count. With isShowAfterLoad the load event then shows the banner,
    /// so the caller need not ask again.
    /// </summary>
    public bool IsBannerLoaded(BannerType kind, bool loadIfNotLoaded, bool isShowAfterLoad)
    {
        if (!ads.IsInternetConnection()) return false;
        if (kind != BannerType.CustomBannerType)
        {
            if (AnyLoaded(kind)) return true;
            if (loadIfNotLoaded) ads.LoadBanner(kind, ads.LastBannerPosition(kind), isShowAfterLoad);
            return false;
        }
        // The custom kind needs the rect and size that BannerShows records before calling here;
        // without them there is nothing to compare with or to load for. A loaded custom view of
        // another size does not count.
        if (ads.lastCustomBannerRectTransform is not { } rect || ads.lastCustomBannerAdSize is not { } size) return false;
        if (Entries.Values.Any(b => b.AdType == kind && b.IsLoaded && FitsRect(b, rect))) return true;
        if (loadIfNotLoaded) LoadAd(kind, size, rect, isShowAfterLoad);
        return false;
    }

    /// <summary>The loaded custom view is within 10 pixels of the rect's size, both ways.</summary>
    public static bool FitsRect(BannerClass entry, RectTransform rect)
    {
        if (entry.GetAd() is not { } view) return false;
        Rect screen = AdScreenSpace.RectTransformToScreenSpace(rect);
        // The limit is strict: for a rect 640 pixels wide, a view of 631 fits and one of 630 does
        // not.
        return MathF.Abs(view.GetWidthInPixels() - screen.Width) < 10f && MathF.Abs(view.GetHeightInPixels() - screen.Height) < 10f;
    }

    /// <summary>Requests every missing unit of a standard kind; only the first carries <paramref name="isShowAfterLoad"/>.</summary>
    public void LoadAd(BannerType kind, AdSize size, AdPosition position, bool isShowAfterLoad)
    {
        if (!ads.IsInternetConnection() || !ads.CheckInitialization(false, () => ads.ShowBannerInternal(kind, size, position)) || ads.IsLowMemory(ads.NoSmallBannerBelow)) return;
        if (kind == BannerType.CustomBannerType || !BannerAllowed(kind)) return;
        (List<string> units, _, _, EventName eventName) = BannerUnits(kind);
        bool showFlag = isShowAfterLoad;
        for (int i = 0; i < units.Count; i++)
        {
            string id = units[i];
            if (string.IsNullOrEmpty(id) || !ads.IsValidID(ref id, kind.ToString())) continue;
            string key = BannerKey(kind, i, id);
            // A registered key is either loading or loaded, so repeated calls do not request the
            // same unit twice.
            if (Entries.ContainsKey(key)) continue;
            LoadBannerGeneral(key, kind, new BannerView(AdUnitRegistry.UnitIdOf(key), size, (AdViewPosition)position), position.ToString(), eventName, showFlag);
            // Cleared only after a request is sent, so skipped units do not use the flag up: if
            // the first unit is already registered, the second one carries it.
            showFlag = false;
        }
    }

    /// <summary>Requests the first custom unit not yet asked for, or one sized for <paramref name="rect"/>, placed over the rect.</summary>
    public void LoadAd(BannerType kind, AdSize size, RectTransform rect, bool isShowAfterLoad)
    {
        // The callback given to the initialization check asks for a show, which itself requests
        // missing units, and does not carry isShowAfterLoad.
        if (!ads.IsInternetConnection() || !ads.CheckInitialization(false, () => ads.ShowBannerInternal(kind, size, rect)) || ads.IsLowMemory(ads.NoSmallBannerBelow)) return;
        if (!(ads.isCustomBannerIdAvailable || ads.isTestMode)) return;
        List<string> units = ads.customBannerID;
        string? key = null;
        for (int i = 0; i < units.Count && key is null; i++)
        {
            string id = units[i];
            if (string.IsNullOrEmpty(id) || !ads.IsValidID(ref id, BannerType.CustomBannerType.ToString())) continue;
            if (!Entries.ContainsKey(BannerKey(kind, i, id))) key = BannerKey(kind, i, id);
        }
        // With every listed unit registered, the first one may be requested again under a key
        // holding the rect's size in whole pixels: 640.7 by 100.2 with unit "abc" gives
        // "CustomBannerType_(640,100)_:abc". Each such size is therefore registered once at a
        // time.
        if (key is null && units.Count > 0)
        {
            Rect r = AdScreenSpace.RectTransformToScreenSpace(rect);
            string sized = $"{kind}_({((int)r.Width).ToString(CultureInfo.InvariantCulture)},{((int)r.Height).ToString(CultureInfo.InvariantCulture)})_:{units[0].Trim()}";
            if (!Entries.ContainsKey(sized)) key = sized;
        }
        if (key is null) return;
        Rect screen = AdScreenSpace.RectTransformToScreenSpace(rect);
        (int x, int y) = (AdScreenSpace.ConvertPixelsToDp(screen.X), AdScreenSpace.ConvertPixelsToDp(screen.Y));
        LoadBannerGeneral(key, kind, new BannerView(AdUnitRegistry.UnitIdOf(key), size, x, y), $"({x}, {y}), Size: ({size.Width}, {size.Height})", EventName.Ad_CustomBanner, isShowAfterLoad);
    }

    private void LoadBannerGeneral(string key, BannerType kind, BannerView view, string place, EventName AdEventName, bool isShowAfterLoad)
    {
        var entry = new BannerClass(key, kind, false, view) { IsShowAfterLoad = isShowAfterLoad };
        // Registered before the request goes out, because BannerEvent drops events whose entry is
        // not in the dictionary.
        Entries[key] = entry;
        view.OnBannerAdLoaded += () => BannerEvent(entry, () =>
        {
            entry.IsLoaded = true;
            ads.ShowDebugLog(kind + " Loaded.\nID: " + key);
            ads.SendAnalytics(AdEventName, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
            // The player may have left the banner's screen, or a full-screen ad may have come up,
            // while the request ran, so the wish to show is checked again here. The flag is then
            // cleared whether or not the view was shown.
            if (ads.IsBannerShowing(kind) && entry.IsShowAfterLoad && !ads.Banners.BannersSilenced()) view.Show();
            entry.IsShowAfterLoad = false;
        });
        view.OnBannerAdLoadFailed += error => BannerEvent(entry, () =>
        {
            ads.ShowDebugLog(kind + " Failed To Load.\nID: " + key);
            ads.SendAnalytics(AdEventName, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            // The entry owns its view, so the view is destroyed before the entry is dropped.
            entry.Remove();
            Entries.Remove(key);
        });
        view.OnAdPaid += value => BannerEvent(entry, () => ads.Analytics.ReportPaid(AdEventName, value));
        view.OnAdFullScreenContentOpened += () => BannerEvent(entry, () => ads.IsAppOpenCanShow = false);
        view.LoadAd();
        view.Hide();
        ads.SendAnalytics(AdEventName, ParameterKey.myParameter, ParameterValue.AdRequestSend);
        ads.ShowDebugLog(kind + " Request Send, Pos: " + place + ".\nID: " + key);
    }

    /// <summary>A view's event, handled on the main thread, and only while its entry is still the one registered.</summary>
    private void BannerEvent(BannerClass entry, Action handling) => MainThreadExecutor.ExecuteInUpdate(() =>
    {
        // Checked when the handling runs, not when the event is raised. A key can be registered
        // anew after a failure, and a late event from the old view must not mark or remove the new
        // entry, hence the comparison by reference.
        if (Entries.TryGetValue(entry.ID, out BannerClass? current) && ReferenceEquals(current, entry)) handling();
    });
}
