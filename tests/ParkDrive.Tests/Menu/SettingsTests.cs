/*
 * Drives the menu's settings panel the way a player does and checks what each choice leaves
 * behind. A test calls OpenSettings, which loads the menu, clicks its way in and hands back the
 * panel's script; it then flips a control and reads the result from Prefs, AudioListener,
 * SoundManager or the panel's own objects. Prefs outlives a menu load, so a second LoadMenu within
 * a test plays the part of the next start. The link test uses the panel only to reach UrlOpener,
 * whose LastRequested shows what was let through.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Menu;

/// <summary>The menu's settings panel: each choice is stored, read back at the next start, and obeyed by the sound.</summary>
public sealed class SettingsTests : MenuTest
{
    private static Toggle Toggle(GameObject? holder) => holder!.GetComponent<Toggle>()!;

    /// <summary>
    /// The script is read from the static SettingsScript.sc only after the load, the click and one
    /// frame, so it belongs to the menu just loaded. Calling LoadMenu again makes a reference
    /// returned earlier stale.
    /// </summary>
    private SettingsScript OpenSettings()
    {
        LoadMenu();
        Click(Shown("SettingsButton").GetComponent<Button>()!);
        RunFrames(1);
        return SettingsScript.sc!;
    }

    [Theory]
    [InlineData("SoundToggle", "sound")]
    [InlineData("MusicToggle", "music")]
    [InlineData("VibrationToggle", "vibration")]
    public void Each_switch_stores_its_choice_and_the_next_start_shows_it(string name, string key)
    {
        SettingsScript settings = OpenSettings();
        Toggle toggle = Shown(name).GetComponent<Toggle>()!;
        // The switch must start on with nothing stored by the test, otherwise Flip would turn it
        // on and the 0 expected below would be wrong.
        Assert.True(toggle.isOn);
        toggle.Flip();
        Assert.Equal(0, Prefs.GetInt(key));
        // The picture that changes sits on the toggle's last child, so adding a child after it
        // breaks this lookup.
        Assert.Same(settings.Off_sprite, toggle.transform.GetChild(toggle.transform.ChildCount - 1).GetComponent<Image>()!.sprite);

        LoadMenu();
        // The settings button is not clicked after this load, so the toggle is searched for among
        // inactive objects too.
        Assert.False(Toggle(EngineFind(name)).isOn);
        Assert.Equal(0, Prefs.GetInt(key));
    }

    [Fact]
    public void Sound_off_pauses_all_output_and_music_obeys_its_switch_even_while_silent()
    {
        SettingsScript settings = OpenSettings();
        AudioSource music = SoundManager.sm!.MainSound!;
        Assert.True(music.IsPlaying);

        Toggle(settings.Soundtogle).Flip();
        Assert.True(AudioListener.Pause);
        // The music switch stops the source itself, while the sound switch pauses the listener;
        // the two states are therefore checked separately.
        Toggle(settings.Musictogle).Flip();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, Prefs.GetInt("music"));
        Toggle(settings.Musictogle).Flip(); // on again while sound is off: stored and playing, but silent
        Assert.Equal(1, Prefs.GetInt("music"));
        Assert.True(AudioListener.Pause);

        LoadMenu(); // the choice survives: the next menu start pauses output again
        Assert.True(AudioListener.Pause);
        Assert.Equal(0, Prefs.GetInt("sound"));
    }

    [Fact]
    public void The_control_and_side_tabs_store_their_choice_and_both_off_changes_nothing()
    {
        SettingsScript settings = OpenSettings();
        Toggle(settings.Tappingtogle).isOn = true;
        Assert.Equal(0, Prefs.GetInt(SavedProgress.Steering));
        Assert.False(settings.isSteering);
        Assert.True(settings.Tapp_on!.ActiveSelf);
        Assert.False(settings.Steer_on!.ActiveSelf);

        Toggle(settings.Ritetogle).isOn = true;
        Assert.Equal(("right", 0), (Prefs.GetString(SavedProgress.Side), settings.side));
        Assert.True(settings.Rite_on!.ActiveSelf);

        // Both tabs are turned off without notifying, so no handler runs until Togle_Sides is
        // called by hand and finds neither side chosen. The stored "right" must survive that.
        Toggle(settings.Lefttogle).SetIsOnWithoutNotify(false);
        Toggle(settings.Ritetogle).SetIsOnWithoutNotify(false);
        settings.Togle_Sides();
        Assert.Equal("right", Prefs.GetString(SavedProgress.Side));
    }

    [Fact]
    public void The_music_volume_slider_is_stored_heard_and_ticks_only_with_sound_on()
    {
        OpenSettings();
        Slider volume = Shown("MusicVolume").GetComponent<Slider>()!;
        volume.value = 0.8f;
        Assert.Equal(0.8f, Prefs.GetFloat(SettingsPanelLayout.MusicVolumeKey), 3);
        Assert.Equal(0.8f, SoundManager.sm!.MainSound!.Volume, 3);
        Assert.True(volume.GetComponent<Slider_Sounds>()!.SlideSound!.IsPlaying);

        // with the music off the slider has nothing to set and cannot be moved, until the music is back
        Click(Shown("MusicToggle").GetComponent<Toggle>()!);
        Assert.False(volume.IsInteractable());
        Click(Shown("MusicToggle").GetComponent<Toggle>()!);
        Assert.True(volume.IsInteractable());
    }

    [Fact]
    public void The_developer_menu_shows_and_hides_the_frame_rate_and_the_close_button_hides_the_panel()
    {
        // The setting goes in before the menu loads, so that the developer entry is there to be
        // clicked.
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { [DeveloperEntry.Setting] = "true" }));
        SettingsScript settings = OpenSettings();
        Click(Shown("DeveloperButton").GetComponent<Button>()!);
        Click(Shown("FpsButton").GetComponent<Button>()!);
        Assert.True(settings.fpsObj!.ActiveSelf);
        RunFrames(40);
        Assert.EndsWith("FPS", settings.fpsObj.GetComponentInChildren<Text>()!.text);
        Click(Shown("FpsButton").GetComponent<Button>()!);
        Assert.False(settings.fpsObj.ActiveSelf);

        Click(Shown("DeveloperButton").GetComponent<Button>()!);
        Click(Shown("CloseButton").GetComponent<Button>()!);
        Assert.False(settings.SettingPanel!.ActiveSelf);
        Assert.True(settings.FromSettings);
    }

    [Fact]
    public void A_link_opens_only_an_http_address_and_never_through_a_shell()
    {
        SettingsScript settings = OpenSettings();
        settings.OpenAcount("https://example.com/privacy?x=1&y=2");
        Assert.Equal("https://example.com/privacy?x=1&y=2", UrlOpener.LastRequested);
        Assert.False(UrlOpener.Open("file:///etc/passwd"));
        // This one begins with https, so the scheme alone is not enough to let an address through.
        Assert.False(UrlOpener.Open("https://x; rm -rf ~"));
        Assert.False(UrlOpener.Open("javascript:alert(1)"));
        // A refused address must leave LastRequested at the last accepted one.
        Assert.Equal("https://example.com/privacy?x=1&y=2", UrlOpener.LastRequested);
    }

    /// <summary>
    /// Single throws when the name is missing and also when two objects carry it, as a leftover
    /// from the earlier menu would.
    /// </summary>
    private static GameObject EngineFind(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.gameObject).Single(g => g.Name == name);
}
