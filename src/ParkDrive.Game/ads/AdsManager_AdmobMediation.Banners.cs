/*
 * Carries a banner from request to screen. ShowBanner hides the other kinds, raises the kind's
 * flag, then either shows a loaded view through ShowBannerInternal or starts a load whose success
 * handler shows it. An entry sits in BannerData from the moment of its request, so a key found
 * there may still be loading. The flags record what should be visible: a focus loss hides the
 * views but leaves the flags up, and the focus return replays ShowBanner from them. View events
 * are handled on the main thread and dropped once their entry is no longer registered.
 */
using System.Collections;
using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// Banners: six kinds, at most one on screen at a time, at one of the network's screen positions or over a rect of
/// the game's UI. Each kind remembers whether it is meant to be visible and where, so a banner hidden for a focus
/// loss or a full-screen ad comes back where it was. Loaded views are kept and reused; a unit that fails is
/// forgotten and asked for again by the next load of its kind.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    /// <summary>Seconds of scaled game time between two checks of the background reload.</summary>
    public static float timeDuration = 20f;

    /// <summary>
    /// Set together with the size below by the rect overload of ShowBanner; until both are there,
    /// IsBannerLoaded answers false for the custom kind and starts no load.
    /// </summary>
    public RectTransform? lastCustomBannerRectTransform;
    public AdSize? lastCustomBannerAdSize;
    public bool isCustomBannerShow;
    /// <summary>
    /// Keyed by BannerKey, or by kind and pixel size for an extra custom view. Presence means
    /// requested, and only IsLoaded means ready to show.
    /// </summary>
    public readonly Dictionary<string, BannerClass> BannerData = new(StringComparer.Ordinal);
    /// <summary>The dark frame behind the visible banner, in window pixels from the top-left corner.</summary>
    public Rect bannerBGRectPosition;
    /// <summary>
    /// Size of the banner the frame was last raised for; HideBannerBG compares against it to decide
    /// whether the frame is the one to take down.
    /// </summary>
    public AdSize bannerBGAdSize = AdSize.Banner;
    public bool isShowBannerBG;
    /// <summary>
    /// Stays set after a stop, so BannerAutoReload_Start also looks at the coroutine before it
    /// treats the kind as already running.
    /// </summary>
    public BannerType? lastBannerAutoReload;
    private Image? _bannerFrame;
    private Coroutine? AutoCheckBannerToLoadTemp;

    /// <summary>
    /// The custom kind falls to the default here, but its real size comes from its rect in
    /// ShowBanner.
    /// </summary>
    public static AdSize SizeOf(BannerType kind) => kind switch
    {
        BannerType.LargeBannerType => AdSize.MediumRectangle,
        BannerType.AdaptiveBannerType => AdSize.AnchoredAdaptive,
        BannerType.SmartBannerType => AdSize.Smart,
        _ => AdSize.Banner,
    };

    /// <summary>
    /// Four kinds (small, gameplay, adaptive, smart) share one remote switch, so turning it off
    /// stops them together. The custom kind has a null switch, which BannerAllowed reads as nothing
    /// to check.
    /// </summary>
    private (List<string> Units, bool Available, string? Switch, EventName Event) BannerUnits(BannerType kind) => kind switch
    {
        BannerType.SmallBannerType => (smallBannerID, isSmallBannerIdAvailable, isSmallBannerLoad, EventName.Ad_SmallBanner),
        BannerType.SmallBannerGamePlayType => (smallBannerGamePlayID, isSmallBannerGamePlayIdAvailable, isSmallBannerLoad, EventName.Ad_SmallBannerGamePlay),
        BannerType.LargeBannerType => (largeBannerID, isLargeBannerIdAvailable, isLargeBannerLoad, EventName.Ad_LargeBanner),
        BannerType.AdaptiveBannerType => (adaptiveBannerID, isAdaptiveBannerIdAvailable, isSmallBannerLoad, EventName.Ad_AdaptiveBanner),
        BannerType.SmartBannerType => (smartBannerID, isSmartBannerIdAvailable, isSmallBannerLoad, EventName.Ad_SmartBanner),
        _ => (customBannerID, isCustomBannerIdAvailable, null, EventName.Ad_CustomBanner),
    };

    /// <summary>
    /// The custom kind has no stored screen position and answers Center, the value ShowBanner takes
    /// as "keep the last one".
    /// </summary>
    public AdPosition LastBannerPosition(BannerType kind) => kind switch
    {
        BannerType.SmallBannerType => lastSmallBannerPosition,
        BannerType.SmallBannerGamePlayType => lastSmallBannerGamePlayPosition,
        BannerType.LargeBannerType => lastLargeBannerPosition,
        BannerType.AdaptiveBannerType => lastAdaptiveBannerPosition,
        BannerType.SmartBannerType => lastSmartBannerPosition,
        _ => AdPosition.Center,
    };

    /// <summary>
    /// Reads the flag for "meant to be visible", not the view: it is true while a first load is
    /// still under way and while a focus loss hides the banner.
    /// </summary>
    public bool IsBannerShowing(BannerType type) => type switch
    {
        BannerType.SmallBannerType => isSmallBannerShow,
        BannerType.SmallBannerGamePlayType => isSmallBannerGamePlayShow,
        BannerType.LargeBannerType => isLargeBannerShow,
        BannerType.AdaptiveBannerType => isAdaptiveBannerShow,
        BannerType.SmartBannerType => isSmartBannerShow,
        _ => isCustomBannerShow,
    };

    /// <summary>
    /// A null argument leaves that half as it was, so a hide can drop the flag without losing the
    /// position. For the custom kind the position is ignored.
    /// </summary>
    private void SetBannerState(BannerType kind, bool? visible = null, AdPosition? position = null)
    {
        switch (kind)
        {
            case BannerType.SmallBannerType:
                (isSmallBannerShow, lastSmallBannerPosition) = (visible ?? isSmallBannerShow, position ?? lastSmallBannerPosition);
                break;
            case BannerType.SmallBannerGamePlayType:
                (isSmallBannerGamePlayShow, lastSmallBannerGamePlayPosition) = (visible ?? isSmallBannerGamePlayShow, position ?? lastSmallBannerGamePlayPosition);
                break;
            case BannerType.LargeBannerType:
                (isLargeBannerShow, lastLargeBannerPosition) = (visible ?? isLargeBannerShow, position ?? lastLargeBannerPosition);
                break;
            case BannerType.AdaptiveBannerType:
                (isAdaptiveBannerShow, lastAdaptiveBannerPosition) = (visible ?? isAdaptiveBannerShow, position ?? lastAdaptiveBannerPosition);
                break;
            case BannerType.SmartBannerType:
                (isSmartBannerShow, lastSmartBannerPosition) = (visible ?? isSmartBannerShow, position ?? lastSmartBannerPosition);
                break;
            default:
                isCustomBannerShow = visible ?? isCustomBannerShow;
                break;
        }
    }

    /// <summary>Shows a standard kind at <paramref name="position"/>; the centre keeps the kind's last position.</summary>
    public virtual void ShowBanner(BannerType type, AdPosition position)
    {
        if (!IsInternetConnection())
        {
            HideBanners();
            return;
        }
        if (type == BannerType.CustomBannerType) return;
        if (!Enum.IsDefined(position))
        {
            // An undefined value such as 99 becomes Center, so a kind last shown at Top is shown
            // at Top again.
            Log.Warning($"{LogTag}{type} asked for at unknown position {(int)position}; its last position {LastBannerPosition(type)} is kept");
            position = AdPosition.Center;
        }
        // Passing false clears the flags of the other kinds too; otherwise a focus return could
        // bring back a banner that this one has replaced.
        foreach (BannerType other in bannersList)
            if (other != type && IsBannerShowing(other)) HideBannerInternal(other, false);
        // The flag must be up before the load starts, because the load handler shows the view only
        // when its kind is flagged.
        SetBannerState(type, true, position == AdPosition.Center ? null : position);
        if (IsBannerLoaded(type, true, true)) ShowBannerInternal(type, SizeOf(type), LastBannerPosition(type));
    }

    /// <summary>Shows the custom banner over <paramref name="rect"/>, at the rect's size in dp.</summary>
    public virtual void ShowBanner(BannerType type, RectTransform? rect)
    {
        if (!IsInternetConnection())
        {
            HideBanners();
            return;
        }
        if (type != BannerType.CustomBannerType || rect is null) return;
        foreach (BannerType other in bannersList)
            if (other != type && IsBannerShowing(other)) HideBannerInternal(other, false);
        isCustomBannerShow = true;
        lastCustomBannerRectTransform = rect;
        Rect screen = RectTransformToScreenSpace(rect);
        // The network sizes views in dp while the rect is in pixels: at 320 dpi a rect 640 pixels
        // wide asks for 320 dp.
        lastCustomBannerAdSize = new AdSize(ConvertPixelsToDp(screen.Width), ConvertPixelsToDp(screen.Height));
        if (IsBannerLoaded(type, true, true)) ShowBannerInternal(type, lastCustomBannerAdSize.Value, rect);
    }

    /// <summary>
    /// Does nothing for a kind that is not flagged, so repeated calls are harmless.
    /// </summary>
    public virtual void HideBanner(BannerType type)
    {
        if (IsBannerShowing(type)) HideBannerInternal(type, false);
    }

    public virtual void HideBanners()
    {
        foreach (BannerType type in bannersList)
            if (IsBannerShowing(type)) HideBannerInternal(type, false);
        // Drops the show left waiting for the loading cover, which would otherwise bring a banner
        // back after this hide.
        afterLoadingBannerShowAction = null;
    }

    /// <summary>
    /// One loaded unit of the kind is enough for true. With loadIfNotLoaded the call still answers
    /// false, since the load finishes later; isShowAfterLoad then decides whether its handler shows
    /// the view.
    /// </summary>
    public bool IsBannerLoaded(BannerType kind, bool loadIfNotLoaded, bool isShowAfterLoad)
    {
        if (!IsInternetConnection()) return false;
        if (kind != BannerType.CustomBannerType)
        {
            if (BannerData.Values.Any(b => b.AdType == kind && b.IsLoaded)) return true;
            if (loadIfNotLoaded) LoadBanner(kind, LastBannerPosition(kind), isShowAfterLoad);
            return false;
        }
        if (lastCustomBannerRectTransform is not { } rect || lastCustomBannerAdSize is not { } size) return false;
        // A loaded custom view of another size does not count, so a resized rect leads to a new
        // request instead of a badly fitting banner.
        if (BannerData.Values.Any(b => b.AdType == kind && b.IsLoaded && FitsRect(b, rect))) return true;
        if (loadIfNotLoaded) LoadAd(kind, size, rect, isShowAfterLoad);
        return false;
    }

    /// <summary>The loaded custom view is within 10 pixels of the rect's size, both ways.</summary>
    private static bool FitsRect(BannerClass entry, RectTransform rect)
    {
        if (entry.GetAd() is not { } view) return false;
        Rect screen = RectTransformToScreenSpace(rect);
        // The tolerance absorbs the truncation to dp: at 480 dpi one dp is 3 pixels, so a view can
        // come out up to 3 pixels short. A difference of 9 pixels fits, one of exactly 10 does
        // not.
        return MathF.Abs(view.GetWidthInPixels() - screen.Width) < 10f && MathF.Abs(view.GetHeightInPixels() - screen.Height) < 10f;
    }

    /// <summary>Requests every missing unit of a standard kind; only the first carries <paramref name="isShowAfterLoad"/>.</summary>
    public virtual void LoadBanner(BannerType type, AdPosition position, bool isShowAfterLoad) => LoadAd(type, SizeOf(type), position, isShowAfterLoad);

    private bool BannerAllowed(BannerType kind)
    {
        (_, bool available, string? key, _) = BannerUnits(kind);
        // The remote switch is tested first, so test mode makes up for a missing unit id but does
        // not override a kind that is switched off.
        if (key is not null && IsSwitchedOff(key)) return false;
        return available || isTestMode;
    }

    /// <summary>
    /// Starts a request for each usable unit not yet registered. Offline, before initialization, on
    /// low memory or for a kind not allowed it returns without a request; CheckInitialization is
    /// handed a show as its follow-up, not this load.
    /// </summary>
    public void LoadAd(BannerType kind, AdSize size, AdPosition position, bool isShowAfterLoad)
    {
        if (!IsInternetConnection() || !CheckInitialization(false, () => ShowBannerInternal(kind, size, position)) || IsLowMemory(NoSmallBannerBelow)) return;
        if (kind == BannerType.CustomBannerType || !BannerAllowed(kind)) return;
        (List<string> units, _, _, EventName eventName) = BannerUnits(kind);
        bool showFlag = isShowAfterLoad;
        for (int i = 0; i < units.Count; i++)
        {
            string id = units[i];
            if (string.IsNullOrEmpty(id) || !IsValidID(ref id, kind.ToString())) continue;
            string key = BannerKey(kind, i, id);
            // Already loaded or still loading. A failed unit has been taken out by its failure
            // handler, so it passes here and is requested again.
            if (BannerData.ContainsKey(key)) continue;
            // The cast carries the number across, so AdPosition and AdViewPosition must agree
            // value for value.
            LoadBannerGeneral(key, kind, new BannerView(UnitIdOf(key), size, (AdViewPosition)position), position.ToString(), eventName, showFlag);
            // Cleared only after a real request: if the first unit is already registered, the
            // second one carries the flag. With two carriers, two views of one kind could show on
            // top of each other.
            showFlag = false;
        }
    }

    /// <summary>
    /// Starts at most one request per call, unlike the overload for screen positions: the first
    /// custom unit not yet registered, or else a view keyed by size.
    /// </summary>
    public void LoadAd(BannerType kind, AdSize size, RectTransform rect, bool isShowAfterLoad)
    {
        if (!IsInternetConnection() || !CheckInitialization(false, () => ShowBannerInternal(kind, size, rect)) || IsLowMemory(NoSmallBannerBelow)) return;
        if (!(isCustomBannerIdAvailable || isTestMode)) return;
        string? key = null;
        for (int i = 0; i < customBannerID.Count && key is null; i++)
        {
            string id = customBannerID[i];
            if (string.IsNullOrEmpty(id) || !IsValidID(ref id, BannerType.CustomBannerType.ToString())) continue;
            if (!BannerData.ContainsKey(BannerKey(kind, i, id))) key = BannerKey(kind, i, id);
        }
        if (key is null && customBannerID.Count > 0)
        {
            Rect r = RectTransformToScreenSpace(rect);
            // With every usable unit registered, the first unit is asked for again under a key
            // holding the rect's pixel size, for example "CustomBannerType_(640,100)_:unit". Each
            // new size can so have its own view, and a size already registered is not requested
            // twice.
            string sized = $"{kind}_({((int)r.Width).ToString(CultureInfo.InvariantCulture)},{((int)r.Height).ToString(CultureInfo.InvariantCulture)})_:{customBannerID[0].Trim()}";
            if (!BannerData.ContainsKey(sized)) key = sized;
        }
        if (key is null) return;
        Rect screen = RectTransformToScreenSpace(rect);
        (int x, int y) = (ConvertPixelsToDp(screen.X), ConvertPixelsToDp(screen.Y));
        LoadBannerGeneral(key, kind, new BannerView(UnitIdOf(key), size, x, y), $"({x}, {y}), Size: ({size.Width}, {size.Height})", EventName.Ad_CustomBanner, isShowAfterLoad);
    }

    /// <summary>
    /// Gives keys such as "SmallBannerType_0_:unit". The index keeps the same id listed twice
    /// apart, and UnitIdOf takes the unit id back out of the key, so the two must agree on the
    /// format.
    /// </summary>
    public static string BannerKey(BannerType kind, int index, string unitId) => kind + "_" + index.ToString(CultureInfo.InvariantCulture) + "_:" + unitId;

    private void LoadBannerGeneral(string key, BannerType kind, BannerView view, string place, EventName AdEventName, bool isShowAfterLoad)
    {
        var entry = new BannerClass(key, kind, false, view) { IsShowAfterLoad = isShowAfterLoad };
        // Registered before the load begins, because BannerEvent ignores events of an entry it
        // cannot find here.
        BannerData[key] = entry;
        view.OnBannerAdLoaded += () => BannerEvent(entry, () =>
        {
            entry.IsLoaded = true;
            ShowDebugLog(kind + " Loaded.\nID: " + key);
            SendAnalytics(AdEventName, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
            // Conditions are tested on arrival, not at request time: the kind may have been
            // hidden, or a cover may have come up, while the ad was loading.
            if (IsBannerShowing(kind) && entry.IsShowAfterLoad && !BannersSilenced()) view.Show();
            entry.IsShowAfterLoad = false;
        });
        view.OnBannerAdLoadFailed += error => BannerEvent(entry, () =>
        {
            ShowDebugLog(kind + " Failed To Load.\nID: " + key);
            SendAnalytics(AdEventName, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            entry.Remove();
            // Frees the key, which lets the next LoadAd ask for this unit again.
            BannerData.Remove(key);
        });
        view.OnAdPaid += value => BannerEvent(entry, () =>
        {
            SendAnalytics(AdEventName, ParameterKey.ECPM, value.Value);
            SingularSDKManager.Instance?.SendEvent_AdRevenue(SingularSDKManager.NetworkType.Admob, value.CurrencyCode, value.Value);
            // Takes the raw value because AdImpressionCustomEvent divides by a million itself:
            // 2500 counts as 0.0025.
            AdImpressionCustomEvent(value.Value);
        });
        // Clears the same flag that ShowInterstitial clears before its own full-screen ad.
        view.OnAdFullScreenContentOpened += () => BannerEvent(entry, () => IsAppOpenCanShow = false);
        view.LoadAd();
        // Keeps the view hidden while it loads, so that it appears only through the Show in the
        // load handler or a later ShowAd.
        view.Hide();
        SendAnalytics(AdEventName, ParameterKey.myParameter, ParameterValue.AdRequestSend);
        ShowDebugLog(kind + " Request Send, Pos: " + place + ".\nID: " + key);
    }

    /// <summary>A view's event, handled on the main thread, and only while its entry is still the one registered.</summary>
    private void BannerEvent(BannerClass entry, Action handling) => MainThreadExecutor.ExecuteInUpdate(() =>
    {
        // The key alone is not enough: after a failure a new entry can take the same key, and a
        // late event of the old view must not touch it.
        if (BannerData.TryGetValue(entry.ID, out BannerClass? current) && ReferenceEquals(current, entry)) handling();
    });

    /// <summary>No ad view of ours may show: the loading cover is up or a cross-promotion unit fills the screen.</summary>
    private bool AdViewsSilenced() => LoadingAdBG is { ActiveSelf: true } || AdPartners.CrossPromotionShowingFullScreen;

    /// <summary>
    /// No banner may show: ad views are silenced, or the full-screen native panel is up (its canvas is under the ad
    /// views, so a banner, such as the one the completion panel asks for as it opens behind it, would lie over it).
    /// </summary>
    private bool BannersSilenced() => AdViewsSilenced() || NativeFullScreenAd is { IsShowing: true };

    /// <summary>
    /// Hides the loaded views of every kind, then shows the first loaded unit in list order at the
    /// given position, requesting missing units on the way.
    /// </summary>
    public void ShowBannerInternal(BannerType kind, AdSize size, AdPosition position)
    {
        if (!IsInternetConnection() || !CheckInitialization(false, () => ShowBannerInternal(kind, size, position))) return;
        // Returns before the flag is cleared below, so the kind is still marked as wanted when the
        // cover goes. The ??= keeps an action that is already waiting.
        if (LoadingAdBG is { ActiveSelf: true } && IsBannerShowing(kind))
        {
            // asked for behind a full-screen ad: the cover brings the flagged kind back when it goes
            afterLoadingBannerShowAction ??= ShowBanner;
            return;
        }
        if (IsLowMemory(NoSmallBannerBelow) || BannersSilenced() || kind == BannerType.CustomBannerType || !BannerAllowed(kind)) return;
        foreach (BannerClass loaded in BannerData.Values)
            if (loaded.IsLoaded) loaded.GetAd()?.Hide();
        // Down until a view is really shown; ShowBannerEntry raises it again. If no unit is loaded
        // the kind ends unflagged.
        SetBannerState(kind, false);
        (List<string> units, _, _, _) = BannerUnits(kind);
        for (int i = 0; i < units.Count; i++)
        {
            string key = BannerKey(kind, i, units[i]);
            if (!BannerData.TryGetValue(key, out BannerClass? entry))
            {
                // Adds to BannerData, which is possible here because the loop runs over the unit
                // list and not over the dictionary. The false means that these views do not appear
                // by themselves on arrival.
                LoadAd(kind, size, position, false);
                continue;
            }
            if (!entry.IsLoaded) continue;
            ShowBannerEntry(entry, size, position, "Show " + kind + ".\nID: " + key);
            return;
        }
        // The loop builds keys from the ids as listed, while LoadAd builds them after IsValidID,
        // which can change the id through its ref. Searching by kind also finds entries whose key
        // differs for that reason.
        if (BannerData.Values.FirstOrDefault(b => b.AdType == kind && b.IsLoaded) is { } first)
            ShowBannerEntry(first, size, position, "Show " + kind + "\nID: " + first.ID);
        else ShowDebugLog("No " + kind + " Available.");
    }

    /// <summary>
    /// Expects a loaded entry, since GetAd is taken as non-null. Stores the position along with the
    /// flag, so a later focus return shows the banner at the same place.
    /// </summary>
    private void ShowBannerEntry(BannerClass entry, AdSize size, AdPosition position, string line)
    {
        BannerView view = entry.GetAd()!;
        view.SetPosition((AdViewPosition)position);
        ShowBannerBG(view, position, size);
        entry.ShowAd(null);
        SetBannerState(entry.AdType, true, position);
        ShowDebugLog(line);
        SendAnalytics("Ad_" + entry.AdType + "_Show", ParameterKey.myParameter, ParameterValue.AdShow);
    }

    /// <summary>
    /// Custom counterpart of the overload above: it hides only custom views and prefers a loaded
    /// unit that fits the rect. Under the loading cover it returns without leaving a show waiting.
    /// </summary>
    public void ShowBannerInternal(BannerType kind, AdSize size, RectTransform rect)
    {
        if (!IsInternetConnection() || !(isCustomBannerIdAvailable || isTestMode)) return;
        if (!CheckInitialization(false, () => ShowBannerInternal(kind, size, rect)) || IsLowMemory(NoSmallBannerBelow)) return;
        if (kind != BannerType.CustomBannerType || BannersSilenced()) return;
        foreach (BannerClass loaded in BannerData.Values)
            if (loaded.AdType == kind && loaded.IsLoaded) loaded.GetAd()?.Hide();
        isCustomBannerShow = false;
        Rect screen = RectTransformToScreenSpace(rect);
        (int x, int y) = (ConvertPixelsToDp(screen.X), ConvertPixelsToDp(screen.Y));
        for (int i = 0; i < customBannerID.Count; i++)
        {
            string key = BannerKey(kind, i, customBannerID[i]);
            if (!BannerData.TryGetValue(key, out BannerClass? entry))
            {
                LoadAd(kind, size, rect, false);
                continue;
            }
            if (!entry.IsLoaded || !FitsRect(entry, rect)) continue;
            ShowDebugLog($"Show {kind}, Pos: ({x}, {y}), Size: ({size.Width}, {size.Height}).\nID: {key}");
            ShowCustomEntry(entry, rect, x, y);
            return;
        }
        // Reached when no listed unit is both loaded and fitting. It takes any loaded custom view,
        // including those keyed by size, without a size check.
        if (BannerData.Values.FirstOrDefault(b => b.AdType == kind && b.IsLoaded) is { } first)
        {
            ShowDebugLog("Show " + kind + "\nID: " + first.ID);
            ShowCustomEntry(first, rect, x, y);
        }
        else ShowDebugLog("No " + kind + " Available.");
    }

    /// <summary>
    /// Places the view's corner at x and y in dp and raises the flag. No background frame is raised
    /// for the custom kind.
    /// </summary>
    private void ShowCustomEntry(BannerClass entry, RectTransform rect, int x, int y)
    {
        entry.GetAd()!.SetPosition(x, y);
        entry.ShowAd(null);
        isCustomBannerShow = true;
        lastCustomBannerRectTransform = rect;
        SendAnalytics("Ad_" + BannerType.CustomBannerType + "_Show", ParameterKey.myParameter, ParameterValue.AdShow);
    }

    /// <summary>
    /// Hides the loaded views of the kind. With isFromFocus the flag stays up, which is how
    /// OnApplicationFocus knows what to bring back.
    /// </summary>
    public void HideBannerInternal(BannerType kind, bool isFromFocus)
    {
        foreach (BannerClass entry in BannerData.Values)
        {
            if (entry.AdType != kind || !entry.IsLoaded) continue;
            ShowDebugLog("Hide " + kind + "\nID: " + entry.ID);
            entry.GetAd()?.Hide();
        }
        if (!isFromFocus) SetBannerState(kind, false);
        // The custom kind passes the plain banner size, so hiding it also takes down a frame
        // raised for a banner of that size.
        HideBannerBG(kind == BannerType.CustomBannerType ? AdSize.Banner : SizeOf(kind));
    }

    /// <summary>A UI rect as a window-pixel rectangle with its origin at the top-left corner.</summary>
    public static Rect RectTransformToScreenSpace(RectTransform rect)
    {
        Rect r = rect.ScreenRect; // y up from the bottom
        // Flips the vertical axis by measuring from the top edge: on a screen 1080 high, a rect
        // whose YMax is 1000 starts at 80.
        return new Rect(r.X, Screen.Height - r.YMax, r.Width, r.Height);
    }

    /// <summary>Window pixels in dp, truncated toward zero.</summary>
    public static int ConvertPixelsToDp(float pixels) => (int)(pixels / (AdScreenDensity.Dpi / 160f));

    public void ShowBannerBG(BannerView view, AdPosition position, AdSize size)
    {
        if (!isBannerBGEnable) return;
        float w = view.GetWidthInPixels(), h = view.GetHeightInPixels();
        int W = Screen.Width, H = Screen.Height;
        bannerBGAdSize = size;
        // The frame reaches 15 pixels past the banner on each free side and stays flush with the
        // screen edge. At Top, a 640 by 100 view on a 1920 wide screen gives x = 960 - 320 - 15 =
        // 625, width 670, height 115. Center keeps the previous rectangle.
        bannerBGRectPosition = position switch
        {
            AdPosition.Top => new Rect(W / 2 - w / 2f - 15f, 0f, w + 30f, h + 15f),
            AdPosition.Bottom => new Rect(W / 2 - w / 2f - 15f, H - h - 15f, w + 30f, h + 15f),
            AdPosition.TopLeft => new Rect(0f, 0f, w + 30f, h + 15f),
            AdPosition.TopRight => new Rect(W - w - 30f, 0f, w + 30f, h + 15f),
            AdPosition.BottomLeft => new Rect(0f, H - h - 15f, w + 30f, h + 15f),
            AdPosition.BottomRight => new Rect(W - w - 30f, H - h - 15f, w + 30f, h + 15f),
            _ => bannerBGRectPosition,
        };
        isShowBannerBG = true;
        // True both when no frame was ever made and when the old one has been destroyed, so the
        // frame is rebuilt as needed.
        if (_bannerFrame is not { IsDestroyed: false }) _bannerFrame = AdViewOverlay.CreateFrame("BannerFrame");
        AdViewOverlay.PlaceInPixels(_bannerFrame.rectTransform, bannerBGRectPosition);
        _bannerFrame.gameObject.SetActive(true);
    }

    public void HideBannerBG(AdSize size)
    {
        // Hiding a kind of another size must not remove the frame of the banner now showing.
        if (size != bannerBGAdSize) return;
        isShowBannerBG = false;
        _bannerFrame?.gameObject.SetActive(false);
    }

    /// <summary>Keeps a kind loaded in the background: every <see cref="timeDuration"/> s of game time, loads it when it is not.</summary>
    public void BannerAutoReload_Start(BannerType kind)
    {
        // Calling again for the running kind keeps its timer; another kind replaces it, so one
        // reload runs at a time.
        if (AutoCheckBannerToLoadTemp is { IsFinished: false } && lastBannerAutoReload == kind) return;
        BannerAudoReload_Stop();
        lastBannerAutoReload = kind;
        AutoCheckBannerToLoadTemp = StartCoroutine(AutoReload(kind));
    }

    public void BannerAudoReload_Stop()
    {
        if (AutoCheckBannerToLoadTemp is { } running) StopCoroutine(running);
        AutoCheckBannerToLoadTemp = null;
    }

    private IEnumerator AutoReload(BannerType kind)
    {
        while (true)
        {
            // Waits before the first check, so nothing is loaded at the start. timeDuration is
            // read anew each round, and a changed value counts from the next wait.
            yield return new WaitForSeconds(timeDuration);
            // One loaded unit satisfies the check, so other missing units wait. The load is asked
            // not to show itself, and for the custom kind this LoadAd overload returns without a
            // request.
            if (!IsBannerLoaded(kind, false, false)) LoadAd(kind, SizeOf(kind), LastBannerPosition(kind), false);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            foreach (BannerType kind in bannersList)
                if (IsBannerShowing(kind)) HideBannerInternal(kind, true);
            return;
        }
        // A show is already waiting for the loading cover to go; showing here as well would get
        // ahead of it.
        if (afterLoadingBannerShowAction is not null || afterLoadingBannerShowCustomAction is not null) return;
        // The custom kind is not in this list, so a focus return does not bring it back. The order
        // decides which kind wins if several are flagged, and the loop stops at the first because
        // ShowBanner hides the others.
        foreach (BannerType kind in (BannerType[])[BannerType.SmallBannerType, BannerType.SmallBannerGamePlayType, BannerType.LargeBannerType, BannerType.AdaptiveBannerType, BannerType.SmartBannerType])
        {
            if (!IsBannerShowing(kind)) continue;
            ShowBanner(kind, LastBannerPosition(kind));
            return;
        }
    }
}
