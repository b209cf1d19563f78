using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content;
using ParkDrive.Game.game;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>
/// The main menu's controller, the component the scene's buttons call: the menu state the level reads (which level,
/// which car), the menu's start, panel switching and the back button, quitting, rating and the start of a level.
/// The garage's rules are small parts it owns — the car shown (<see cref="GarageSelection"/>), the paint, steering
/// and rims choices, the customisation bars, the shop that unlocks with score or an ad — and the profile card and
/// the level list's scrolling; each acts on the scene references held here.
/// </summary>
public sealed class MainMenuManager : Behaviour, IRewardedMenu
{
    public const string BackButtonCounterKey = "BackBtnCounter";
    public const string StorePageSetting = "store.page";
    /// <summary>The profile card's animator state and its closing switch.</summary>
    public const string ProfileState = "profile", ProfileCloseParameter = "close";
    public const string UserNameKey = "UserName";
    public const string PaidPaintKey = "PaidPaint", BuyingPaintKey = "BuyingPaint";

    /// <summary>Local positions of the unlock-car button: in the play button's place, and raised clear of an open bar.</summary>
    public static readonly Vector2 BuyCarPosition = new(500f, -60f), BuyCarRaisedPosition = new(450f, 80f);

    /// <summary>Levels completed that unlock each car (car 0 is always unlocked).</summary>
    public static readonly int[] CarUnlockProgress = [0, 10, 25, 50, 100];

    /// <summary>The live menu controller.</summary>
    public static MainMenuManager? menu { get => MenuSlot.Value; set => MenuSlot.Value = value; }
    private static readonly ClassWide<MainMenuManager?> MenuSlot = new(static () => default);

    // the menu's choices live in progress/, where the level and the ads read them too
    public static Mode mode { get => MenuChoice.Mode; set => MenuChoice.Mode = value; }

    /// <summary>0-based index of the level being played; the level number shown to the player is one more.</summary>
    public static int levelcounter { get => MenuChoice.Level; set => MenuChoice.Level = value; }

    /// <summary>The car shown in the garage, which is also its child index under <see cref="carParent"/>.</summary>
    public static int car_index { get => MenuChoice.Car; set => MenuChoice.Car = value; }

    /// <summary>True while the menu scene runs.</summary>
    public static bool InMainMenu { get => MenuChoice.InMainMenu; set => MenuChoice.InMainMenu = value; }

    /// <summary>Numbers of the steering wheel and rim highlighted in the garage's bars.</summary>
    public static int currentSteering { get => MenuChoice.Steering; set => MenuChoice.Steering = value; }
    public static int currentRim { get => MenuChoice.Rim; set => MenuChoice.Rim = value; }

    public GameObject? currentPanel;
    public bool profile;
    /// <summary>Back presses counted since the last back-press interstitial.</summary>
    public int backBtnClickCount;
    /// <summary>Counted back presses that bring an interstitial; the remote value "BackBtnCounter".</summary>
    public int totalClicksForBackBtn;
    /// <summary>Step of the level list's scroll buttons, in normalised scroll units (0 to 1).</summary>
    public float scrollSpeed = 0.2f;
    /// <summary>Set while a customisation bar is being opened: the back button then closes bars only.</summary>
    public bool NotCustomization;
    public bool buyCarBtn;
    /// <summary>True while the finger is down on the garage camera's touch area.</summary>
    public bool isrotcar;

    public GameObject? Garage;
    public Transform? carParent;
    public Transform? MainMenuCams;
    public GameObject? garagePanel, ClassicLevelPanel, QuitPanel, SettingPanel, TopBar, Startbtn, loadingScreen;
    public Text? mainMenuScore, levelsCompleted, StarsTaken;
    public InputField? Username;
    /// <summary>Its second child carries the profile card's animator.</summary>
    public GameObject? ProfileBtn;
    public ScrollRect? scrollClassic;

    /// <summary>The bar the level loads behind, on the loading screen.</summary>
    public LoadingBarUIHandler? loadingBar;
    public LevelSwaper? levelSwaper;

    /// <summary>Entry k − 1 is the notice shown on locked car k.</summary>
    public List<string> UnloclCarOnLevels = new();
    public GameObject? PopUpGarage;
    public Text? NotificationText;
    /// <summary>The name card over the shown car.</summary>
    public Text? CarNameText;
    public GameObject? BuyCar, paintStartbtn, steeringStartbtn, PaintBar, SteeringBar, RimsBar, CameraTouchBtn;
    public GameObject? PaintsRewardedVideoBtn, BuyBtn, BuySteering, SteeringRewardedVideoBtn, BuyRim;

    public Color whiteColor, redColor, greenColor, pinkColor, yellowColor, orangeColor, purpleColor;
    /// <summary>The paint of each car under <see cref="carParent"/>, by car index (empty for a car without one).</summary>
    public List<Modifications?> car_modifications = new();
    /// <summary>The built parts of each garage car, by car index, for fitting rims.</summary>
    public List<CarParts?> car_parts = new();
    /// <summary>The colour buttons, in colour order; child 1 of each is its selection marker.</summary>
    public List<Transform> paintsSizeIncreased = new();
    public List<GameObject> paintsImageLocks = new(), paintsImageTicks = new();
    public Image? PaintButton;
    public GameObject? PaintWhiteText, PaintBlackText, brushwhite, brushblack, PopUpPanelPaints;
    public Sprite? whiteSprite, blackSprite;
    /// <summary>The paint and steering tabs' backgrounds, labels and icons, in each place the two tabs are shown.</summary>
    public List<Image> paintTabImages = new(), steeringTabImages = new();
    public List<Graphic> paintTabInk = new(), steeringTabInk = new();

    /// <summary>The wheel buttons by number − 1; child 2 of each is its selection marker.</summary>
    public List<Transform> steeringsSizeIncreased = new();
    public List<GameObject> steeringImageLocks = new(), steeringImageTicks = new();
    public Image? SensorButton, RimsButton;
    public GameObject? SensorWhiteText, SensorBlackText, SteerWhite, SteerBlack;
    public GameObject? RimsWhiteText, RimsBlackText, RimsWhite, RimsBlack, PopUpPanelSteerings;
    /// <summary>The rim buttons by rim number; child 1 of each is its selection marker.</summary>
    public List<Transform> rimsSizeIncreased = new();
    public List<GameObject> rimsImageLocks = new();

    private readonly LevelListScroll _scroll;
    private readonly ProfileCard _profileCard;
    private readonly QuitDialog _quit;
    private bool _startingLevel;

    public MainMenuManager()
    {
        Cars = new GarageSelection(this);
        Paints = new PaintChoice(this);
        Steering = new SteeringChoice(this);
        Rims = new RimChoice(this);
        Bars = new CustomisationBars(this);
        Shop = new GarageShop(this);
        _scroll = new LevelListScroll(this);
        _profileCard = new ProfileCard(this);
        _quit = new QuitDialog(this);
    }

    internal GarageSelection Cars { get; }
    internal PaintChoice Paints { get; }
    internal SteeringChoice Steering { get; }
    internal RimChoice Rims { get; }
    internal CustomisationBars Bars { get; }
    internal GarageShop Shop { get; }

    protected override void Awake()
    {
        if (menu is not { IsDestroyed: false }) menu = this;
    }

    protected override void Start()
    {
        GetUnLockCars();
        Shop.ShowScore();
        currentPanel = garagePanel;
        Username?.SetTextWithoutNotify(Prefs.GetString(UserNameKey));
        Time.TimeScale = 1f;
        SavedProgress.SeedAtMainMenuStart();
        if (SettingsScript.sc is { } settings)
        {
            settings.isMusic = MenuSound.MusicOn;
            settings.isSound = MenuSound.On;
        }
        MenuSound.PlayMusic(MenuSound.MusicOn);
        AudioListener.Pause = !MenuSound.On;
        AudioListener.Volume = 1f;
        StoredChoices.Repair();
        Shop.ShowScore();
        car_index = Prefs.GetInt(SavedProgress.PlayerCar);
        CarUnlocking();
        Cars.DressCars();
        Cars.Show(car_index);
        Rims.ShowStored();
        if (Garage is { ActiveSelf: false }) Garage.SetActive(true);
        InMainMenu = true;
        if (GameManager.level_loader)
        {
            currentPanel = ClassicLevelPanel;
            garagePanel?.SetActive(false);
            // back from one of the player's levels or the editor: their page
            if (levelSwaper is not null) levelSwaper.openOnPlayerLevels = MenuChoice.PlayerLevel is not null || MenuChoice.PlayerLevelsPage;
            MenuChoice.PlayerLevelsPage = false;
            ClassicLevelPanel?.SetActive(true);
        }
        else
        {
            currentPanel = garagePanel;
        }
        Shop.ShowOwned();
        SetProfileData();
        LoadMenuAds();
        long counter = 0;
        RemoteConfigManager_Firebase.Instance?.GetRemoteConfig(BackButtonCounterKey, RemoteConfigManager_Firebase.RemoteConfig_Type.Long, out counter);
        totalClicksForBackBtn = (int)Math.Clamp(counter, 0, int.MaxValue);
        Log.Info("menu: ready");
    }

    private static void LoadMenuAds()
    {
        if (Ads is { } ads)
        {
            ads.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
            ads.LoadInterstitial(InterstitialType.interstitial);
            ads.LoadRewardedAd(RewardedType.rewardedVideo);
            ads.LoadAppOpenAd();
        }
        AdsManager_Bigo.Instance?.LoadInterstitial();
        AdsManager_Bigo.Instance?.LoadRewardedVideo();
    }

    public void TurnOnPanel(PanelInfo panelInfo)
    {
        MenuSound.Play(SoundManager.sm?.buttonSound);
        currentPanel?.SetActive(false);
        currentPanel = panelInfo.gameObject;
        currentPanel.SetActive(true);
    }

    /// <summary>Closes the open customisation bar; with none open, goes back one panel, to the shown panel's <see cref="PanelInfo.previousPanel"/>.</summary>
    public void BackBtn()
    {
        buyCarBtn = false;
        Cars.PlaceBuyCar();
        MenuSound.PlayBack();
        if (Bars.CloseOpen() || NotCustomization) return;
        if (currentPanel?.GetComponent<PanelInfo>()?.previousPanel is { } previous)
        {
            currentPanel.SetActive(false);
            currentPanel = previous;
            currentPanel.SetActive(true);
        }
        CarUnlocking();
        _scroll.Store();
        if (Ads is not { } ads) return;
        ads.HideBanners();
        if (garagePanel is { ActiveInHierarchy: true }) ads.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
    }

    /// <summary>Counts a back press; every <see cref="totalClicksForBackBtn"/> counted presses an interstitial shows when one is loaded.</summary>
    public void AddToBackBtnClick()
    {
        backBtnClickCount++;
        if (backBtnClickCount < totalClicksForBackBtn || Ads is not { } ads || !ads.IsInterstitialAdReady()) return;
        ads.ShowInterstitialAdGeneric(null);
        backBtnClickCount = 0;
    }

    /// <summary>
    /// What Esc and the gamepad's B do: close the profile card, the quit panel or the settings, offer to quit
    /// from the garage, and otherwise go back one panel and count the press.
    /// </summary>
    public void HandleBackKey()
    {
        if (profile) ShowHideProfile();
        else if (QuitPanel is { ActiveSelf: true }) Quit_NO();
        else if (SettingPanel is { ActiveSelf: true }) SettingsScript.sc?.BackBtn();
        else if (currentPanel == garagePanel) ShowQuitGamePanel();
        else
        {
            BackBtn();
            AddToBackBtnClick();
        }
    }

    public void ShowQuitGamePanel() => _quit.Show();
    public void Quit_NO() => _quit.No();
    public void Endgame() => _quit.Yes();

    public void Show_RateUs()
    {
        MenuSound.Play(SoundManager.sm?.buttonSound);
        if (Ads is { } ads) ads.IsAppOpenCanShow = false;
        UrlOpener.Open(GameSettings.Current.Get(StorePageSetting));
    }

    public void ShowHideProfile() => _profileCard.ShowHide();
    public void EnterName(string name) => _profileCard.EnterName(name);
    public void SetProfileData() => _profileCard.ShowData();

    public void scrollUp() => _scroll.Up();
    public void scrollDown() => _scroll.Down();
    public void Scrolleft() => _scroll.Left();
    public void ScrollRight() => _scroll.Right();

    public void ShowInterstialAd()
    {
        bool ready = Ads?.IsInterstitialAdReady() ?? false;
        Log.Info("IsInterstitialAdReady: " + (ready ? "True" : "False"));
        if (ready) Ads!.ShowInterstitialAdGeneric(null);
    }

    public void ShowAdsAfterInterstitial()
    {
        bool large = QuitPanel is { ActiveInHierarchy: true } || loadingScreen is { ActiveInHierarchy: true };
        Ads?.ShowBanner(large ? BannerType.LargeBannerType : BannerType.SmallBannerType, AdPosition.TopRight);
    }

    /// <summary>Plays level <paramref name="levelNum"/> (0-based): the loading screen, an interstitial when one is ready, then the level.</summary>
    public void LevelSelection(int levelNum) => Leave(SceneNames.ClassicMode, () => levelcounter = levelNum, null);

    /// <summary>Plays the player's own or imported level <paramref name="id"/> as a shipped one is played; leaving it comes back to the grid.</summary>
    public void PlayerLevelSelection(string id) => Leave(SceneNames.ClassicMode, () => { }, id);

    /// <summary>Opens the level editor on the player's level <paramref name="id"/>, or on a new level when null.</summary>
    public void OpenEditor(string? id) => Leave(SceneNames.LevelEditor, () => { }, id);

    /// <summary>
    /// Leaves the menu for <paramref name="scene"/> behind the loading screen, with <paramref name="playerLevel"/> the
    /// player's level chosen (null: none). The level scene comes after an interstitial when one is ready.
    /// </summary>
    private void Leave(string scene, Action choose, string? playerLevel)
    {
        // a second cell clicked while the level is already on its way changes nothing
        if (_startingLevel) return;
        _startingLevel = true;
        bool level = scene == SceneNames.ClassicMode;
        MenuSound.Play(level ? SoundManager.sm?.toGameplaySound : SoundManager.sm?.buttonSound);
        choose();
        (MenuChoice.PlayerLevel, MenuChoice.ReturnScene) = (playerLevel, null);
        _scroll.Store();
        loadingScreen?.SetActive(true);
        Ads?.HideBanners();
        if (!level) Load(scene);
        else if (Ads is { } ads && ads.IsInterstitialAdReady()) ads.ShowInterstitialAdGeneric(_ => StartGamePlayDelay());
        else StartGamePlay();
    }

    /// <summary>Loads the level scene behind the loading screen's bar.</summary>
    public void StartGamePlay() => Load(SceneNames.ClassicMode);

    private void Load(string scene)
    {
        if (loadingBar is { IsDestroyed: false }) loadingBar.LoadingAsyncScene(scene);
        else SceneManager.LoadSceneAsync(scene);
    }

    public void StartGamePlayDelay() => Invoke(nameof(StartGamePlay), 0.1f);

    public void main_menu_camera_down() => isrotcar = true;
    public void main_menu_camera_up() => isrotcar = false;

    // The garage's operations, as its buttons and the rewarded grants call them; each part of the garage holds its rule.

    /// <summary>Cars unlocked by progress: 10, 25, 50 and 100 levels completed open cars 1 to 4.</summary>
    public static void GetUnLockCars() => GarageSelection.UnlockByProgress();

    /// <summary>Refreshes the unlocks and the shown car's buttons: play for an unlocked car, the unlock button and its notice for a locked one.</summary>
    public void CarUnlocking() => Cars.Refresh();

    /// <summary>Shows the next (+1) or previous (−1) car, wrapping round; an unlocked one becomes the player's car.</summary>
    public void NextCar(int a) => Cars.Browse(a);

    /// <summary>Unlocks the shown car with a rewarded ad; the ads manager grants it once the reward is earned.</summary>
    public void WatchVideoMercedesandcivic() => GarageShop.WatchRewarded(rewardtype.car);

    public void PlayIgnitionSoound() => Cars.PlayIgnition();

    public Paint ReturnColor(string colorCode) => Paints.Of(colorCode);
    public void ChangeCarColor(string colorName) => Paints.TryOn(colorName);
    public void selected_rewarded_color(string colorcode) => Paints.Grant(colorcode);
    public void GetSelectedPaint() => Paints.ShowStored();
    public void UnLockPaints() => Paints.Buy();
    public void Buy_car_color() => Paints.WatchVideo();
    public void PaintsSize(int a) => Paints.Mark(a);
    public void ShowPaints() => Bars.ShowPaints();

    /// <summary>The paint tab: shows the colour last chosen again and highlights the tab.</summary>
    public void CheckForPaints()
    {
        ChangeCarColor(Prefs.GetString(PaidPaintKey));
        Bars.HighlightPaintTab();
    }

    public void ShowCustomizationBars(CustomizationInfo CustomInfo) => Bars.Show(CustomInfo);

    public void SteeringSelected(int steer) => Steering.Select(steer);
    public void SteeringsSize(int a) => Steering.Mark(a);
    public void SteeringsImages(int a) => Steering.ShowLock(a);
    public void UnlockSteeringImage(int steer) => Steering.ShowUnlocked(steer);
    public void UnLockSteering() => Steering.Buy();
    public void WatchVideoSteering() => GarageShop.WatchRewarded(rewardtype.Steering);
    public void ShowSteerings() => Bars.ShowSteerings();

    /// <summary>The steering tab: highlights the player's wheel and the tab.</summary>
    public void CheckForSteering()
    {
        Steering.ShowPlayers();
        Bars.HighlightSteeringTab();
    }

    public void RimsSelected(int rim) => Rims.Select(rim);
    public void WatchVideoRims() => GarageShop.WatchRewarded(rewardtype.Rims);

    private static AdsManager_AdmobMediation? Ads => AdsManager_AdmobMediation.Instance;
}
