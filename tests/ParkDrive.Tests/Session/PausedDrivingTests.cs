/*
 * Drives a shipped level with simulated keys and mouse and checks that an open panel cuts off the
 * driving input. Load starts the level and keeps its controller in _session, which the other
 * helpers read, so it must come first in a test. Each test then sends device input, runs frames so
 * that the game takes it in, and reads the car's input model.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Session;

/// <summary>Behind a panel the driving controls take no input, and nothing held through the pause acts after it.</summary>
public sealed class PausedDrivingTests() : EngineTest(1920, 1080)
{
    private GameManager _session = null!;

    private IVehicleInput Model => VehicleInputs.Of(_session.car)!;
    /// <summary>
    /// Looked up afresh at each use, and only among the shifts that are active.
    /// </summary>
    private GearShift Gear => EngineObject.FindObjectsOfType<GearShift>().First(g => g.IsActiveAndEnabled);

    private void Load()
    {
        PlayShippedLevel(5);
        _session = GameManager.instance!;
    }

    private Vector2 ScreenCentreOf(Component control)
    {
        var corners = new Vector3[4];
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle of the control.
        control.Rect().GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f + 20f);
    }

    [Fact]
    public void Keys_pressed_behind_the_pause_panel_neither_drive_nor_shift_nor_start_the_timer()
    {
        Load();
        Tap(Key.Escape);
        Assert.True(_session.PausePanel!.ActiveSelf);

        Device.PressKey(Key.W);
        Device.PressKey(Key.A);
        RunFrames(10);
        Tap(Key.R);

        Assert.Equal(0f, Model.RaceInput);
        Assert.Equal(0f, Model.SteerAngle);
        Assert.False(Gear.Reverse);
        Assert.False(CarUserControl.instance!.started);
    }

    [Fact]
    public void A_key_held_through_the_pause_acts_only_once_pressed_again()
    {
        Load();
        Device.PressKey(Key.W);
        RunFrames(2);
        Assert.Equal(1f, Model.RaceInput);

        Tap(Key.Escape);
        RunFrames(2);
        Assert.Equal(0f, Model.RaceInput); // let go when the panel opened
        // The second Escape closes the panel while W is still down; the held key must not count as
        // a new press.
        Tap(Key.Escape);
        RunFrames(5);
        Assert.False(_session.PausePanel!.ActiveSelf);
        Assert.Equal(0f, Model.RaceInput);

        Device.ReleaseKey(Key.W);
        // The release gets a frame of its own, so that the game sees the key up before it goes
        // down again.
        RunFrames(1);
        Device.PressKey(Key.W);
        RunFrames(1);
        Assert.Equal(1f, Model.RaceInput);
    }

    [Fact]
    public void A_finger_on_the_accelerator_is_lifted_when_the_game_stops()
    {
        Load();
        RaceButton pedal = EngineObject.FindObjectsOfType<RaceButton>().First(b => b.IsActiveAndEnabled);
        Vector2 at = ScreenCentreOf(pedal);
        Device.MoveMouse(at.X, at.Y);
        RunFrames(1);
        Device.PressMouse();
        RunFrames(2);
        Assert.Equal(1f, Model.RaceInput);

        // The input must drop to 0 even though game time stands still.
        _session.EnableSettingPanel(); // time scale 0
        RunFrames(2);
        Assert.Equal(0f, Model.RaceInput);
        // The mouse button is still down here, so closing the panel alone must not bring the
        // accelerator back.
        _session.CloseSettingPanel();
        RunFrames(3);
        Assert.Equal(0f, Model.RaceInput);

        Device.ReleaseMouse();
        RunFrames(1);
        Device.PressMouse();
        RunFrames(1);
        Assert.Equal(1f, Model.RaceInput);
    }
}
