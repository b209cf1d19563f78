using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The menu's 2D layer over the garage: the top bar (profile, score, rate, settings, quit), the garage panel
/// with its play button and the place for the customisation bars, the quit dialog, the profile card, and the
/// entry loading screen with its two cars driving across.
/// </summary>
public static class MenuPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public const string BannerRoomName = "MenuBannerRoom";
    public static readonly Vector2 BannerRoomSize = new(AdScreenDensity.ToReference(AdSize.Banner.Width), AdScreenDensity.ToReference(AdSize.Banner.Height));

    /// <summary>Size of the top bar's right-hand round buttons, and their drop below the banner's room.</summary>
    public const float CornerButtonSize = 90f, CornerButtonGap = 10f;

    /// <summary>Reference units from the top of the screen to the top of the right-hand buttons: nothing to press lies higher near the banner.</summary>
    public static float CornerButtonsTop => BannerRoomSize.Y + CornerButtonGap;

    /// <summary>Reference units from the top of the screen to the bottom of the right-hand buttons: what lies below them starts lower.</summary>
    public static float CornerButtonsBottom => CornerButtonsTop + CornerButtonSize;

    public static void BuildTopBar(Transform root, MainMenuManager menu)
    {
        RectTransform bar = UiObject.Create("TopBar", root).Rect();
        bar.Stretch();
        menu.TopBar = bar.gameObject;

        var profile = UiObject.Create("ProfileBtn", bar).Rect();
        profile.Place(TopLeft, new Vector2(30f, -24f), new Vector2(110f, 110f));
        menu.ProfileBtn = profile.gameObject;
        Button profileButton = UiTheme.CreateRoundButton("ProfileButton", profile, Icons.Profile, ButtonStyle.Secondary, 110f);
        profileButton.rectTransform.Stretch();
        profileButton.onClick.AddListener(Click(() =>
        {
            ProfileCardScope.Prepare(menu);
            menu.ShowHideProfile();
        }));
        BuildProfileCard(profile, menu, profileButton);

        Image score = UiTheme.CreatePanel("ScorePill", bar);
        score.rectTransform.Place(TopLeft, new Vector2(160f, -34f), new Vector2(300f, 90f));
        score.gameObject.AddComponent<LayoutPiece>();
        UiTheme.CreateIcon("Coin", score.transform, Icons.Coin, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 62f);
        menu.mainMenuScore = UiTheme.CreateLabel("mainMenuScore", score.transform, "0", 44f, UiTheme.Yellow, TextAnchor.MiddleLeft, bold: true);
        menu.mainMenuScore.rectTransform.Stretch(96f, 0f, 20f, 0f);

        BuildBannerRoom(bar);
        // the quit panel and rating play their own sounds
        RoundButton(bar, "QuitButton", Icons.Power, ButtonStyle.Danger, 0, menu.ShowQuitGamePanel);
        RoundButton(bar, "SettingsButton", Icons.Settings, ButtonStyle.Secondary, 1, Click(() => SettingsScript.sc?.SettingPanel?.SetActive(true)));
        RoundButton(bar, "RateButton", Icons.Star, ButtonStyle.Secondary, 2, menu.Show_RateUs);
    }

    /// <summary>
    /// The room the menu's banner takes in the top-right corner, where the network draws it flush with the edges at
    /// its own size (320 x 50 dp). The menu canvas scales with the window as a dp does, so the room is the same in
    /// reference units at every window shape; the top bar's right-hand buttons hang below it.
    /// </summary>
    private static void BuildBannerRoom(Transform bar)
    {
        RectTransform room = UiObject.Create(BannerRoomName, bar).Rect();
        room.Place(TopRight, Vector2.Zero, BannerRoomSize);
    }

    private static void RoundButton(Transform bar, string name, Sprite icon, ButtonStyle style, int fromRight, Action click)
    {
        Button button = UiTheme.CreateRoundButton(name, bar, icon, style, CornerButtonSize);
        button.rectTransform.Place(TopRight, new Vector2(-30f - fromRight * (CornerButtonSize + 20f), -CornerButtonsTop),
            new Vector2(CornerButtonSize, CornerButtonSize));
        button.onClick.AddListener(click);
    }

    /// <summary>The button sound, then the action.</summary>
    private static Action Click(Action action) => () =>
    {
        SettingsScript.sc?.clickSound();
        action();
    };

    /// <summary>
    /// The garage panel: the car's name card and a big play button at the bottom right, a drag area that turns
    /// the camera, and an empty row where the car, paint, wheel and rim bars go.
    /// </summary>
    public static (GameObject Panel, PanelInfo Info) BuildGaragePanel(Transform root, MainMenuManager menu, PanelInfo levels)
    {
        RectTransform panel = UiObject.Create("garagePanel", root).Rect();
        panel.Stretch();
        Image drag = UiObject.Create<Image>("CameraDragArea", panel);
        drag.color = Color.White.WithAlpha(0f);
        drag.rectTransform.Stretch(0f, 200f, 0f, 160f);
        PointerRelay relay = drag.gameObject.AddComponent<PointerRelay>();
        relay.down = menu.main_menu_camera_down;
        relay.up = menu.main_menu_camera_up;

        RectTransform bars = UiObject.Create("CustomisationBars", panel).Rect();
        bars.Place(new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(1100f, 150f));
        bars.pivot = Vector2.Zero;

        Text hint = UiTheme.CreateLabel("DragHint", panel, "Drag to look around the car", 28f, UiTheme.White.WithAlpha(0.75f), bold: true);
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 40f)); // as wide as the name card above it, clear of the ignition
        hint.raycastTarget = false;
        hint.gameObject.AddComponent<LayoutPiece>();

        // the promotion squares start below the top bar's right-hand buttons, ending where they always did
        float promoTop = CornerButtonsBottom + 15f, promoSide = 390f - promoTop;
        CrossPromotionObjects.AddPlaceholder(panel, UTM_Generic_Type.icon, Screen_Name.MainMenu, new Vector2(0f, 1f), new Vector2(30f, -promoTop), new Vector2(promoSide, promoSide));
        CrossPromotionObjects.AddPlaceholder(panel, UTM_Generic_Type.icon, Screen_Name.Garage, new Vector2(1f, 1f), new Vector2(-30f, -promoTop), new Vector2(promoSide, promoSide));
        Button play = UiTheme.CreateButton("Startbtn", panel, "PLAY", Icons.Play, ButtonStyle.Primary, 64f);
        play.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(440f, 150f));
        play.onClick.AddListener(() => menu.TurnOnPanel(levels));
        menu.Startbtn = play.gameObject;
        // over PLAY (and over the unlock button that takes PLAY's place for a locked car): the player's levels play
        // with the player's car whichever car the garage shows
        Button mine = UiTheme.CreateButton("MyLevelsButton", panel, "MY LEVELS", Icons.Levels, ButtonStyle.Secondary, 36f);
        mine.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 206f), new Vector2(440f, 100f));
        mine.onClick.AddListener(() =>
        {
            if (menu.levelSwaper is { } grid) grid.openOnPlayerLevels = true;
            menu.TurnOnPanel(levels);
        });

        PanelInfo info = panel.gameObject.AddComponent<PanelInfo>();
        info.panelType = PanelTypes.modeSelection;
        // the garage's keyboard scope is the whole menu layer, so the top bar is reached too; the grid's own scope wins while it shows
        UiLayer scope = root.gameObject.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Screen;
        scope.firstSelected = play;
        scope.onBack = menu.HandleBackKey;
        menu.garagePanel = panel.gameObject;
        menu.CameraTouchBtn = drag.gameObject;
        GarageBars.Build(panel, bars, menu, scope, () => menu.TurnOnPanel(levels));
        return (panel.gameObject, info);
    }

    public static GameObject BuildQuitPanel(Transform root, MainMenuManager menu)
    {
        (GameObject backdrop, Transform panel) = UiTheme.CreateDialog(root, "QuitPanel", "QUIT GAME?", UiTheme.Red, new Vector2(900f, 560f));
        CrossPromotionObjects.AddPlaceholder(backdrop.transform, UTM_Generic_Type.banner, Screen_Name.QuitPanel, new Vector2(0.5f, 0.5f), new Vector2(0f, -380f), new Vector2(768f, 120f));
        Text question = UiTheme.CreateLabel("Question", panel, "Your progress is saved.\nSee you in the next parking spot!", 36f, UiTheme.TextMuted);
        question.rectTransform.Place(Centre, new Vector2(0f, 30f), new Vector2(780f, 120f));
        Button no = UiTheme.CreateButton("NoButton", panel, "NO", Icons.Back, ButtonStyle.Primary, 40f);
        no.rectTransform.Place(Centre, new Vector2(-190f, -160f), new Vector2(330f, 110f));
        no.onClick.AddListener(menu.Quit_NO);
        Button yes = UiTheme.CreateButton("YesButton", panel, "YES", Icons.Power, ButtonStyle.Danger, 40f);
        yes.rectTransform.Place(Centre, new Vector2(190f, -160f), new Vector2(330f, 110f));
        yes.onClick.AddListener(menu.Endgame);
        backdrop.AddComponent<LargeBannerOnPanel>(); // the large banner while it is open, the small one after
        PanelInfo info = backdrop.AddComponent<PanelInfo>();
        info.panelType = PanelTypes.quitPanel;
        UiLayer scope = backdrop.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Dialog;
        scope.firstSelected = no;
        scope.onBack = menu.HandleBackKey;
        menu.QuitPanel = backdrop;
        return backdrop;
    }

    /// <summary>
    /// The profile card under the profile button: the player's name in a text field (stored when the edit ends),
    /// levels completed and the chosen car. It pops open and shut by its animator's "profile" state and "close" switch.
    /// </summary>
    private static void BuildProfileCard(RectTransform button, MainMenuManager menu, Button toggle)
    {
        Image card = UiTheme.CreatePanel("ProfileCard", button, UiTheme.Panel.WithAlpha(0.96f));
        // short enough to end above the garage's left car arrow, which it would otherwise cover
        card.rectTransform.Place(TopLeft, new Vector2(0f, -130f), new Vector2(640f, 268f));
        Text title = UiTheme.CreateLabel("Title", card.transform, "PROFILE", 40f, UiTheme.White, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(560f, 52f));

        Text nameCaption = UiTheme.CreateLabel("NameCaption", card.transform, "YOUR NAME", 24f, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        nameCaption.rectTransform.Place(TopLeft, new Vector2(40f, -68f), new Vector2(400f, 32f));
        InputField name = UiTheme.CreateInputField("Username", card.transform, "Type your name…", 32f, 18);
        name.rectTransform.Place(TopLeft, new Vector2(40f, -102f), new Vector2(560f, 72f));
        GameObject saved = Notice(card.transform, "NAME SAVED", new Vector2(0f, -30f));
        name.onEndEdit.AddListener(typed =>
        {
            menu.EnterName(typed);
            saved.SetActive(false);
            saved.SetActive(true);
        });
        menu.Username = name;

        menu.levelsCompleted = StatRow(card.transform, "LevelsRow", Icons.Trophy, "LEVELS", 40f);
        menu.StarsTaken = StatRow(card.transform, "CarRow", Icons.Car, "CAR", 328f);

        var clip = new AnimationClip("Open", WrapMode.ClampForever).Scale("", Interpolation.Smooth, (0f, new Vector3(0.2f, 0.2f, 1f)), (0.18f, Vector3.One));
        var shut = new AnimationClip("Close", WrapMode.ClampForever).Scale("", Interpolation.Smooth, (0f, Vector3.One), (0.14f, Vector3.Zero));
        card.gameObject.AddComponent<Animator>()
            .AddState(MainMenuManager.ProfileState, clip)
            .AddState("closing", shut)
            .AddBool(MainMenuManager.ProfileCloseParameter)
            .AddTransition(MainMenuManager.ProfileState, "closing", MainMenuManager.ProfileCloseParameter, true);
        // the card is a dialog of its own for the keyboard while it is open
        UiLayer scope = card.gameObject.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Dialog;
        scope.firstSelected = name;
        scope.onBack = menu.HandleBackKey;
        scope.opener = toggle;
        card.gameObject.AddComponent<ProfileCardScope>().menu = menu;
        card.gameObject.SetActive(false);
    }

    /// <summary>A small notice under the card that hides itself after two seconds.</summary>
    private static GameObject Notice(Transform card, string text, Vector2 position)
    {
        Image box = UiTheme.CreatePanel("Notice", card, UiTheme.Green);
        box.raycastTarget = false;
        box.rectTransform.Place(new Vector2(0.5f, 0f), position, new Vector2(320f, 56f));
        UiTheme.CreateLabel("Label", box.transform, text, 26f, UiTheme.White, bold: true);
        noti_destroyer hide = box.gameObject.AddComponent<noti_destroyer>();
        hide.DestroyAfter = 2f;
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    /// <summary>One of the card's two figures side by side under the name, <paramref name="x"/> in from its left edge.</summary>
    private static Text StatRow(Transform card, string name, Sprite icon, string caption, float x)
    {
        Image row = UiTheme.CreatePanel(name, card, UiTheme.PanelLight);
        row.rectTransform.Place(TopLeft, new Vector2(x, -184f), new Vector2(272f, 72f));
        UiTheme.CreateIcon("Icon", row.transform, icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f);
        Text label = UiTheme.CreateLabel("Caption", row.transform, caption, 20f, UiTheme.TextMuted, TextAnchor.UpperLeft, bold: true);
        label.rectTransform.Stretch(66f, 8f, 10f, 4f);
        Text value = UiTheme.CreateLabel("Value", row.transform, "", 28f, UiTheme.Yellow, TextAnchor.LowerLeft, bold: true);
        value.rectTransform.Stretch(66f, 4f, 10f, 8f);
        return value;
    }

    /// <summary>
    /// The entry loading screen: the loading screen's look with two cars driving across it, shown as the menu
    /// starts; the loading screen controller decides whether it stays.
    /// </summary>
    public static LoadingScreenController BuildEntryLoading(Transform root)
    {
        Image cover = UiObject.Create<Image>("EntryLoading", root);
        cover.color = LoadingScreenLayout.Backdrop;
        cover.rectTransform.Stretch();
        LoadingScreenLayout.Title(cover.transform, new Vector2(0f, 120f));
        Text label = UiTheme.CreateLabel("Label", cover.transform, "GETTING THE GARAGE READY", 34f, UiTheme.TextMuted, bold: true);
        label.rectTransform.Place(Centre, new Vector2(0f, -40f), new Vector2(900f, 50f));
        LoadingScreenController controller = cover.gameObject.AddComponent<LoadingScreenController>();
        controller.loadingPanel = cover.gameObject;
        controller.car1Animation = DrivingCar(cover.transform, "Car1", -220f, UiTheme.Yellow, 2.4f);
        controller.car2Animation = DrivingCar(cover.transform, "Car2", -330f, UiTheme.Green, 3.1f);
        return controller;
    }

    private static Animation DrivingCar(Transform cover, string name, float y, Color colour, float seconds)
    {
        RectTransform lane = UiObject.Create(name + "Lane", cover).Rect();
        lane.Place(Centre, new Vector2(0f, y), new Vector2(1200f, 100f));
        UiTheme.CreateIcon(name, lane, Icons.Car, Centre, new Vector2(-600f, 0f), 110f, colour);
        Animation animation = lane.gameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = new AnimationClip("Drive", WrapMode.Loop)
            .Position(name, Interpolation.Linear, (0f, new Vector3(-600f, 0f, 0f)), (seconds, new Vector3(600f, 0f, 0f)))
            .AddEvent(0f, nameof(AnimationsSound.PlaySound));
        // each pass across starts with a short engine note
        AudioSource engine = lane.gameObject.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Clip = SoundLibrary.Get(SoundLibrary.Ignition);
        engine.Volume = 0.4f;
        lane.gameObject.AddComponent<AnimationsSound>();
        return animation;
    }
}
