/*
 * Walks through rebinding keys on the controls page, then drives the car to prove that the new
 * binding reaches it. The steps form one sequence, each relying on the focus and bindings the
 * previous one left.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.shell;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;
using Xunit;

namespace ParkDrive.Tests.Session;

/// <summary>The controls page in a level's settings, worked with the keys alone once it is open.</summary>
public sealed class ControlsPageTests() : EngineTest(1920, 1080)
{
    /// <summary>
    /// Goes through the level's settings as a player would. Single throws unless exactly one page
    /// is active, so a page that failed to open stops the test here.
    /// </summary>
    private ControlsPage OpenPage()
    {
        PlayShippedLevel(0);
        GameManager.instance!.Show_Setting();
        RunFrames(1);
        Click(GameObject.Find("ControlsButton")!.GetComponent<Button>()!);
        RunFrames(1);
        return EngineObject.FindObjectsOfType<ControlsPage>().Single(p => p.IsActiveAndEnabled);
    }

    [Fact]
    public void Enter_then_a_key_rebinds_a_conflict_is_refused_Esc_cancels_and_the_new_key_drives()
    {
        ControlsPage page = OpenPage();
        Tap(Key.Enter); // the first key shows the focus, on ACCELERATE's key
        Tap(Key.Enter);
        Assert.Equal(ControlAction.Accelerate, page.Waiting);
        Assert.Equal(ControlsPage.WaitingText, page.KeyLabels[ControlAction.Accelerate].text);
        Tap(Key.U);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.U, KeyBindings.KeyFor(ControlAction.Accelerate));
        Assert.Equal("U", page.KeyLabels[ControlAction.Accelerate].text);

        Tap(Key.Down); // BRAKE's key
        Tap(Key.Enter);
        // U already belongs to ACCELERATE, so the press is refused with a notice and BRAKE keeps
        // S.
        Tap(Key.U);
        Assert.Equal(Key.S, KeyBindings.KeyFor(ControlAction.Brake));
        Assert.StartsWith("U is already ACCELERATE", page.Notice!.text);

        Tap(Key.Enter);
        Tap(Key.Escape); // gives up the wait and leaves the page open
        Assert.Null(page.Waiting);
        Assert.True(page.gameObject.ActiveSelf);
        Assert.Equal(Key.S, KeyBindings.KeyFor(ControlAction.Brake));

        // Each Escape closes one layer: first the wait for a key, then the page, then the
        // settings.
        Tap(Key.Escape); // the page
        Assert.False(page.gameObject.ActiveSelf);
        Tap(Key.Escape); // the settings
        Assert.False(GameManager.instance!.SettingsPanel!.ActiveSelf);

        var model = GameManager.instance.car!.GetComponent<Car_Control>()!;
        Device.PressKey(Key.W);
        RunFrames(3);
        // The old key must do nothing, which shows that rebinding replaces a key and does not add
        // a second one.
        Assert.Equal(0f, model.RaceInput); // W is free now
        Device.ReleaseKey(Key.W);
        Device.PressKey(Key.U);
        RunFrames(3);
        Assert.Equal(1f, model.RaceInput);
    }
}
