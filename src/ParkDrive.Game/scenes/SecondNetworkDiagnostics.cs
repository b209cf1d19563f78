using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.scenes;

/// <summary>Calls the second ad network manager's public operations and prints each answer and its debug lines.</summary>
public static class SecondNetworkDiagnostics
{
    public const string SceneName = "SecondNetworkDiagnostics";

    public static void Build()
    {
        DiagnosticsScreen screen = DiagnosticsScreen.Build("SECOND AD NETWORK", Status, "<color=yellow>Bigo Log", "second network");
        DiagnosticLog log = screen.Log;
        if (AdsManager_Bigo.Instance is { } manager) manager.isDebugLog = true;

        screen.AddButton("Initialize", () => AdsManager_Bigo.Instance?.InitilizeSDK(() => log.Print("initialised: the action after initialisation ran")), ButtonStyle.Primary);
        screen.AddButton("Load interstitial", () => AdsManager_Bigo.Instance?.LoadInterstitial());
        screen.AddButton("Is interstitial loaded", () => log.Print($"IsInterstitialLoaded(onlyCheck) = {AdsManager_Bigo.Instance?.IsInterstitialLoaded(true)}"));
        screen.AddButton("Show interstitial", () => AdsManager_Bigo.Instance?.ShowInterstitial(1f, shown => log.Print($"interstitial continuation: {shown}")));
        screen.AddButton("Load rewarded video", () => AdsManager_Bigo.Instance?.LoadRewardedVideo());
        screen.AddButton("Is rewarded video loaded", () => log.Print($"IsRewardedVideoLoaded = {AdsManager_Bigo.Instance?.IsRewardedVideoLoaded()}"));
        screen.AddButton("Show rewarded video", () => AdsManager_Bigo.Instance?.ShowRewardedVideo(earned => log.Print($"rewarded continuation: {earned}")));
        screen.AddButton("Memory guard", () =>
        {
            if (AdsManager_Bigo.Instance is not { } bigo) return;
            log.Print($"IsLowTotalRAM = {bigo.IsLowTotalRAM()} (class {bigo.NoBigoAdsBelowTotalRAM}), IsLowAvailableMemory({bigo.NoInterstitialBelow}) = {bigo.IsLowAvailableMemory(bigo.NoInterstitialBelow)}, available {AdsManager_Bigo.memoryAvailable / 1024} MB");
        });
    }

    private static string Status()
    {
        if (AdsManager_Bigo.Instance is not { } bigo) return "no second network manager";
        SecondNetworkSettings s = SecondNetworkSdk.Settings;
        return $"network {bigo.initilizeSDKStatus}   interstitial {bigo.interstitialRequestStatus}   rewarded {bigo.rewardedVideoRequestStatus}   test mode {bigo.isTestMode}\n" +
               $"stand-in: latency {s.LoadLatencySeconds:0.0} s, fill {s.FillRate:0.00}, show fails {s.ShowFails}, expiry {s.ExpireSeconds:0} s";
    }
}
