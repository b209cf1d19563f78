using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The settings panel of the menu and of the level: sound, music and vibration switches, the music volume,
/// the driving-control type and the side of the pedals, links, the frame-rate display and a close button,
/// each wired to the settings controller. The caller adds what closing does in its scene.
/// </summary>
public static class SettingsPanelLayout
{
    /// <summary>
    /// Names of entries in the game settings whose values are the links opened by the two link
    /// buttons.
    /// </summary>
    public const string PrivacyLinkSetting = "links.privacy", MoreGamesLinkSetting = "links.moreGames";
    /// <summary>The music volume the player chose, 0 to 1.</summary>
    public const string MusicVolumeKey = "musicVolume";
    /// <summary>
    /// Used only while nothing is stored under MusicVolumeKey; a stored 0 is a real choice and
    /// stays silent.
    /// </summary>
    public const float DefaultMusicVolume = 0.5f;

    /// <summary>
    /// Top anchors to the middle of the upper edge, so the y offsets used with it are negative and
    /// grow more negative further down the panel.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);

    public sealed record Parts(GameObject Panel, Button Close, UiLayer Scope);

    public static Parts Build(Transform root, SettingsScript settings)
    {
        (GameObject backdrop, Transform panel) = UiTheme.CreateDialog(root, "SettingsPanel", "SETTINGS", UiTheme.Yellow, new Vector2(1240f, 1064f));
        // in the panel's left margin beside the control tabs, so it covers no control of the panel or behind it
        CrossPromotionObjects.AddPlaceholder(panel, UTM_Generic_Type.icon, Screen_Name.SettingPanel, Top, new Vector2(-515f, -400f), new Vector2(180f, 180f));
        // it may open over another panel, which must not show through it, nor that panel's native ad
        panel.GetComponent<Image>()!.color = UiTheme.Panel.WithAlpha(1f);
        backdrop.AddComponent<CoversNativeAds>();
        settings.SettingPanel = backdrop;
        settings.On_sprite = Icons.Tick;
        settings.Off_sprite = Icons.Cross;

        settings.Soundtogle = Switch(panel, "SoundToggle", "SOUND", Icons.Sound, -400f, settings.Togle_sound, out settings.Sound_Img).gameObject;
        Toggle music = Switch(panel, "MusicToggle", "MUSIC", Icons.Music, 0f, settings.Togle_Music, out settings.Music_Img);
        settings.Musictogle = music.gameObject;
        settings.Vibration = Switch(panel, "VibrationToggle", "VIBRATION", Icons.Vibration, 400f, settings.Vibration_togle, out settings.Vib_Img).gameObject;
        // the volume is the music's: with the music off there is nothing for it to set, and it shows so
        CanvasGroup volume = BuildVolume(panel).gameObject.AddComponent<CanvasGroup>();
        void FollowMusic(bool on) => (volume.interactable, volume.alpha) = (on, on ? 1f : 0.35f);
        FollowMusic(Prefs.GetInt(SavedProgress.Music, 1) != 0);
        music.onValueChanged.AddListener(_ => FollowMusic(settings.isMusic));

        Caption(panel, "ControlsCaption", "DRIVING CONTROLS", -336f);
        bool steering = Prefs.GetInt(SavedProgress.Steering, 1) == 1;
        (Toggle wheel, Toggle arrows) = TabPair(panel, "ControlTabs", -380f, ("WheelTab", "WHEEL", Icons.SteeringWheel(1)), ("ArrowsTab", "ARROWS", Icons.ArrowRight), steering);
        (settings.Steeringtogle, settings.Tappingtogle) = (wheel.gameObject, arrows.gameObject);
        (settings.Steer_on, settings.Tapp_on) = (Tick(wheel), Tick(arrows));
        wheel.onValueChanged.AddListener(on => { if (on) settings.Togle_controls(); });
        arrows.onValueChanged.AddListener(on => { if (on) settings.Togle_controls(); });

        Caption(panel, "SideCaption", "CONTROL LAYOUT", -506f);
        bool standard = Prefs.GetString(SavedProgress.Side, "left") != vehicle.CarUserControl.MirroredSide;
        (Toggle left, Toggle right) = TabPair(panel, "SideTabs", -550f, ("LeftTab", "STANDARD", Icons.ArrowRight), ("RightTab", "MIRRORED", Icons.ArrowLeft), standard);
        (settings.Lefttogle, settings.Ritetogle) = (left.gameObject, right.gameObject);
        (settings.Left_on, settings.Rite_on) = (Tick(left), Tick(right));
        left.onValueChanged.AddListener(on => { if (on) settings.Togle_Sides(); });
        right.onValueChanged.AddListener(on => { if (on) settings.Togle_Sides(); });

        GameSettings links = GameSettings.Current;
        SmallButton(panel, "PrivacyButton", "PRIVACY", Icons.Link, -290f, () => settings.OpenAcount(links.Get(PrivacyLinkSetting)));
        SmallButton(panel, "MoreGamesButton", "MORE GAMES", Icons.Link, 0f, () => settings.OpenAcount(links.Get(MoreGamesLinkSetting)));
        SmallButton(panel, "ConsentButton", "CONSENT", Icons.Settings, 290f, () => ConsentForm.ShowPrivacyOptionsForm(null));
        // the keys' own page opens over the panel, from the right margin beside the control tabs
        GameObject controls = ControlsPage.Build(root);
        Button keys = UiTheme.CreateButton("ControlsButton", panel, "KEYS", Icons.Settings, ButtonStyle.Secondary, 28f);
        keys.rectTransform.Place(Top, new Vector2(515f, -400f), new Vector2(180f, 180f));
        keys.onClick.AddListener(() => controls.SetActive(true));
        DrivingAidSwitches.Build(panel, 260f);
        DeveloperEntry.AddTo(panel, settings.FpsActivation);

        UiTheme.CreateLabel("Version", panel, "VERSION " + AppVersion.Shown, 24f, UiTheme.TextMuted, TextAnchor.LowerRight)
            .rectTransform.Place(new Vector2(1f, 0f), new Vector2(-160f, 40f), new Vector2(260f, 40f));
        Button close = UiTheme.CreateButton("CloseButton", panel, "CLOSE", Icons.Back, ButtonStyle.Primary, 40f);
        close.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(520f, 104f));
        close.onClick.AddListener(settings.clickSound);

        PanelHooks hooks = backdrop.AddComponent<PanelHooks>();
        hooks.opened = settings.PanelOpened;
        hooks.closed = settings.PanelClosed;
        UiLayer scope = backdrop.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Panel;
        scope.firstSelected = close;
        settings.fpsObj = BuildFpsCounter(root);
        return new Parts(backdrop, close, scope);
    }

    /// <summary>A switch with its label, whose picture (a tick, or a lock while off) the settings keep.</summary>
    private static Toggle Switch(Transform panel, string name, string label, Sprite icon, float x, Action changed, out Image picture)
    {
        Toggle toggle = UiTheme.CreateSwitch(name, panel, label, icon, 34f);
        toggle.rectTransform.Place(Top, new Vector2(x, -150f), new Vector2(360f, 96f));
        picture = UiTheme.CreateIcon("State", toggle.transform, Icons.Tick, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), 44f);
        // The setting changes first and the click is asked for afterwards, so the click comes
        // under the new state. The new on value is ignored, because the script's handler takes no
        // argument and works from its own state.
        toggle.onValueChanged.AddListener(_ =>
        {
            changed();
            SettingsScript.sc?.clickSound();
        });
        return toggle;
    }

    private static Slider BuildVolume(Transform panel)
    {
        Caption(panel, "VolumeCaption", "MUSIC VOLUME", -264f, x: -330f, width: 420f);
        Slider volume = UiTheme.CreateSlider("MusicVolume", panel);
        volume.rectTransform.Place(Top, new Vector2(170f, -256f), new Vector2(620f, 64f)); // below the switches' row
        volume.SetValueWithoutNotify(StoredMusicVolume());
        Slider_Sounds tick = volume.gameObject.AddComponent<Slider_Sounds>();
        volume.onValueChanged.AddListener(value =>
        {
            // the scene's sound holder wakes after the scene is built
            tick.SlideSound ??= SoundManager.sm?.buttonSound;
            Prefs.SetFloat(MusicVolumeKey, value);
            if (SoundManager.sm?.MainSound is { } music) music.Volume = value;
            tick.PlaySliderSound();
        });
        return volume;
    }

    /// <summary>The music volume the player chose, kept within 0..1; the default before any choice.</summary>
    public static float StoredMusicVolume() =>
        Prefs.HasKey(MusicVolumeKey) ? SavedProgress.ClampStoredFloat(MusicVolumeKey, 0f, 1f) : DefaultMusicVolume;

    /// <summary>
    /// The y offset is measured from the panel's top edge; the default x and width centre the
    /// caption over the whole panel, and the volume caption narrows both to leave room for its
    /// slider.
    /// </summary>
    private static void Caption(Transform panel, string name, string text, float y, float x = 0f, float width = 900f)
    {
        Text caption = UiTheme.CreateLabel(name, panel, text, 30f, UiTheme.TextMuted, bold: true);
        caption.rectTransform.Place(Top, new Vector2(x, y), new Vector2(width, 44f));
    }

    /// <summary>
    /// Two tabs, <paramref name="firstOn"/> saying which is on. Their click is heard from the player's choices only:
    /// set while the panel is built it would sound on whatever sources the last scene left behind.
    /// </summary>
    private static (Toggle, Toggle) TabPair(Transform panel, string name, float y, (string Name, string Label, Sprite Icon) first, (string Name, string Label, Sprite Icon) second, bool firstOn)
    {
        RectTransform row = UiObject.Create(name, panel).Rect();
        row.Place(Top, new Vector2(0f, y), new Vector2(820f, 110f));
        var group = row.gameObject.AddComponent<ToggleGroup>();
        Toggle Tab((string Name, string Label, Sprite Icon) t, float anchorX)
        {
            Toggle tab = UiTheme.CreateTab(t.Name, row, t.Label, 36f, group, t.Icon);
            tab.rectTransform.Place(new Vector2(anchorX, 0.5f), Vector2.Zero, new Vector2(400f, 110f));
            return tab;
        }
        (Toggle a, Toggle b) = (Tab(first, 0f), Tab(second, 1f));
        a.isOn = firstOn;
        b.isOn = !firstOn;
        foreach (Toggle tab in new[] { a, b }) tab.onValueChanged.AddListener(on => { if (on) SettingsScript.sc?.clickSound(); });
        return (a, b);
    }

    /// <summary>A tick in the tab's corner, shown while its choice is the one in use.</summary>
    private static GameObject Tick(Toggle tab) =>
        UiTheme.CreateIcon("Chosen", tab.transform, Icons.Tick, new Vector2(1f, 1f), new Vector2(-26f, -26f), 34f, UiTheme.Black).gameObject;

    /// <summary>
    /// Plays the click before running the action, so the sound has already been asked for when the
    /// action opens a link or a form.
    /// </summary>
    private static void SmallButton(Transform panel, string name, string label, Sprite icon, float x, Action click)
    {
        Button button = UiTheme.CreateButton(name, panel, label, icon, ButtonStyle.Secondary, 30f);
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 158f), new Vector2(280f, 84f));
        button.onClick.AddListener(() =>
        {
            SettingsScript.sc?.clickSound();
            click();
        });
    }

    /// <summary>The frame-rate display in the top-left corner, hidden until switched on.</summary>
    private static GameObject BuildFpsCounter(Transform root)
    {
        Image box = UiTheme.CreatePanel("FpsCounter", root);
        // The box takes no pointer input, so it does not block presses on what lies beneath it.
        box.raycastTarget = false;
        box.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(200f, 64f));
        // With the pivot at the box's own top-left corner, the offset of 20 and -20 is the gap
        // between that corner and the corner of root.
        box.rectTransform.pivot = new Vector2(0f, 1f);
        Text label = UiTheme.CreateLabel("Label", box.transform, "-- FPS", 30f, UiTheme.Yellow, bold: true);
        box.gameObject.AddComponent<FpsCounter>().label = label;
        // Hidden last, once the counter has its label, so the script receives a finished display
        // that it only has to switch on.
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
