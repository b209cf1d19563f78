using System.Collections;
using System.Numerics;
using System.Text;
using ParkDrive.Engine.Core;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Fetches the cross-promotion feed at once, lists the units and their states, shows each kind (an icon and a
/// banner placeholder for the main menu, the full-screen units here or over a level) and prints the log.
/// PARKDRIVE_PROMO_DEMO = "interstitial", "rewarded", "level-interstitial" or "level-rewarded" presses that
/// button by itself once the feed has the unit, so a screenshot can show it; "level" just opens a level then.
/// </summary>
public static class CrossPromotionDiagnostics
{
    public const string SceneName = "CrossPromotionDiagnostics";
    public const string DemoVariable = "PARKDRIVE_PROMO_DEMO";

    // The answer and the list of spaces run to a hundred lines each: the panel shows every other line of the feed.
    private static readonly string[] LogSources =
    [
        .. new[] { "Request", "Network", "Too Many", "Issue", "Server", "Video", "Image", "UTM Type", "unit", "the answer", "Interstitial", "GetReward", "Referral", "Internet", "Not Enough", "Available Memory" }
            .Concat(Enumerable.Range(0, 10).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Select(s => "UTM Log : " + s),
        "video:", "link:", "cross-promotion:",
    ];

    public static void Build()
    {
        DiagnosticsScreen screen = DiagnosticsScreen.Build("CROSS-PROMOTION", Status, LogSources);
        DiagnosticLog log = screen.Log;
        UTM_Handler handler = CrossPromotionObjects.Create();
        var utm = handler.GetComponent<UTM_Class>()!;

        screen.AddButton("Fetch now", utm.Fetch, content.icons.ButtonStyle.Primary);
        screen.AddButton("List units", () => log.Print(Units()));
        screen.AddButton("Show interstitial", () => handler.ShowInterstitial(1f, r => log.Print($"< closed: {r}"), InterstitialType.VideoThenStatic));
        screen.AddButton("Show static interstitial", () => handler.ShowInterstitial(1f, r => log.Print($"< closed: {r}"), InterstitialType.StaticOnly));
        screen.AddButton("Show rewarded video", () => handler.ShowRewardedVideo(1f, r => log.Print($"< closed: {r}")));
        screen.AddButton("Interstitial over a level", () => OverLevel(handler, h => h.ShowInterstitial(1f, null, InterstitialType.VideoThenStatic)));
        screen.AddButton("Rewarded video over a level", () => OverLevel(handler, h => h.ShowRewardedVideo(1f, null)));

        Transform column = log.transform.Parent!;
        CrossPromotionObjects.AddPlaceholder(column, UTM_Generic_Type.icon, Screen_Name.MainMenu, new Vector2(0f, 0f), new Vector2(60f, 130f), new Vector2(200f, 200f));
        CrossPromotionObjects.AddPlaceholder(column, UTM_Generic_Type.banner, Screen_Name.MainMenu, new Vector2(0f, 0f), new Vector2(300f, 170f), new Vector2(380f, 120f));

        // nothing here is awake until the scene has been built: the first frame asks
        column.gameObject.AddComponent<CrossPromotionDiagnosticsStart>().Begin = () =>
        {
            utm.Fetch();
            if (Environment.GetEnvironmentVariable(DemoVariable) is { Length: > 0 } demo) handler.StartCoroutine(Demo(handler, demo.Trim().ToLowerInvariant()));
        };
    }

    private static IEnumerator Demo(UTM_Handler handler, string demo)
    {
        bool rewarded = demo.EndsWith("rewarded", StringComparison.Ordinal);
        yield return new WaitUntil(() => !handler.IsBusy && (rewarded ? handler.IsVideoLoaded(VideoPlayFor.RewardedVideo) : handler.IsInterstitialLoaded(InterstitialType.VideoThenStatic)));
        Action<UTM_Handler> show = demo == "level" ? _ => { } : rewarded ? h => h.ShowRewardedVideo(1f, null) : h => h.ShowInterstitial(1f, null, InterstitialType.VideoThenStatic);
        if (demo.StartsWith("level", StringComparison.Ordinal)) OverLevel(handler, show);
        else show(handler);
    }

    // The handler outlives the scene load, so it waits for the level to run a little and then shows the unit there.
    private static void OverLevel(UTM_Handler handler, Action<UTM_Handler> show)
    {
        SceneManager.LoadScene(SceneNames.ClassicMode);
        handler.StartCoroutine(ShowAfter(handler, show));
    }

    private static IEnumerator ShowAfter(UTM_Handler handler, Action<UTM_Handler> show)
    {
        yield return new WaitForSecondsRealtime(1.5f);
        show(handler);
    }

    private static string Units()
    {
        var text = new StringBuilder("< units:");
        void Add<T>(string name, List<T>? list) where T : Variables =>
            text.Append($"\n  {name}: {list?.Count ?? 0}").Append(list is { Count: > 0 } ? " (" + string.Join(", ", list.Select(u => u.title)) + ")" : "");
        Add("icon", UTM_Handler.iconList);
        Add("smartBanner", UTM_Handler.smartBannerList);
        Add("native", UTM_Handler.nativeList);
        Add("interstitial", UTM_Handler.interstitialList);
        Add("iconvideo", UTM_Handler.iconVideoList);
        Add("bannervideo", UTM_Handler.bannerVideoList);
        Add("nativevideo", UTM_Handler.nativeVideoList);
        Add("interstitialvideo", UTM_Handler.interstitialVideoList);
        Add("rewardedvideo", UTM_Handler.rewardedVideoList);
        Add("waiting interstitialvideo", UTM_Handler.interstitialVideoListForOnDemandDownload);
        Add("waiting rewardedvideo", UTM_Handler.rewardedVideoListForOnDemandDownload);
        return text.ToString();
    }

    private static string Status()
    {
        UTM_Handler? handler = UTM_Handler.Instance;
        int pictures = (UTM_Handler.iconList?.Count ?? 0) + (UTM_Handler.smartBannerList?.Count ?? 0) + (UTM_Handler.nativeList?.Count ?? 0) + (UTM_Handler.interstitialList?.Count ?? 0);
        int videos = (UTM_Handler.iconVideoList?.Count ?? 0) + (UTM_Handler.bannerVideoList?.Count ?? 0) + (UTM_Handler.nativeVideoList?.Count ?? 0)
            + (UTM_Handler.interstitialVideoList?.Count ?? 0) + (UTM_Handler.rewardedVideoList?.Count ?? 0);
        string server = GameSettings.Current.Get(UTM_Class.ServerSetting);
        return $"server {(server.Length == 0 ? "(not set)" : server)}   {(handler?.IsBusy == true ? "fetching" : "idle")}   pictures {pictures}   videos {videos}   " +
            $"ffmpeg {(VideoPlayer.IsAvailable ? "found" : "missing")}   full screen {(UTM_Handler.isUTMShowingFullScreenAd ? "showing" : "no")}\n" +
            $"videos in {handler?.GetInternalStoragePath()}, {(handler?.GetAvailableInternalStorageSpace() ?? 0) >> 20} MB free";
    }
}
