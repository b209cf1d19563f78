/*
 * Builds a test screen for the ads manager and mirrors the log on it. Build is the entry: it
 * creates the services and the manager, then the canvas with this component, and last the labels
 * and buttons that the component keeps. A button press calls the manager directly, and results
 * come back as log messages, either from the manager or from the callbacks made by Answer. Collect
 * queues those messages on whatever thread logged them, and Update moves them into the visible
 * list on the next frame. Update writes to both labels, so it relies on Build having assigned
 * them.
 */
using System.Collections.Concurrent;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The ads workbench: a button for each public load and show operation of the ads manager, the consent form, the
/// ad inspector and the loading cover, a line of the manager's state, and the log of what the ad code and its
/// stand-ins wrote. A level can be played from here with the manager alive, to see ads over it.
/// </summary>
public sealed class AdsDiagnostics : Behaviour
{
    public const string SceneName = "AdsDiagnostics";
    private const int LogLines = 26;

    /// <summary>
    /// The hand-over between threads: Collect only adds here and Update only takes, so no other
    /// field of the bench is touched off the main thread.
    /// </summary>
    private readonly ConcurrentQueue<string> _incoming = new();
    /// <summary>
    /// Only Update reads or changes this list, which is why it needs no lock; it holds at most
    /// LogLines entries once a frame's update is done.
    /// </summary>
    private readonly List<string> _lines = new();
    /// <summary>
    /// Assigned by Build after the component is added, not by a constructor, hence the
    /// null-forgiving start values.
    /// </summary>
    private Text _log = null!, _status = null!;

    /// <summary>The buttons by their labels, for scripts and tests.</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>Every banner kind at two of its places, in the order "Next banner" shows them.</summary>
    public static readonly (BannerType Kind, AdPosition Place)[] BannerTour =
    [
        (BannerType.SmallBannerType, AdPosition.Top), (BannerType.SmallBannerType, AdPosition.BottomLeft),
        (BannerType.SmallBannerGamePlayType, AdPosition.TopRight), (BannerType.SmallBannerGamePlayType, AdPosition.Bottom),
        (BannerType.LargeBannerType, AdPosition.BottomRight), (BannerType.LargeBannerType, AdPosition.TopLeft),
        (BannerType.AdaptiveBannerType, AdPosition.Bottom), (BannerType.AdaptiveBannerType, AdPosition.Top),
        (BannerType.SmartBannerType, AdPosition.Top), (BannerType.SmartBannerType, AdPosition.Bottom),
    ];

    /// <summary>
    /// Index into BannerTour of the banner the next press shows; it stays within the array because
    /// it is only advanced modulo its length.
    /// </summary>
    private int _nextBanner;

    private void ShowNextBanner(AdsManager_AdmobMediation ads)
    {
        (BannerType kind, AdPosition place) = BannerTour[_nextBanner];
        // Advances before the banner is requested, so a press that throws does not hold the tour
        // on the same entry. With ten entries, index 9 wraps to 0.
        _nextBanner = (_nextBanner + 1) % BannerTour.Length;
        Log.Info($"ads bench: {kind} at {place}");
        ads.ShowBanner(kind, place);
    }

    public static void Build()
    {
        ServiceBootstrap.Create();
        AdsManager_AdmobMediation ads = AdsManagerObject.Ensure();
        ads.isDebugLog = true; // the bench shows the manager's own log lines
        Canvas canvas = UiObject.Create<Canvas>("AdsDiagnosticsCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        AdsDiagnostics bench = canvas.gameObject.AddComponent<AdsDiagnostics>();
        Transform root = canvas.transform;

        Image backdrop = UiObject.Create<Image>("Backdrop", root);
        backdrop.color = Color.FromHex("#16223A");
        backdrop.rectTransform.Stretch();
        // The backdrop covers the whole canvas, so it is kept out of pointer hit tests.
        backdrop.raycastTarget = false;
        Text title = UiTheme.CreateLabel("Title", root, "ADS DIAGNOSTICS", 54f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(900f, 80f));
        bench._status = UiTheme.CreateLabel("Status", root, "", 26f, UiTheme.Yellow, TextAnchor.MiddleLeft);
        bench._status.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -104f), new Vector2(1840f, 44f));

        (string Label, Action Run)[] actions =
        [
            ("Initialise", () => ads.CheckInitialization(false, null)),
            ("Consent form", ads.ShowUserConsent),
            ("Privacy options", () => ConsentForm.ShowPrivacyOptionsForm(error => Log.Info("consent: privacy options " + (error?.Message ?? "answered")))),
            ("Initial loads", ads.LoadInitialAds),
            ("Load interstitial", () => ads.LoadInterstitial(InterstitialType.interstitial)),
            ("Load static", () => ads.LoadInterstitial(InterstitialType.interstitialStatic)),
            ("Show interstitial", () => ads.ShowInterstitial(InterstitialType.interstitial, 1f, Answer("interstitial"))),
            ("Show static", () => ads.ShowInterstitial(InterstitialType.interstitialStatic, 1f, Answer("static interstitial"))),
            ("Show any interstitial", () => ads.ShowInterstitialAdGeneric(Answer("interstitial (any source)"))),
            ("Load rewarded", () => ads.LoadRewardedAd(RewardedType.rewardedVideo)),
            ("Load rewarded inter.", () => ads.LoadRewardedAd(RewardedType.rewardedInterstitial)),
            ("Show rewarded", () => ads.ShowRewardedAd(RewardedType.rewardedVideo, Answer("rewarded"))),
            ("Show rewarded inter.", () => ads.ShowRewardedAd(RewardedType.rewardedInterstitial, Answer("rewarded interstitial"))),
            ("Show any rewarded", ShowAnyRewarded),
            ("Ad inspector", ads.ShowAdInspector),
            ("Loading cover", ads.ShowLoadingAdBG),
            ("Memory check", () => Log.Info($"memory guard: low at 500 MB: {ads.IsLowMemory(-1)}; available {memoryAvailable / 1024} MB")),
            ("Play a level", () => SceneManager.LoadScene(SceneNames.ClassicMode)),
            ("Next banner", () => bench.ShowNextBanner(ads)),
            ("Hide banners", ads.HideBanners),
            ("App-open ad", () => ads.ShowAppOpenAd(Answer("app-open"))),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            (string label, Action run) = actions[i];
            // The label and action are declared inside the loop, so each click handler captures
            // its own pair. The third column gets the primary style.
            Button button = UiTheme.CreateButton(label, root, label.ToUpperInvariant(), style: i % 3 == 2 ? ButtonStyle.Primary : ButtonStyle.Secondary, fontSize: 28f);
            // Fills three columns row by row; i / 3 is an integer division and gives the row. For
            // i = 7 that is column 1, row 2: x = 40 + 330 = 370, y = -170 - 240 = -410.
            button.Rect().Place(new Vector2(0f, 1f), new Vector2(40f + i % 3 * 330f, -170f - i / 3 * 120f), new Vector2(310f, 100f));
            button.onClick.AddListener(() => run());
            // Keyed by the label as written in the table, not by the upper-case caption; a
            // repeated label would replace the earlier button here while both stay on screen.
            bench.Buttons[label] = button;
        }

        Image panel = UiTheme.CreatePanel("LogPanel", root);
        panel.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1050f, -170f), new Vector2(830f, 880f));
        Text heading = UiTheme.CreateLabel("Heading", panel.transform, "LOG", 30f, UiTheme.Yellow, TextAnchor.MiddleLeft, bold: true);
        heading.rectTransform.Place(new Vector2(0f, 1f), new Vector2(28f, -14f), new Vector2(700f, 44f));
        bench._log = UiTheme.CreateLabel("Lines", panel.transform, "", 20f, UiTheme.White, TextAnchor.UpperLeft);
        bench._log.rectTransform.Stretch(28f, 20f, 28f, 70f);
    }

    /// <summary>
    /// Makes a callback that logs the flag it is given, so the outcome of a show appears in the log
    /// panel under its own name.
    /// </summary>
    private static Action<bool> Answer(string what) => shown => Log.Info($"diagnostics: {what} continuation({shown})");

    private static void ShowAnyRewarded()
    {
        if (AdsManager_AdmobMediation.Instance is not { } ads) return;
        // The generic show call takes no argument, so the kind of reward is set in this static
        // before it.
        last_reward = rewardtype.UserCreative;
        if (ads.IsRewardedAdReady()) ads.ShowRewardedAdGeneric();
        else Log.Info("diagnostics: no rewarded ad is ready anywhere; loads were started");
    }

    protected override void OnEnable() => Log.MessageLogged += Collect;

    /// <summary>
    /// Mirrors OnEnable: the log's event would otherwise keep calling, and keep alive, a bench that
    /// is no longer active. Messages logged while it is disabled are not collected.
    /// </summary>
    protected override void OnDisable() => Log.MessageLogged -= Collect;

    // Lines may come from the ad network's thread; they are shown on the next frame.
    private void Collect(LogLevel level, string message)
    {
        // Splits a message into one entry per line, so the line limit counts real rows and each
        // row carries its own level prefix. Blank lines are dropped, and an empty message adds
        // nothing.
        foreach (string line in message.Replace(LogTag, "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            _incoming.Enqueue(level == LogLevel.Info ? line : $"[{level}] {line}");
    }

    protected override void Update()
    {
        bool changed = false;
        // Drains everything queued since the last frame, in the order it was logged.
        while (_incoming.TryDequeue(out string? line))
        {
            // Cuts long lines to 90 characters plus an ellipsis; a line of exactly 90 is kept
            // whole.
            _lines.Add(line.Length > 90 ? line[..90] + "…" : line);
            changed = true;
        }
        // Drops the oldest lines first: with 30 in the list, the first 4 go and the newest 26
        // remain.
        if (_lines.Count > LogLines) _lines.RemoveRange(0, _lines.Count - LogLines);
        // The text is joined again only when a line arrived, whereas the status below is rebuilt
        // every frame because its values can change without any log message.
        if (changed) _log.text = string.Join('\n', _lines);
        // Without a manager the status line keeps its last text.
        if (AdsManager_AdmobMediation.Instance is { } ads)
        {
            int loaded = ads.AdvertisementData.Values.Count(e => e.IsLoaded);
            _status.text = $"network {ads.initilizeStatus}  ·  reachable {NetworkReachability.IsReachable}  ·  consent {ConsentInformation.ConsentStatus} {ConsentInformation.Choice}  ·  units {loaded} loaded / {ads.AdvertisementData.Count} requested  ·  time scale {Time.TimeScale:0.##}";
        }
    }
}
