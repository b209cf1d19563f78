/*
 * Loads native ads, shows one over a UI rect, and moves, hides or destroys it. A load puts an
 * unloaded entry in the manager's map before the network answers; the callback, run on the main
 * thread, then gives that entry its ad or removes it. A show picks among the loaded entries, turns
 * the rect into dp and records on the manager what is shown and where. Only the entries and the
 * manager hold state, so every step must go through the same map.
 */
using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Native overlays: native ads the network renders from its template over a rect of the game's UI. Loaded overlays
/// are kept (the manager's <see cref="AdsManager_AdmobMediation.NativeData"/>) and each show takes the next one in
/// turn. The full-screen native ad is a panel around one of them.
/// </summary>
internal sealed class NativeOverlays(AdsManager_AdmobMediation ads)
{
    private Dictionary<string, NativeOverlayClass> Entries => ads.NativeData;

    public void ShowNative(RectTransform? rect, AdPosition position)
    {
        // Both flags are false so that the check starts no load of its own: that load would carry
        // no rect, while the one in the else branch does.
        if (ads.IsNativeLoaded(false, false)) ShowNativeInternal(rect, position);
        else LoadNativeInternal(rect, AdPosition.TopRight, true);
    }

    public bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad)
    {
        // Offline counts as not loaded, even when an overlay is already in memory.
        if (!ads.IsInternetConnection()) return false;
        if (Entries.Values.Any(n => n.IsLoaded)) return true;
        if (loadIfNotLoaded) LoadNativeInternal(null, AdPosition.TopRight, isShowAfterLoad);
        return false;
    }

    /// <summary>Requests every native unit not yet requested; only the first carries <paramref name="isShowAfterLoad"/>.</summary>
    public void LoadNativeInternal(RectTransform? rect, AdPosition position, bool isShowAfterLoad)
    {
        // The flag goes to the first unit really requested. If unit 0 is skipped below, unit 1
        // gets it.
        bool showFlag = isShowAfterLoad;
        for (int i = 0; i < ads.nativeID.Count; i++)
        {
            string id = ads.nativeID[i];
            // The id goes in by ref, so the key below is built from whatever the check leaves in
            // it.
            if (string.IsNullOrEmpty(id) || !ads.IsValidID(ref id, nativeAdType)) continue;
            // The index keeps keys apart when the same id is listed twice: at positions 0 and 1
            // the keys differ in "_0_:" and "_1_:".
            string key = nativeAdType + "_" + i.ToString(CultureInfo.InvariantCulture) + "_:" + id;
            // A pending request has its entry too, so repeated calls do not request a unit twice.
            // A failed load removes its key, which lets a later call try again.
            if (Entries.ContainsKey(key)) continue;
            LoadNativeGeneral(key, position, rect, showFlag);
            showFlag = false;
        }
    }

    public void LoadNativeGeneral(string key, AdPosition position, RectTransform? rect, bool isShowAfterLoad)
    {
        var entry = new NativeOverlayClass(key, false);
        // Stored before the request goes out, because the callback looks the entry up to learn
        // whether its answer is still wanted.
        Entries[key] = entry;
        ads.ShowDebugLog(nativeAdType + " Request Send.\nID: " + key);
        NativeOverlayAd.Load(AdUnitRegistry.UnitIdOf(key), (ad, error) => MainThreadExecutor.ExecuteInUpdate(() =>
        {
            // The entry may have been destroyed, or replaced under the same key by a reload, while
            // the request was under way. The reference comparison catches the replacement; the
            // late ad then has no owner and is destroyed here.
            if (!Entries.TryGetValue(key, out NativeOverlayClass? current) || !ReferenceEquals(current, entry))
            {
                ad?.Destroy();
                return;
            }
            if (error is not null || ad is null)
            {
                ads.ShowDebugLog(nativeAdType + " Failed to Load,\nID: " + key + "\n" + (error is not null ? "Error: " + error : "Ad returns NULL from Server."));
                entry.Remove();
                Entries.Remove(key);
                return;
            }
            ads.ShowDebugLog(nativeAdType + " Loaded.\nID: " + key);
            // Must come before the show below, which considers only entries that are loaded and
            // hold an ad.
            entry.Loaded(ad);
            ad.OnPaid += value => MainThreadExecutor.ExecuteInUpdate(() => ads.AdImpressionCustomEvent(value.Value));
            // Keeps an app-open ad from showing on the return from the ad's own full-screen
            // content; ResumeHandling allows it again a second after that return.
            ad.OnFullScreenContentOpened += () => MainThreadExecutor.ExecuteInUpdate(() => ads.IsAppOpenCanShow = false);
            // This takes the next overlay in turn, which need not be the one that has just loaded.
            if (isShowAfterLoad) ShowNativeInternal(rect, position);
        }));
    }

    /// <summary>Renders the next loaded overlay over <paramref name="rect"/>; <paramref name="position"/> does not place it.</summary>
    public void ShowNativeInternal(RectTransform? rect, AdPosition position)
    {
        if (!ads.IsInternetConnection() || !ads.CheckInitialization(false, () => ShowNativeInternal(rect, position))) return;
        if (rect is { IsDestroyed: false } && ads.LoadingAdBG is { ActiveSelf: true })
        {
            // asked for behind a full-screen ad: the cover shows it again when it goes
            (ads.IsNativeShow, ads.lastNativeOverlayRectTransform) = (true, rect);
            return;
        }
        if (ads.IsLowMemory(ads.NoSmallBannerBelow) || ads.Banners.AdViewsSilenced() || rect is not { IsDestroyed: false } || !(ads.isNativeIdAvailable || ads.isTestMode)) return;
        List<NativeOverlayClass> loaded = Entries.Values.Where(n => n.IsLoaded && n.GetAd() is not null).ToList();
        if (loaded.Count == 0) return;
        // Hiding whatever is showing first keeps a single overlay on screen.
        foreach (NativeOverlayClass showing in loaded.Where(n => n.IsShowing))
        {
            showing.GetAd()!.Hide();
            showing.IsShowing = false;
        }
        // The index counts within the loaded list, which is rebuilt for each show, so it is
        // wrapped after the step. With three loaded it runs 0, 1, 2, 0; if it stood at 2 and one
        // is left, 3 >= 1 brings it back to 0.
        ads.nativeCurretIndex++;
        if (ads.nativeCurretIndex >= loaded.Count) ads.nativeCurretIndex = 0;
        Rect screen = AdScreenSpace.RectTransformToScreenSpace(rect);
        NativeOverlayClass entry = loaded[ads.nativeCurretIndex];
        entry.ShowAd(ads.nativeTempStyle, SizeInDp(screen), AdScreenSpace.ConvertPixelsToDp(screen.X), AdScreenSpace.ConvertPixelsToDp(screen.Y));
        ads.IsNativeShow = true;
        ads.ShowDebugLog("Show " + nativeAdType + ".\nID: " + entry.ID);
        ads.SendAnalytics("Ad_NativeOverlay_Show", ParameterKey.myParameter, ParameterValue.AdShow);
        ads.lastNativeOverlayRectTransform = rect;
    }

    private static Vector2 SizeInDp(Rect screen) => new(AdScreenSpace.ConvertPixelsToDp(screen.Width), AdScreenSpace.ConvertPixelsToDp(screen.Height));

    /// <summary>Moves the shown overlay over <paramref name="rect"/> again, where a change of the window has taken it.</summary>
    public void MoveNative(RectTransform rect)
    {
        // One match is enough, since a show hides the others first. The turn index stays as it is,
        // so a move never changes which ad is seen.
        if (rect.IsDestroyed || Entries.Values.FirstOrDefault(n => n.IsLoaded && n.IsShowing) is not { } shown) return;
        Rect screen = AdScreenSpace.RectTransformToScreenSpace(rect);
        shown.MoveAd(SizeInDp(screen), AdScreenSpace.ConvertPixelsToDp(screen.X), AdScreenSpace.ConvertPixelsToDp(screen.Y));
    }

    /// <summary>
    /// Hidden overlays stay loaded and can be shown again without a new request. With isFromFocus
    /// true, IsNativeShow stays set, so the manager still knows that a native ad is wanted.
    /// </summary>
    public void HideNative(bool isFromFocus)
    {
        foreach (string key in Entries.Keys.ToList())
        {
            NativeOverlayClass entry = Entries[key];
            if (!entry.IsLoaded || !entry.IsShowing) continue;
            entry.GetAd()?.Hide();
            entry.IsShowing = false;
        }
        if (!isFromFocus) ads.IsNativeShow = false;
    }

    public void DestroyNativeOverlay(string key, bool isReload)
    {
        // Taking the entry out of the map also settles a request still under way: its callback
        // finds no entry and destroys the ad it brings.
        if (Entries.Remove(key, out NativeOverlayClass? entry)) entry.Remove();
        ads.ShowDebugLog(nativeAdType + " Destroy.\nID: " + key);
        // Requests every unit missing from the map, not just this key, and none of them shows
        // itself on arrival.
        if (isReload) LoadNativeInternal(null, AdPosition.TopRight, false);
    }

    /// <summary>Shows the full-screen native panel when an overlay is loaded; <paramref name="onAdClosed"/> runs once it is closed.</summary>
    public void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed)
    {
        if (!ads.IsInternetConnection() || ads.IsLowMemory(ads.NoAnyInterstitialBelow)) return;
        ads.ShowDebugLog("NativeFullScreenAdCustom");
        if (ads.NativeFullScreenAd is null || !ads.IsNativeLoaded(false, false)) return;
        // Cleared before the panel opens, so that a return to the foreground meanwhile does not
        // put an app-open ad on top of it.
        ads.IsAppOpenCanShow = false;
        ads.HideBanners();
        ads.NativeFullScreenAd.ShowNativeFullAd(showProgress, onAdClosed);
    }
}
