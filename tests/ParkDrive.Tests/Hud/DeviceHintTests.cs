/*
 * Plays shipped levels and reads their hint texts back while the input moves from keyboard to pad
 * to touch. Each test keeps one level running throughout, so a hint has to change its words in
 * place and not only when the level is built. UsePad and UseTouch send the input through Device
 * and run frames, which gives the texts time to follow before Shown reads them.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Hud;

/// <summary>A level's hints name the control its lesson teaches, in the words of the device the player used last.</summary>
public sealed class DeviceHintTests() : EngineTest(1920, 1080)
{
    /// <summary>
    /// The start hint and the banner's lesson are both objects named Hint, so the parent's name
    /// tells them apart; Single throws unless exactly one matches.
    /// </summary>
    private static string Shown(string objectName, string parentName) =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.gameObject.Name == objectName && t.transform.Parent!.gameObject.Name == parentName).text;

    private static string StartHint => Shown("Hint", "SensorText");

    private static string Lesson => Shown("Hint", "LevelBanner");

    private void UsePad()
    {
        Device.SetPadAxis(GamepadAxis.RightStickX, 0.8f); // looking round, which moves nothing the hints speak of
        RunFrames(1);
        // No frame runs after the stick is centred, so the texts are read as the frame at 0.8 left
        // them.
        Device.SetPadAxis(GamepadAxis.RightStickX, 0f);
    }

    private void UseTouch()
    {
        Device.Touch(7, 960f, 700f);
        RunFrames(1);
        Device.LiftTouch(7);
        RunFrames(1);
    }

    [Theory]
    [InlineData(0, "Hold W\nto drive", "Pull RT\nto drive", "Press the accelerator\nto drive")]
    [InlineData(1, "Hold W and steer", "Pull RT and steer", "Press the accelerator and steer")]
    [InlineData(3, "Hold Q\nto reverse", "Hold B\nto reverse", "Press the reverse pedal\nto reverse")]
    [InlineData(10, "hold q\nto reverse out", "hold b\nto reverse out", "press the reverse pedal\nto reverse out")] // a dead end
    public void The_start_hint_names_the_first_control_of_the_level_on_the_device_in_hand(int level, string keyboard, string pad, string touch)
    {
        PlayShippedLevel(level);
        Assert.Contains(keyboard, StartHint);
        UsePad();
        Assert.Contains(pad, StartHint);
        UseTouch();
        Assert.Contains(touch, StartHint);
    }

    [Fact]
    public void A_tutorials_lesson_follows_the_device_and_the_keys_the_player_chose()
    {
        // Bound before the level starts; only the left key changes, hence J beside D in the
        // expected lesson.
        Assert.Equal(BindRefusal.None, KeyBindings.TryBind(ControlAction.SteerLeft, Key.J, out _));
        PlayShippedLevel(1);
        Assert.Equal("Steer with J and D (or Left and Right)", Lesson);
        UsePad();
        Assert.Equal("Steer with the left stick", Lesson);
        UseTouch();
        Assert.Equal("Turn the steering wheel, or press the arrows, to steer", Lesson);
    }

    [Fact]
    public void The_bubble_over_the_control_mode_button_says_click_or_tap_as_the_device_is()
    {
        PlayShippedLevel(2);
        GameObject bubble = GameManager.instance!.ControlGesture!;
        Text text = bubble.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.gameObject.Name == "Text");
        Assert.Equal("CLICK TO SWITCH CONTROLS", text.text);
        UseTouch();
        // Shown again by hand, so the wording is checked on an active bubble whatever the touch
        // did to it.
        bubble.SetActive(true);
        RunFrames(1);
        Assert.Equal("TAP TO SWITCH CONTROLS", text.text);
    }
}
