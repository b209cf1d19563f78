using ParkDrive.Game.game;
using ParkDrive.Game.progress;
using System.Globalization;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>Game modes; no part of the game moves away from <see cref="modern"/>.</summary>
public enum Mode { modern = 0, userCreative = 1, classic = 2 }

/// <summary>
/// The main menu's controller: the menu state the level reads (which level, which car), the menu's start,
/// panel switching and the back button, quitting, rating, the profile card, the score, the level list's
/// scroll buttons, the menu's ads and the start of a level.
/// </summary>
public sealed partial class MainMenuManager : Behaviour, IRewardedMenu
{
    public const string BackButtonCounterKey = "BackBtnCounter";
    public const string StorePageSetting = "store.page";
    /// <summary>The profile card's animator state and its closing switch.</summary>
    public const string ProfileState = "profile", ProfileCloseParameter = "close";
    public const string UserNameKey = "UserName";

    /// <summary>The live menu controller.</summary>
    public static MainMenuManager? menu;

    public static Mode mode = Mode.modern;

    /// <summary>0-based index of the level being played; the level number shown to the player is one more.</summary>
    public static int levelcounter;

    /// <summary>The car shown in the garage, which is also its child index under <see cref="carParent"/>.</summary>
    public static int car_index;

    /// <summary>True while the menu scene runs.</summary>
    public static bool InMainMenu;

    /// <summary>Numbers of the steering wheel and rim highlighted in the garage's bars.</summary>
    public static int currentSteering, currentRim;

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

    private bool _startingLevel;

    protected override void Awake()
    {
        if (menu is not { IsDestroyed: false }) menu = this;
    }

    protected override void Start()
    {
        GetUnLockCars();
        if (mainMenuScore is not null) mainMenuScore.text = Prefs.GetInt(SavedProgress.Score).ToString(CultureInfo.InvariantCulture);
        currentPanel = garagePanel;
        Username?.SetTextWithoutNotify(Prefs.GetString(UserNameKey));
        Time.TimeScale = 1f;
        SavedProgress.SeedAtMainMenuStart();
        if (SettingsScript.sc is { } settings)
        {
            settings.isMusic = SavedProgress.MusicOn;
            settings.isSound = SavedProgress.SoundOn;
        }
        PlayMusic(SavedProgress.MusicOn);
        AudioListener.Pause = !SavedProgress.SoundOn;
        AudioListener.Volume = 1f;
        ClampStoredChoices();
        ShowScore();
        car_index = Prefs.GetInt(SavedProgress.PlayerCar);
        CarUnlocking();
        DressCars();
        ShowCar(car_index);
        ShowStoredRim();
        if (Garage is { ActiveSelf: false }) Garage.SetActive(true);
        InMainMenu = true;
        if (GameManager.level_loader)
        {
            currentPanel = ClassicLevelPanel;
            garagePanel?.SetActive(false);
            ClassicLevelPanel?.SetActive(true);
        }
        else
        {
            currentPanel = garagePanel;
        }
        ShowOwned();
        SetProfileData();

        if (Ads is { } ads)
        {
            ads.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
            ads.LoadInterstitial(InterstitialType.interstitial);
            ads.LoadRewardedAd(RewardedType.rewardedVideo);
            ads.LoadAppOpenAd();
        }
        AdsManager_Bigo.Instance?.LoadInterstitial();
        AdsManager_Bigo.Instance?.LoadRewardedVideo();
        long counter = 0;
        RemoteConfigManager_Firebase.Instance?.GetRemoteConfig(BackButtonCounterKey, RemoteConfigManager_Firebase.RemoteConfig_Type.Long, out counter);
        totalClicksForBackBtn = (int)Math.Clamp(counter, 0, int.MaxValue);
        Log.Info("menu: ready");
    }

    /// <summary>Stored choices the menu indexes with are brought back into range before anything reads them.</summary>
    private static void ClampStoredChoices()
    {
        // a car, wheel, rim or colour is only ever stored once it is unlocked, so one that is not names nothing the player owns
        ResetUnless(SavedProgress.PlayerCar, car => car >= 0 && car < CarModels.Count && Unlock.IsCarOwned(car), 0, "an unlocked car");
        ResetUnless(SavedProgress.SteeringSelected, Unlock.IsSteeringWheelOwned, 1, "an unlocked steering wheel");
        SavedProgress.ClampStoredInt(SavedProgress.Score, 0, int.MaxValue);
        for (int car = 0; car < CarModels.Count; car++)
        {
            ResetUnless(SavedProgress.RimCarKey(car), Unlock.IsRimOwned, 0, "an unlocked rim");
            string paint = CarLook.StoredPaint(car);
            if (paint.Length == 0 || Unlock.IsColourOwned(paint)) continue;
            Log.Warning($"saved progress: \"{SavedProgress.CarPaintKey(car)}\" = \"{paint}\" is a locked colour; stored \"{CarLook.DefaultPaint}\" instead");
            Prefs.SetString(SavedProgress.CarPaintKey(car), CarLook.DefaultPaint);
        }
        SavedProgress.ClampStoredFloat(SavedProgress.ScrollClassic, 0f, 1f);
    }

    private static void ResetUnless(string key, Func<int, bool> valid, int fallback, string what)
    {
        if (!Prefs.HasKey(key) || valid(Prefs.GetInt(key, fallback))) return;
        Log.Warning($"saved progress: \"{key}\" = {Prefs.GetInt(key)} is not {what}; stored {fallback} instead");
        Prefs.SetInt(key, fallback);
    }

    public void TurnOnPanel(PanelInfo panelInfo)
    {
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        currentPanel?.SetActive(false);
        currentPanel = panelInfo.gameObject;
        currentPanel.SetActive(true);
    }

    /// <summary>Closes the open customisation bar; with none open, goes back one panel, to the shown panel's <see cref="PanelInfo.previousPanel"/>.</summary>
    public void BackBtn()
    {
        buyCarBtn = false;
        PlaceBuyCar();
        if (!AudioListener.Pause) PlayIfSoundOn(SoundManager.sm?.backButtonSound);
        if (CloseBar() || NotCustomization) return;
        if (currentPanel?.GetComponent<PanelInfo>()?.previousPanel is { } previous)
        {
            currentPanel.SetActive(false);
            currentPanel = previous;
            currentPanel.SetActive(true);
        }
        CarUnlocking();
        StoreScroll();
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

    public void ShowQuitGamePanel()
    {
        // the panel's LargeBannerOnPanel shows the large banner as it opens; only a panel already open asks here
        if (QuitPanel is null || QuitPanel.ActiveSelf) Ads?.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        if (!AudioListener.Pause) PlayIfSoundOn(SoundManager.sm?.backButtonSound);
        if (QuitPanel is null || QuitPanel.ActiveSelf) return;
        QuitPanel.SetActive(true);
        SettingPanel?.SetActive(false);
        garagePanel?.SetActive(false);
        TopBar?.SetActive(false);
        Startbtn?.SetActive(false);
    }

    public void Quit_NO()
    {
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        // closing the panel brings the small banner back through its LargeBannerOnPanel; a closed panel asks here
        if (QuitPanel is not { ActiveSelf: true })
        {
            Ads?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
            return;
        }
        if (SoundOn) PlayMusic(SavedProgress.MusicOn);
        QuitPanel.SetActive(false);
        garagePanel?.SetActive(true);
        currentPanel = garagePanel;
        CarUnlocking();
        TopBar?.SetActive(true);
    }

    /// <summary>Quits: the host closes the store and the window once this frame is over.</summary>
    public void Endgame()
    {
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        try
        {
            Application.Quit();
        }
        catch (Exception e)
        {
            Log.Warning($"menu: quitting failed ({e.Message})");
        }
    }

    public void Show_RateUs()
    {
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        if (Ads is { } ads) ads.IsAppOpenCanShow = false;
        UrlOpener.Open(GameSettings.Current.Get(StorePageSetting));
    }

    public void ShowHideProfile()
    {
        Animator? card = ProfileBtn is { } button && button.transform.ChildCount > 1 ? button.transform.GetChild(1).GetComponent<Animator>() : null;
        if (!profile)
        {
            card?.Play(ProfileState);
            card?.SetBool(ProfileCloseParameter, false);
            profile = true;
        }
        else
        {
            card?.SetBool(ProfileCloseParameter, true);
            profile = false;
        }
    }

    public void EnterName(string name)
    {
        Prefs.SetString(UserNameKey, name);
        Username?.SetTextWithoutNotify(Prefs.GetString(UserNameKey));
    }

    public void SetProfileData()
    {
        if (levelsCompleted is not null)
            levelsCompleted.text = Prefs.GetInt(SavedProgress.LevelsCompleted).ToString(CultureInfo.InvariantCulture) + "/" + LevelCount;
        if (StarsTaken is not null)
        {
            int car = Prefs.GetInt(SavedProgress.PlayerCar);
            StarsTaken.text = car is >= 0 and < 4 ? SavedProgress.CarNames[car] : SavedProgress.CarNames[4];
        }
    }

    /// <summary>Levels in the grid; the profile shows progress out of these.</summary>
    private int LevelCount => levelSwaper?.upperLimit ?? LevelSwaper.DefaultUpperLimit;

    public void scrollUp()
    {
        if (scrollClassic is { verticalNormalizedPosition: >= 0f } s) s.verticalNormalizedPosition -= scrollSpeed;
    }

    public void scrollDown()
    {
        if (scrollClassic is { verticalNormalizedPosition: <= 1f } s) s.verticalNormalizedPosition += scrollSpeed;
    }

    public void Scrolleft()
    {
        if (scrollClassic is { horizontalNormalizedPosition: >= 0f } s) s.horizontalNormalizedPosition -= scrollSpeed;
    }

    public void ScrollRight()
    {
        if (scrollClassic is { horizontalNormalizedPosition: <= 0.8f } s) s.horizontalNormalizedPosition += scrollSpeed;
    }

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
    public void LevelSelection(int levelNum)
    {
        // a second cell clicked while the level is already on its way changes nothing
        if (_startingLevel) return;
        _startingLevel = true;
        PlayIfSoundOn(SoundManager.sm?.toGameplaySound);
        levelcounter = levelNum;
        StoreScroll();
        loadingScreen?.SetActive(true);
        Ads?.HideBanners();
        if (Ads is { } ads && ads.IsInterstitialAdReady()) ads.ShowInterstitialAdGeneric(_ => StartGamePlayDelay());
        else StartGamePlay();
    }

    /// <summary>Loads the level scene behind the loading screen's bar.</summary>
    public void StartGamePlay()
    {
        if (loadingBar is { IsDestroyed: false }) loadingBar.LoadingAsyncScene(SceneCatalog.ClassicMode);
        else SceneManager.LoadSceneAsync(SceneCatalog.ClassicMode);
    }

    public void StartGamePlayDelay() => Invoke(nameof(StartGamePlay), 0.1f);

    public void main_menu_camera_down() => isrotcar = true;

    public void main_menu_camera_up() => isrotcar = false;

    private void StoreScroll()
    {
        if (scrollClassic is not null) Prefs.SetFloat(SavedProgress.ScrollClassic, Mathf.Clamp01(scrollClassic.verticalNormalizedPosition));
    }

    private void PlayMusic(bool on)
    {
        if (SoundManager.sm?.MainSound is not { } music) return;
        if (!on) music.Stop();
        else if (!music.IsPlaying) music.Play();
    }

    private static bool SoundOn => SavedProgress.SoundOn;

    private static void PlayIfSoundOn(AudioSource? source)
    {
        if (SoundOn) source?.Play();
    }

    private static AdsManager_AdmobMediation? Ads => AdsManager_AdmobMediation.Instance;

    [ClassWideReset]
    internal static void ResetClassWideFields()
    {
        menu = null;
        levelcounter = 0;
        car_index = 0;
        InMainMenu = false;
        mode = Mode.modern;
        currentSteering = currentRim = 0;
    }
}
