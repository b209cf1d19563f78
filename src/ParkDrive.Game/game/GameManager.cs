using System.Collections;
using System.Globalization;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game;

/// <summary>
/// The controller of the gameplay scene, one per scene load: it starts the level session, counts the
/// level time once the first pedal is pressed, and carries out completion, failure, pause, resume,
/// restart, next level, leaving for the menu, the level skip by rewarded ad and the car respawn. The score
/// (<see cref="LevelScore"/>), the saved progress (<see cref="LevelProgress"/>), the leaderboard
/// (<see cref="Leaderboard"/>) and the ads (<see cref="LevelAds"/>) are worked out by plain classes; this
/// component carries them out at the level's moments and sends the level events to both analytics services.
/// Every service it calls may be absent, and then that step is skipped.
/// </summary>
public sealed class GameManager : Behaviour, IDrivingSession, IDrivingGate, ILevelControls, IRewardedLevel, ILevelCars
{
    /// <summary>The star timer is shown from the sixth level on.</summary>
    public const int LastLevelWithoutStars = 4;
    /// <summary>The completion message of the levels without a star timer.</summary>
    public const string ParkedMessage = "EVERY PARK EARNS 3 STARS ON THE FIRST 5 LEVELS";
    private const float AdPreloadDelay = 2f;

    /// <summary>The live controller of the loaded gameplay scene.</summary>
    public static GameManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<GameManager?> InstanceSlot = new(static () => default);

    /// <summary>Elapsed driving time of the current level, in seconds.</summary>
    public static float endTime { get => EndTimeSlot.Value; set => EndTimeSlot.Value = value; }
    private static readonly ClassWide<float> EndTimeSlot = new(static () => default);

    /// <summary>When true, the next main-menu entry opens the level list instead of the garage.</summary>
    public static bool level_loader { get => LevelLoaderSlot.Value; set => LevelLoaderSlot.Value = value; }
    private static readonly ClassWide<bool> LevelLoaderSlot = new(static () => default);

    public int totalNumberOfLevels = LevelCatalog.ShippedLevelCount;

    /// <summary>This level's score; <see cref="excel"/> and <see cref="hit"/> are its two parts.</summary>
    public LevelScore Score { get; } = new();

    public int excel
    {
        get => Score.Excellence;
        set => Score.Excellence = value;
    }

    public int hit
    {
        get => Score.Hit;
        set => Score.Hit = value;
    }

    public int sum;
    public float threeStartime, TwoStartime;
    public int levelFailCount;

    /// <summary>The player's car, <see cref="car_models"/> at the stored car index.</summary>
    public GameObject? car { get; set; }

    /// <summary>The player cars of the scene by car index; only the chosen one is built, the other slots stay empty.</summary>
    public List<GameObject?> car_models = new();

    /// <summary>Made-up player names for the first, second and third leaderboard rows.</summary>
    public List<string> Fake = new(), Fakesec = new(), FakeThree = new();

    /// <summary>Name and time labels of the three leaderboard rows.</summary>
    public List<Text> fakeIds = new(), faketime = new();

    /// <summary>Invoked at pause; other components of the scene add and remove their handlers.</summary>
    public readonly UiEvent onPause = new();

    public Text? Levelnum, LevelTime, LevelComp_Time, star3_Time, star2_Time, star1_Time, TimeMsg;
    public Text? Pause_Hits, Pause_Total, Fail_Hits, Fail_Excelence, Fail_Total;
    public GameObject? SettingsPanel, LoadingPanel, ControlHUD, FailPanel, CompletePanel, PausePanel, StarsFx, TimeStars;

    /// <summary>The notice shown over the fail panel when a skip by video is asked for and no video is ready.</summary>
    public GameObject? NoVideoPanel;
    public GameObject? steeringBtn, arrowsBtn, ControlGesture, SensorText, HeartBox, GameCan;

    /// <summary>The reverse view, shown by the gear lever while in reverse.</summary>
    public GameObject? ReverseCamera { get; set; }
    public Image? HealthBar;
    /// <summary>The gameplay camera. It keeps drawing behind the completion panel, dimmed as behind the pause and fail panels.</summary>
    public Camera? camra;

    /// <summary>Draws the leaderboard's made-up times and names.</summary>
    public Random random = new();

    private readonly LevelExits _exits;

    /// <summary>The level this session plays; unless the scene says otherwise, the shipped level the menu chose.</summary>
    public PlayedLevel Level { get => field ?? PlayedLevel.Shipped(MenuChoice.Level); set; }

    public GameManager() => _exits = new LevelExits(this);

    /// <summary>True while the pause, fail or completion panel holds the car frozen.</summary>
    public bool IsHeldByPanel => IsShown(PausePanel) || IsShown(FailPanel) || IsShown(CompletePanel);

    /// <summary>Any panel over the level, the settings and the loading cover included, takes the driving controls' input.</summary>
    public bool DrivingBlocked => IsHeldByPanel || IsShown(SettingsPanel) || IsShown(LoadingPanel);

    protected override void Awake()
    {
        int index = CarActivator.KeptCarIndex(Prefs.GetInt(SavedProgress.PlayerCar, 0));
        car = index < car_models.Count ? car_models[index] : null;
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        AudioListener.Volume = 1f;
        LoadingPanel?.SetActive(true);
        endTime = 0f;
        StarFill.currentStar = 0;
        if (ApplicationSettings.isLowEndDevice) RenderSettings.CustomReflection = null;
        Time.TimeScale = 1f;
        LevelAds.HideAllBanners();
        Score.Reset();
        SetText(Levelnum, Level.Title);
        SoundCheck();
        SidesCheck();
        ChangeControl(Prefs.GetInt(SavedProgress.Steering) == 1);
        MenuChoice.InMainMenu = false;
        TimeStars?.SetActive(Level.HasStarTimer);
        StartCoroutine(PreloadAds());
        LevelAnalytics.Started(Level);
        StartCoroutine(HideLoadingPanel());
    }

    /// <summary>
    /// The loading panel covers the scene while it is set up; the level is placed before the first
    /// frame, so the panel hides itself once that first frame has run.
    /// </summary>
    private IEnumerator HideLoadingPanel()
    {
        yield return null;
        LoadingPanel?.SetActive(false);
        Log.Info("level: ready");
    }

    private IEnumerator PreloadAds()
    {
        yield return new WaitForSeconds(AdPreloadDelay);
        LevelAds.Preload(paused: IsShown(PausePanel));
    }

    /// <summary>The level timer: runs from the start trigger to the finish, once a pedal has been pressed.</summary>
    private float _shownEndTime = float.NaN;

    protected override void Update()
    {
        if (CarCollisions.col is not { IsDestroyed: false, scoreCounting: true }) return;
        try
        {
            if (CarUserControl.instance is { started: true })
            {
                endTime += Time.DeltaTime;
                if (TimeStars is not null && TimeStars.transform.ChildCount > 0 && TimeStars.transform.GetChild(0).GetComponent<StarFill>() is { } firstStar)
                    firstStar.Enabled = true;
            }
            // formatted only when it moves: a paused level's timer costs no new string a frame
            if (endTime != _shownEndTime)
            {
                _shownEndTime = endTime;
                SetText(LevelTime, endTime.ToString("F2", CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e)
        {
            // a broken HUD piece costs this frame's update only, never the level
            Faults.Drop(e, "level timer");
        }
    }

    /// <summary>Star limits from the placed level's reference time, shown on the HUD.</summary>
    public void SetTime()
    {
        float reference = LevelManager.LVL?.GetComponent<MyTime>()?.LevelTime ?? 0f;
        threeStartime = StarLimits.ShownThreeStar(reference);
        TwoStartime = StarLimits.ShownTwoStar(reference);
        SetText(star3_Time, Seconds(threeStartime) + "s");
        SetText(star2_Time, Seconds(TwoStartime) + "s");
        SetText(star1_Time, Seconds(TwoStartime) + "+s");
    }

    public void LevelComplete()
    {
        // a player's level is none of the first levels whose finish may bring the full-screen native ad
        LevelAds.AtCompletion(Level.ShippedNumber ?? 0, () =>
        {
            Time.TimeScale = 1f;
            showLargebanner();
        });

        SetText(LevelComp_Time, endTime.ToString("F1", CultureInfo.InvariantCulture) + "s");
        // without the star timer (the first five levels) every finish earns three stars: the panel says so, rather than a limit
        SetText(TimeMsg, Level.HasStarTimer
            ? "TIME FOR 3 STARS : " + threeStartime.ToString("F1", CultureInfo.InvariantCulture) + " s"
            : ParkedMessage);
        sum = Score.Sum;
        SetFake();
        StarsFx?.SetActive(true);
        endTime = 0f;
        CompletePanel?.SetActive(true);

        Level.Completed(sum, LevelProgress.StarsEarned(StarFill.currentStar));

        LevelAnalytics.Completed(Level, CarCollisions.hits);
    }

    /// <summary>
    /// Fills the three leaderboard rows around the star timer's verdict: the player takes the row of the
    /// stars lost, the other rows get a made-up name and a time near the three-star limit.
    /// </summary>
    public void SetFake()
    {
        if (Leaderboard.Rows(random, StarFill.currentStar, threeStartime, endTime, [Fake, Fakesec, FakeThree]) is not { } rows) return;
        for (int row = 0; row < rows.Length; row++)
        {
            if (rows[row].Name is { } name) SetText(RowLabel(fakeIds, row), name);
            SetText(RowLabel(faketime, row), rows[row].Time);
        }
    }

    private static Text? RowLabel(List<Text> labels, int row) => row < labels.Count ? labels[row] : null;

    /// <summary>Health ran out: the collision handler has set the failure scores and shown the fail panel.</summary>
    public void levelFail()
    {
        Log.Info("level failed");
        sum = Score.Sum;
        levelFailCount = Level.ShippedNumber ?? 0;
        SetText(Fail_Excelence, excel.ToString(CultureInfo.InvariantCulture));
        SetText(Fail_Hits, hit.ToString(CultureInfo.InvariantCulture));
        SetText(Fail_Total, Level.Coins(sum).ToString(CultureInfo.InvariantCulture));
        showLargebanner();
        LevelAds.ShowInterstitialIfReady();
        if (SoundOn) Play(SoundManager.sm?.levelFailSound);
        SoundManager.sm?.MainSound?.Stop();
        FreezeCar(true);
        SilenceCar();
        Level.Failed(sum);
        LevelAnalytics.Failed(Level);
    }

    /// <summary>
    /// Freezes the car and silences the level; the panel shows the score so far. The time scale is left
    /// to the panel (<see cref="EnableSettingPanel"/>).
    /// </summary>
    public void PauseLevel()
    {
        Log.Info("level paused");
        ControlGesture?.GetComponent<AudioSource>()?.Stop();
        onPause.Invoke();
        if (SoundOn) Play(SoundManager.sm?.LevelPauseSound);
        SilenceCar();
        SoundManager.sm?.MainSound?.Stop();
        sum = Score.Sum;
        SetText(Pause_Hits, hit.ToString(CultureInfo.InvariantCulture));
        SetText(Pause_Total, Level.Coins(sum).ToString(CultureInfo.InvariantCulture));
        FreezeCar(true);
        showLargebanner();
        LevelAds.ShowInterstitialIfReady();
    }

    public void ResumeLevel()
    {
        Log.Info("level resumed");
        AudioListener.Volume = 1f;
        if (SoundOn)
        {
            Play(SoundManager.sm?.buttonSound);
            if (IsShown(ControlGesture)) ControlGesture!.GetComponent<AudioSource>()?.Play();
        }
        FreezeCar(false);
        if (SavedProgress.MusicOn) Play(SoundManager.sm?.MainSound);
        car?.GetComponent<AudioSource>()?.Play();
        Time.TimeScale = 1f;
        LevelAds.ShowSmallBanner();
        LevelAds.LoadInterstitial();
    }

    public void RestartLevel() => _exits.Restart();

    /// <summary>The next level, wrapping to the first after the last; also the skip reward's follow-up.</summary>
    public void Next_level_Classic() => _exits.NextLevel();

    int IRewardedLevel.Hits => CarCollisions.hits;

    IReadOnlyList<GameObject?> ILevelCars.Cars => car_models;

    /// <summary>To the level list: the menu opens on the grid. (The flag is set whatever the mode: nothing changes the mode, and the button must still lead to the list.)</summary>
    public void LevelSelection_Pause() => _exits.ToLevelList();

    public void BacktoMain() => _exits.ToMenu();

    public void nextScene() => _exits.LeaveForMenu(hideBanner: true);

    /// <summary>Straight to the menu, with no wait.</summary>
    public void Back() => _exits.LeaveForMenu(hideBanner: false);

    public void Show_Setting()
    {
        LevelAds.HideLargeBanner();
        if (SoundOn) Play(SoundManager.sm?.buttonSound);
        SettingsPanel?.SetActive(true);
    }

    public void EnableSettingPanel() => Time.TimeScale = 0f;

    public void CloseSettingPanel() => Time.TimeScale = 1f;

    /// <summary>Watches a rewarded ad to skip the level; without one ready the no-video notice opens.</summary>
    public void SkiplevelAd(string _)
    {
        // skipping unlocks the next shipped level: a player's level offers no skip
        if (Level.IsPlayerLevel) return;
        if (!LevelAds.RewardedReady)
        {
            NoVideoPanel?.SetActive(true);
            return;
        }
        LoadingPanel?.SetActive(true);
        // without the reward the player stays on the panel, so the loading panel must go
        LevelAds.ShowSkipReward(rewarded =>
        {
            if (!rewarded && !IsDestroyed) LoadingPanel?.SetActive(false);
        });
    }

    /// <summary>Switches between the steering wheel and the arrow buttons and stores the choice.</summary>
    public void ChangeControl(bool isSteering)
    {
        if (Level.ShippedNumber == 3 && IsShown(ControlGesture)) ControlGesture!.SetActive(false);
        if (SettingsScript.sc is { } settings) settings.isSteering = isSteering;
        Prefs.SetInt(SavedProgress.Steering, isSteering ? 1 : 0);
        steeringBtn?.SetActive(!isSteering);
        arrowsBtn?.SetActive(isSteering);
        CarUserControl.instance?.ChangeControlsUI();
    }

    public void ControlSteering() => SettingsScript.sc?.Togle_controls();

    public void ControlArrows() => SettingsScript.sc?.Togle_controls();

    public void startCar()
    {
        SensorText?.SetActive(false);
        FreezeCar(false);
    }

    /// <summary>Back to the last checkpoint passed, or to the level's start point; velocities are kept.</summary>
    public void RespawnCar()
    {
        Transform? point = CarCollisions.col?.lastpos ?? LevelManager.instance?.StartPos;
        if (car is not null && point is not null) LevelManager.PlaceAt(car, point, keepVelocity: true);
    }

    public void showLargebanner() => LevelAds.ShowLargeBanner();

    /// <summary>Sound off pauses every sound; the music plays only when it is switched on.</summary>
    public void SoundCheck()
    {
        if (SettingsScript.sc is { isSound: false }) AudioListener.Pause = true;
        if (!SavedProgress.MusicOn) SoundManager.sm?.MainSound?.Stop();
        else Play(SoundManager.sm?.MainSound);
    }

    /// <summary>The driving controls take the stored side layout.</summary>
    public void SidesCheck() => CarUserControl.instance?.Change_Side();

    /// <summary>The settings panel has closed: a car frozen while no pause, fail or completion panel holds it is released again.</summary>
    public void SettingsClosed()
    {
        if (IsHeldByPanel) return;
        if (CarActivator.instance?.car?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }

    private static bool SoundOn => SavedProgress.SoundOn;

    private void FreezeCar(bool frozen)
    {
        if (car?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = frozen;
    }

    /// <summary>
    /// Fades out every sound the car makes (engine, reverse beep, sensors). Silencing the car and the music this
    /// way, rather than turning the whole output down, keeps the pause and fail cues audible; the fade runs in
    /// real time, so it ends the same when the panel stops the clock.
    /// </summary>
    private void SilenceCar()
    {
        if (car is null) return;
        foreach (AudioSource source in car.GetComponents<AudioSource>()) source.FadeOut(VehicleModel.SoundFadeSeconds);
    }

    private static void Play(AudioSource? source) => source?.Play();

    private static bool IsShown(GameObject? panel) => panel is { IsDestroyed: false, ActiveSelf: true };

    private static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private static string Seconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
