using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.shell;

/// <summary>
/// The settings panel's controller, in the menu and in the level: sound, music, vibration, control type
/// and control side, each stored as the player chooses it. Other parts read the sound and control flags
/// through <see cref="sc"/>; the flags start from the stored choices, so a level reads them even when the
/// menu did not run first.
/// </summary>
public sealed class SettingsScript : Behaviour, IControlSettings
{
    /// <summary>The level the panel is opened over, handed over by the level's scene builder; none in the menu.</summary>
    public ILevelControls? level;

    /// <summary>Seconds and strength of the buzz that confirms vibration was switched on.</summary>
    private const float RumbleSeconds = 0.25f, RumbleStrength = 0.6f;

    /// <summary>The settings controller other parts use.</summary>
    public static SettingsScript? sc { get => ScSlot.Value; set => ScSlot.Value = value; }
    private static readonly ClassWide<SettingsScript?> ScSlot = new(static () => default);

    /// <summary>Objects carrying the panel's toggles.</summary>
    public GameObject? Soundtogle, Musictogle, Lefttogle, Ritetogle, Steeringtogle, Tappingtogle;

    public GameObject? SettingPanel;
    public GameObject? Vibration;
    public Sprite? On_sprite, Off_sprite;
    public GameObject? Steer_on, Steer_off, Tapp_on, Tapp_off, Left_on, Left_off, Rite_on, Rite_off;
    public Image? Sound_Img, Music_Img, Vib_Img;

    public bool isSound = true;
    public bool isMusic = true;
    /// <summary>The panel was opened in the main menu.</summary>
    public bool FromSettings;
    public bool isFps;
    public bool isSteering;
    /// <summary>1 the standard layout, 0 the mirrored one.</summary>
    public int side = 1;
    /// <summary>The frame-rate display.</summary>
    public GameObject? fpsObj;

    /// <summary>The control flag the driving controls read.</summary>
    public bool steering => isSteering;

    protected override void Awake()
    {
        if (sc is not { IsDestroyed: false }) sc = this;
        isSound = SavedProgress.SoundOn;
        isMusic = SavedProgress.MusicOn;
        isSteering = Prefs.GetInt(SavedProgress.Steering, 1) == 1;
    }

    protected override void Start()
    {
        ShowStored(Soundtogle, Sound_Img, SavedProgress.SoundOn);
        ShowStored(Musictogle, Music_Img, SavedProgress.MusicOn);
        // the menu may seed this after this start: missing reads as the seeded 1
        ShowStored(Vibration, Vib_Img, Prefs.GetInt(SavedProgress.Vibration, 1) != 0);
    }

    /// <summary>The panel is being shown: the banner for the menu, and the control and side choices as stored.</summary>
    public void PanelOpened()
    {
        FromSettings = SceneManager.GetActiveScene().BuildIndex == SceneNames.MainMenuIndex;
        if (FromSettings) Ads?.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        ShowControlIndicators();
        ShowSideIndicators(Prefs.GetString(SavedProgress.Side) == "left");
    }

    /// <summary>The panel is being hidden: the menu goes back to its small banner.</summary>
    public void PanelClosed()
    {
        Ads?.HideBanner(BannerType.LargeBannerType);
        if (FromSettings) Ads?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
    }

    public void Togle_sound()
    {
        isSound = IsOn(Soundtogle);
        Prefs.SetInt(SavedProgress.Sound, isSound ? 1 : 0);
        SetPicture(Sound_Img, isSound);
        AudioListener.Pause = !isSound;
        Log.Info($"settings: sound {(isSound ? "on" : "off")}");
    }

    public void Togle_Music()
    {
        isMusic = IsOn(Musictogle);
        Prefs.SetInt(SavedProgress.Music, isMusic ? 1 : 0);
        SetPicture(Music_Img, isMusic);
        if (SoundManager.sm?.MainSound is not { } music) return;
        if (isMusic) music.Play();
        else music.Stop();
    }

    /// <summary>Stores the choice; switching it on buzzes a gamepad that can rumble, so the player feels what it means.</summary>
    public void Vibration_togle()
    {
        try
        {
            bool on = IsOn(Vibration);
            Prefs.SetInt(SavedProgress.Vibration, on ? 1 : 0);
            SetPicture(Vib_Img, on);
            if (on) Input.Rumble(RumbleStrength, RumbleSeconds);
        }
        catch (Exception e)
        {
            Faults.Drop(e, "settings: switching vibration");
        }
    }

    public void Togle_Sides()
    {
        if (IsOn(Lefttogle))
        {
            side = 1;
            Prefs.SetString(SavedProgress.Side, "left");
            ShowSideIndicators(left: true);
        }
        else if (IsOn(Ritetogle))
        {
            side = 0;
            Prefs.SetString(SavedProgress.Side, "right");
            ShowSideIndicators(left: false);
        }
        else return;
        // a level running behind the panel lays its pedals out again at once
        level?.SidesCheck();
    }

    /// <summary>Stores the control type its toggles show and hands it to a running level session.</summary>
    public void Togle_controls()
    {
        if (IsOn(Steeringtogle))
        {
            Prefs.SetInt(SavedProgress.Steering, 1);
            isSteering = true;
        }
        else if (IsOn(Tappingtogle))
        {
            Prefs.SetInt(SavedProgress.Steering, 0);
            isSteering = false;
        }
        level?.ChangeControl(isSteering);
        ShowControlIndicators();
    }

    /// <summary>
    /// Closes the panel. Inside a level, a car that is frozen while no pause, fail or completion panel
    /// holds it is released again; with one of those panels up the car stays frozen until that panel is left.
    /// </summary>
    public void BackBtn()
    {
        SettingPanel?.SetActive(false);
        level?.SettingsClosed();
    }

    public void clickSound()
    {
        if (!AudioListener.Pause && isSound && SoundManager.sm?.backButtonSound is { } click) click.Play();
    }

    /// <summary>Opens a link in the browser; returning from it must not greet the player with an app-open ad.</summary>
    public void OpenAcount(string link)
    {
        if (Ads is { } ads) ads.IsAppOpenCanShow = false;
        UrlOpener.Open(link);
    }

    public void FpsActivation()
    {
        isFps = !isFps;
        fpsObj?.SetActive(isFps);
    }

    private void ShowStored(GameObject? holder, Image? picture, bool on)
    {
        holder?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(on);
        SetPicture(picture, on);
    }

    private void SetPicture(Image? picture, bool on)
    {
        if (picture is not null && (on ? On_sprite : Off_sprite) is { } sprite) picture.sprite = sprite;
    }

    private void ShowControlIndicators()
    {
        Steer_on?.SetActive(isSteering);
        Tapp_off?.SetActive(isSteering);
        Steer_off?.SetActive(!isSteering);
        Tapp_on?.SetActive(!isSteering);
    }

    private void ShowSideIndicators(bool left)
    {
        Left_on?.SetActive(left);
        Rite_off?.SetActive(left);
        Left_off?.SetActive(!left);
        Rite_on?.SetActive(!left);
    }

    private static bool IsOn(GameObject? holder) => holder?.GetComponent<Toggle>() is { isOn: true };

    private static AdsManager_AdmobMediation? Ads => AdsManager_AdmobMediation.Instance;
}
