/*
 * Builds a diagnostics screen whose buttons drive the second ad network's manager by hand. Build
 * hands the screen a Status callback and the manager's log tag, then adds buttons whose clicks all
 * go through the local function With to reach the current manager. Answers that come at once are
 * printed by the click itself, while the outcome of a show is printed from the continuation given
 * to the manager. This class holds no state: Status reads the manager and the network settings
 * afresh on each call.
 */
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.scenes;

/// <summary>Calls the second ad network manager's public operations and prints each answer and its debug lines.</summary>
public static class SecondNetworkDiagnostics
{
    public const string SceneName = "SecondNetworkDiagnostics";

    public static void Build()
    {
        DiagnosticsScreen screen = DiagnosticsScreen.Build("SECOND AD NETWORK", Status, AdsManager_Bigo.LogTag, "second network");
        DiagnosticLog log = screen.Log;
        if (AdsManager_Bigo.Instance is { } manager) manager.isDebugLog = true;
        // Looks the manager up at each click instead of capturing it at build, so a button acts on
        // the instance of that moment. With no instance the click does nothing and prints nothing.
        void With(Action<AdsManager_Bigo> call)
        {
            if (AdsManager_Bigo.Instance is { } bigo) call(bigo);
        }

        screen.AddButton("Initialize", () => With(b => b.InitilizeSDK(() => log.Print("initialised: the action after initialisation ran"))), ButtonStyle.Primary);
        screen.AddButtons(("Load interstitial", () => With(b => b.LoadInterstitial())),
            ("Show interstitial", () => With(b => b.ShowInterstitial(1f, shown => log.Print($"interstitial continuation: {shown}")))));
        screen.AddButtons(("Load rewarded video", () => With(b => b.LoadRewardedVideo())),
            ("Show rewarded video", () => With(b => b.ShowRewardedVideo(earned => log.Print($"rewarded continuation: {earned}")))));
        screen.AddButtons(("Is interstitial loaded", () => With(b => log.Print($"IsInterstitialLoaded(onlyCheck) = {b.IsInterstitialLoaded(true)}"))),
            ("Is rewarded video loaded", () => With(b => log.Print($"IsRewardedVideoLoaded = {b.IsRewardedVideoLoaded()}"))));
        screen.AddButtons(("Small banner top", () => With(b => b.ShowBanner(BannerType.SmallBannerType, BannerPosition.TopCenter))),
            ("Small banner bottom", () => With(b => b.ShowBanner(BannerType.SmallBannerType, BannerPosition.BottomCenter))));
        // LargeBannerType is the medium rectangle, which Status reports from its own flags, apart
        // from the small banner's.
        screen.AddButtons(("Medium rectangle", () => With(b => b.ShowBanner(BannerType.LargeBannerType, BannerPosition.Centered))),
            ("Hide banners", () => With(b => b.HideBanners())));
        screen.AddButtons(("Load app-open", () => With(b => b.LoadAppOpen())),
            ("Show app-open", () => With(b => b.ShowAppOpen(closed => log.Print($"app-open continuation: {closed}")))));
        // The text is filled in from left to right, so memoryAvailable, a static member of the
        // manager, is read after both checks have run. Dividing by 1024 treats it as kilobytes:
        // 2,097,152 prints as 2048 MB.
        screen.AddButton("Memory guard", () => With(bigo =>
            log.Print($"IsLowTotalRAM = {bigo.IsLowTotalRAM()} (class {bigo.NoBigoAdsBelowTotalRAM}), IsLowAvailableMemory({bigo.NoInterstitialBelow}) = {bigo.IsLowAvailableMemory(bigo.NoInterstitialBelow)}, available {memoryAvailable / 1024} MB")));
    }

    private static string Status()
    {
        if (AdsManager_Bigo.Instance is not { } bigo) return "no second network manager";
        SecondNetworkSettings s = SecondNetworkSdk.Settings;
        // Loaded and showing are separate flags, and a position is added only while its banner is
        // showing.
        return $"network {bigo.initilizeSDKStatus}   interstitial {bigo.interstitialRequestStatus}   rewarded {bigo.rewardedVideoRequestStatus}   app-open {bigo.appOpenRequestStatus}\n" +
               $"banner {(bigo.isBannerLoaded ? "loaded" : "not loaded")}{(bigo.isBannerShowing ? ", showing " + bigo.lastBannerPosition : "")}   " +
               $"medium rectangle {(bigo.isMRecLoaded ? "loaded" : "not loaded")}{(bigo.isMRecShowing ? ", showing " + bigo.lastMRecPosition : "")}   test mode {bigo.isTestMode}\n" +
               $"stand-in: latency {s.LoadLatencySeconds:0.0} s, fill {s.FillRate:0.00}, show fails {s.ShowFails}, expiry {s.ExpireSeconds:0} s";
    }
}
