using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.game;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The level's panels over a dimmed view: pause, fail, completion (time, stars revealed one by one, the
/// leaderboard and the three-star time), settings and loading. Each is wired to the level controller's
/// operations and written into its fields; the buttons pressed by the keyboard are returned.
/// </summary>
public static class LevelPanels
{
    public sealed record Buttons(Button Resume, Button FailMenu, Button CompleteMenu, Button SettingsClose);

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    /// <summary>Seconds between the stars appearing on the completion panel, and before the first.</summary>
    public const float StarRevealDelay = 0.45f;

    public static Buttons Build(GameManager session, SettingsScript settings)
    {
        Canvas canvas = UiObject.Create<Canvas>("PanelCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = 20;
        Transform root = canvas.transform;

        Button resume = BuildPause(root, session);
        Button failMenu = BuildFail(root, session);
        BuildNoVideo(root, session);
        Button completeMenu = BuildComplete(root, session);
        Button close = BuildSettings(root, session, settings);
        // every panel button clicks; resume and settings play the session's own button sound instead
        foreach (GameObject panel in new[] { session.PausePanel!, session.FailPanel!, session.CompletePanel! })
            foreach (Button button in panel.GetComponentsInChildren<Button>(includeInactive: true))
                if (button != resume && button.gameObject.Name != "SettingsButton") button.onClick.AddListener(settings.clickSound);
        session.LoadingPanel = LoadingScreenLayout.Build(root, "LoadingPanel").gameObject;
        session.LoadingPanel.SetActive(true);
        return new Buttons(resume, failMenu, completeMenu, close);
    }

    private static Button BuildPause(Transform root, GameManager session)
    {
        (GameObject backdrop, Transform panel) = Panel(root, "PausePanel", "PAUSED", UiTheme.Yellow, new Vector2(860f, 1000f));
        session.PausePanel = backdrop;
        backdrop.AddComponent<HoldsViewWhileShown>(); // the paused level stands still behind it
        // in the band between the score and the buttons, each opening shows the next of the network's native ad and
        // the maker's own promotion; inside the panel, so neither covers the HUD's controls
        Image slotFace = UiTheme.CreatePanel("AdSlot", panel, UiTheme.PanelLight); // a framed slot while the ad it shows has not come
        slotFace.raycastTarget = false;
        RectTransform adSlot = slotFace.rectTransform;
        adSlot.Place(Top, new Vector2(0f, -312f), new Vector2(680f, 132f));
        RectTransform native = UiObject.Create("NativeAd", adSlot).Rect();
        native.Stretch();
        native.gameObject.AddComponent<CustomNativeOverlay>();
        CrossPromotionObjects.AddPlaceholder(adSlot, UTM_Generic_Type.native, Screen_Name.PausePanel, Centre, Vector2.Zero, new Vector2(680f, 132f));
        adSlot.gameObject.AddComponent<ActiveAds>();
        session.Pause_Hits = ScoreRow(panel, ScoreNames.CleanDriving, -150f);
        session.Pause_Total = ScoreRow(panel, ScoreNames.CoinsIfParked, -230f, coins: true);

        Button resume = WideButton(panel, "ResumeButton", "RESUME", Icons.Play, ButtonStyle.Primary, -10f);
        resume.onClick.AddListener(() =>
        {
            backdrop.SetActive(false);
            session.ResumeLevel();
        });
        Button restart = HalfButton(panel, "RestartButton", "RESTART", Icons.Restart, -1, -130f);
        restart.onClick.AddListener(session.RestartLevel);
        Button menu = HalfButton(panel, "MenuButton", "MENU", Icons.Home, 1, -130f);
        menu.onClick.AddListener(session.BacktoMain);
        Button levels = HalfButton(panel, "LevelsButton", "LEVELS", Icons.Levels, -1, -250f);
        levels.onClick.AddListener(session.LevelSelection_Pause);
        Button respawn = HalfButton(panel, "RespawnButton", "RESPAWN", Icons.Back, 1, -250f);
        respawn.onClick.AddListener(() =>
        {
            // back on the road at the last checkpoint, and driving again
            session.RespawnCar();
            backdrop.SetActive(false);
            session.ResumeLevel();
        });
        Button settings = WideButton(panel, "SettingsButton", "SETTINGS", Icons.Settings, ButtonStyle.Secondary, -370f);
        settings.onClick.AddListener(() =>
        {
            session.Show_Setting();
            session.EnableSettingPanel();
        });
        Scope(backdrop, resume, UiLayerKind.Panel);
        return resume;
    }

    private static Button BuildFail(Transform root, GameManager session)
    {
        (GameObject backdrop, Transform panel) = Panel(root, "FailPanel", "LEVEL FAILED", UiTheme.Red, new Vector2(860f, 860f));
        session.FailPanel = backdrop;
        backdrop.AddComponent<HoldsViewWhileShown>(); // the ended level stands still behind it
        backdrop.AddComponent<InterstitialAdRequest>(); // ready for the restart the player is likely to press
        // below the buttons, inside the panel, so it covers neither the panel's buttons nor the HUD's
        CrossPromotionObjects.AddPlaceholder(panel, UTM_Generic_Type.native, Screen_Name.FailPanel, Top, new Vector2(0f, -692f), new Vector2(680f, 110f));
        // why it failed, under the title, then what it still earned
        Text reason = UiTheme.CreateLabel("FailReason", panel, "", 30f, UiTheme.Red, bold: true);
        reason.rectTransform.Place(Top, new Vector2(0f, -124f), new Vector2(780f, 44f));
        panel.gameObject.AddComponent<FailSummary>().Reason = reason;
        session.Fail_Excelence = ScoreRow(panel, ScoreNames.Excellence, -190f);
        session.Fail_Hits = ScoreRow(panel, ScoreNames.CleanDriving, -270f);
        session.Fail_Total = ScoreRow(panel, ScoreNames.CoinsEarned, -350f, coins: true);

        Button restart = HalfButton(panel, "RestartButton", "RESTART", Icons.Restart, -1, -60f, ButtonStyle.Primary);
        restart.onClick.AddListener(session.RestartLevel);
        Button menu = HalfButton(panel, "MenuButton", "MENU", Icons.Home, 1, -60f);
        menu.onClick.AddListener(session.Back);
        Button skip = HalfButton(panel, "SkipButton", "SKIP LEVEL", Icons.VideoBadge, -1, -180f, ButtonStyle.Success);
        skip.onClick.AddListener(() => session.SkiplevelAd(""));
        skip.gameObject.SetActive(!session.Level.IsPlayerLevel); // a skip unlocks the next shipped level
        Button levels = HalfButton(panel, "LevelsButton", "LEVELS", Icons.Levels, 1, -180f);
        levels.onClick.AddListener(session.LevelSelection_Pause);
        Scope(backdrop, restart, UiLayerKind.Panel);
        return menu;
    }

    /// <summary>Size of the completion panel's custom banner slot in reference units (about 233×195 dp).</summary>
    public static readonly Vector2 CustomBannerSlotSize = new(350f, 292f);

    /// <summary>
    /// Over the fail panel when the player asks to skip by video and none is ready: a short notice and OK.
    /// The large banner steps aside while it is up and comes back after.
    /// </summary>
    private static void BuildNoVideo(Transform root, GameManager session)
    {
        (GameObject backdrop, Transform panel) = Panel(root, "NoVideoPanel", "NO VIDEO", UiTheme.Yellow, new Vector2(760f, 460f));
        session.NoVideoPanel = backdrop;
        backdrop.AddComponent<NoVideoPanelManager>();
        Text notice = UiTheme.CreateLabel("Notice", panel, "No video is ready right now.\nPlease try again in a moment.", 36f, UiTheme.TextMuted);
        notice.rectTransform.Place(Centre, new Vector2(0f, 20f), new Vector2(680f, 120f));
        Button ok = UiTheme.CreateButton("OkButton", panel, "OK", Icons.Back, ButtonStyle.Primary, 40f);
        ok.rectTransform.Place(Centre, new Vector2(0f, -140f), new Vector2(330f, 104f));
        ok.onClick.AddListener(() => backdrop.SetActive(false));
        Scope(backdrop, ok, UiLayerKind.Notice);
        // Esc answers the notice, back to the fail panel beneath it
        backdrop.GetComponent<UiLayer>()!.onBack = ok.Press;
    }

    private static Button BuildComplete(Transform root, GameManager session)
    {
        (GameObject backdrop, Transform panel) = Panel(root, "CompletePanel", "LEVEL COMPLETE", UiTheme.Green, new Vector2(1100f, 960f));
        // below the buttons, inside the panel, so it covers neither the panel's buttons nor the HUD's
        CrossPromotionObjects.AddPlaceholder(panel, UTM_Generic_Type.native, Screen_Name.CompletePanel, Top, new Vector2(0f, -818f), new Vector2(680f, 110f));
        session.CompletePanel = backdrop;
        backdrop.AddComponent<HoldsViewWhileShown>(); // the ended level stands still behind it
        // opposite the promotion, a banner of the slot's own size while the panel is up
        RectTransform bannerSlot = UiObject.Create("CustomBannerSlot", backdrop.transform).Rect();
        bannerSlot.Place(Centre, new Vector2(-760f, 0f), CustomBannerSlotSize);
        bannerSlot.gameObject.AddComponent<CustomBanner>();

        session.StarsFx = BuildStarReveal(panel);

        // the run in three figures, time, hits and the coins it adds, and how those coins were earned
        session.LevelComp_Time = Stat(panel, "LevelComp_Time", "YOUR TIME", -1);
        CompletionSummary summary = panel.gameObject.AddComponent<CompletionSummary>();
        summary.session = session;
        summary.Hits = Stat(panel, "CompleteHits", ScoreNames.Hits, 0);
        summary.Coins = Stat(panel, "CompleteCoins", ScoreNames.CoinsEarned, 1);
        UiTheme.CreateIcon("Coin", summary.Coins.transform, Icons.Coin, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 44f);
        summary.Breakdown = UiTheme.CreateLabel("CoinBreakdown", panel, "", 24f, UiTheme.TextMuted, bold: true);
        summary.Breakdown.rectTransform.Place(Top, new Vector2(0f, -352f), new Vector2(900f, 30f));

        Image board = UiTheme.CreatePanel("Leaderboard", panel, UiTheme.PanelLight);
        board.rectTransform.Place(Top, new Vector2(0f, -388f), new Vector2(900f, 214f));
        for (int row = 0; row < 3; row++)
        {
            float y = -10f - row * 66f;
            Image badge = UiObject.Create<Image>($"Rank{row + 1}", board.transform);
            badge.sprite = UiTheme.CircleSprite;
            badge.color = row == 0 ? UiTheme.Yellow : Color.FromHex("#2E3850");
            badge.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(62f, 62f));
            Text rank = UiTheme.CreateLabel("Number", badge.transform, (row + 1).ToString(), 32f, row == 0 ? UiTheme.Black : UiTheme.White, bold: true);
            rank.rectTransform.Stretch();
            Text name = UiTheme.CreateLabel($"Name{row + 1}", board.transform, "", 36f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
            name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(120f, y), new Vector2(480f, 62f));
            Text time = UiTheme.CreateLabel($"Time{row + 1}", board.transform, "", 36f, UiTheme.Yellow, TextAnchor.MiddleRight, bold: true);
            time.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, y), new Vector2(300f, 62f));
            session.fakeIds.Add(name);
            session.faketime.Add(time);
        }

        session.TimeMsg = UiTheme.CreateLabel("TimeMsg", panel, "", 32f, UiTheme.TextMuted, bold: true);
        session.TimeMsg.rectTransform.Place(Top, new Vector2(0f, -614f), new Vector2(900f, 50f));

        Button next = UiTheme.CreateButton("NextButton", panel, "NEXT", Icons.Next, ButtonStyle.Success, 40f);
        next.rectTransform.Place(Top, new Vector2(0f, -690f), new Vector2(330f, 110f));
        next.onClick.AddListener(session.Next_level_Classic);
        Button restart = UiTheme.CreateButton("RestartButton", panel, "RESTART", Icons.Restart, ButtonStyle.Secondary, 36f);
        restart.rectTransform.Place(Top, new Vector2(-360f, -690f), new Vector2(330f, 110f));
        restart.onClick.AddListener(session.RestartLevel);
        Button menu = UiTheme.CreateButton("MenuButton", panel, "MENU", Icons.Home, ButtonStyle.Secondary, 36f);
        menu.rectTransform.Place(Top, new Vector2(360f, -690f), new Vector2(330f, 110f));
        menu.onClick.AddListener(session.BacktoMain);
        Button levels = UiTheme.CreateButton("LevelsButton", panel, "LEVELS", Icons.Levels, ButtonStyle.Secondary, 30f);
        // in the top-left corner: the large banner the panel shows after a native ad takes the top right of the window
        levels.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(230f, 80f));
        levels.rectTransform.pivot = new Vector2(0f, 1f);
        levels.onClick.AddListener(session.LevelSelection_Pause);
        Scope(backdrop, next, UiLayerKind.Panel);
        return menu;
    }

    /// <summary>A caption over a large figure, in one of three columns under the stars; returns the figure.</summary>
    private static Text Stat(Transform panel, string name, string caption, int column)
    {
        Text label = UiTheme.CreateLabel(name + "Caption", panel, caption, 26f, UiTheme.TextMuted, bold: true);
        label.rectTransform.Place(Top, new Vector2(column * 300f, -262f), new Vector2(280f, 36f));
        Text value = UiTheme.CreateLabel(name, panel, "", 44f, UiTheme.White, bold: true);
        value.rectTransform.Place(Top, new Vector2(column * 300f, -296f), new Vector2(280f, 54f));
        return value;
    }

    /// <summary>Three faded stars with glowing ones over them that the reveal switches on in turn.</summary>
    private static GameObject BuildStarReveal(Transform panel)
    {
        RectTransform row = UiObject.Create("StarsFx", panel).Rect();
        row.Place(Top, new Vector2(0f, -120f), new Vector2(520f, 160f));
        starFxController reveal = row.gameObject.AddComponent<starFxController>();
        reveal.delay = StarRevealDelay;
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 170f, y = i == 1 ? 16f : -8f, size = i == 1 ? 150f : 124f;
            UiTheme.CreateIcon($"Slot{i + 1}", row, Icons.StarFaded, Centre, new Vector2(x, y), size);
            Image glow = UiTheme.CreateIcon($"Star{i + 1}", row, Icons.Star, Centre, new Vector2(x, y), size);
            glow.gameObject.SetActive(false);
            reveal.starFX.Add(glow.gameObject);
        }
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    private static Button BuildSettings(Transform root, GameManager session, SettingsScript settings)
    {
        SettingsPanelLayout.Parts parts = SettingsPanelLayout.Build(root, settings);
        session.SettingsPanel = parts.Panel;
        parts.Panel.AddComponent<HoldsViewWhileShown>(); // opened over the paused level
        parts.Close.onClick.AddListener(() =>
        {
            settings.BackBtn();
            // Opened from the pause panel the game stays stopped until the pause panel is left.
            if (session.PausePanel is not { ActiveSelf: true }) session.CloseSettingPanel();
        });
        return parts.Close;
    }

    // ---- pieces ----

    /// <summary>The panel is a layer of <paramref name="kind"/> while shown, its keyboard focus starting on <paramref name="first"/>.</summary>
    private static void Scope(GameObject backdrop, Button first, UiLayerKind kind)
    {
        UiLayer scope = backdrop.AddComponent<UiLayer>();
        scope.kind = kind;
        scope.firstSelected = first;
    }

    private static (GameObject Backdrop, Transform Panel) Panel(Transform root, string name, string title, Color accent, Vector2 size) =>
        UiTheme.CreateDialog(root, name, title, accent, size);

    /// <summary>A caption and a large value on one row of a score table, <paramref name="y"/> from the panel's top; coins get their icon.</summary>
    private static Text ScoreRow(Transform panel, string caption, float y, bool coins = false)
    {
        Image strip = UiTheme.CreatePanel(caption.Replace(" ", "", StringComparison.Ordinal) + "Row", panel, UiTheme.PanelLight);
        strip.rectTransform.Place(Top, new Vector2(0f, y), new Vector2(680f, 68f));
        Text label = UiTheme.CreateLabel("Caption", strip.transform, caption, 32f, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Stretch(30f, 0f, 0f, 0f);
        Text value = UiTheme.CreateLabel("Value", strip.transform, "0", 40f, UiTheme.Yellow, TextAnchor.MiddleRight, bold: true);
        value.rectTransform.Stretch(0f, 0f, coins ? 84f : 30f, 0f);
        if (coins) UiTheme.CreateIcon("Coin", strip.transform, Icons.Coin, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), 46f);
        return value;
    }

    private static Button WideButton(Transform panel, string name, string label, Sprite icon, ButtonStyle style, float y)
    {
        Button button = UiTheme.CreateButton(name, panel, label, icon, style, 40f);
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(680f, 104f));
        return button;
    }

    private static Button HalfButton(Transform panel, string name, string label, Sprite icon, int side, float y, ButtonStyle style = ButtonStyle.Secondary)
    {
        Button button = UiTheme.CreateButton(name, panel, label, icon, style, 38f);
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 175f, y), new Vector2(330f, 104f));
        return button;
    }
}
