using ParkDrive.Engine.Input;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// What the hints say, in the words of the device the player used last: the chosen key on a keyboard ("Hold W"), the
/// gamepad's trigger or button ("Pull RT"), and the on-screen control for the mouse and a touch screen ("Press the
/// accelerator"). The tutorial levels each teach one control, and their hints name that control.
/// </summary>
public static class ControlHints
{
    /// <summary>The level kinds of the five tutorials, in order: accelerator, steering, brake, reverse gear, camera.</summary>
    public const string Accelerator = "tutorial_accelerator", Steering = "tutorial_steering", Brake = "tutorial_brake",
        Reverse = "tutorial_reverse", Camera = "tutorial_camera", DeadEnd = "dead_end";

    /// <summary>The one-line lesson of a tutorial level, or null for a level that teaches no control.</summary>
    public static string? Lesson(string? levelKind, InputDeviceKind device) => levelKind switch
    {
        Accelerator => $"{Hold(ControlAction.Accelerate, device)} to drive into the green bay",
        Steering => device switch
        {
            InputDeviceKind.Keyboard => $"Steer with {Key(ControlAction.SteerLeft)} and {Key(ControlAction.SteerRight)} (or Left and Right)",
            InputDeviceKind.Gamepad => "Steer with the left stick",
            _ => "Turn the steering wheel, or press the arrows, to steer",
        },
        Brake => $"Brake with {Control(ControlAction.Brake, device)} to stop in the bay",
        Reverse => device switch
        {
            InputDeviceKind.Keyboard => $"Hold {Key(ControlAction.Reverse)} to reverse, or press {Key(ControlAction.Gear)} and hold {Key(ControlAction.Accelerate)}",
            InputDeviceKind.Gamepad => "Hold B to reverse, or press Y and pull RT",
            _ => "Press the reverse pedal, or move the gear lever to R and press the accelerator",
        },
        Camera => device switch
        {
            InputDeviceKind.Keyboard => $"{Key(ControlAction.NextView)} changes the view; drag it with the mouse to look round the corner",
            InputDeviceKind.Gamepad => "Tilt the right stick to look round the corner",
            _ => "Drag the view to look round the corner",
        },
        _ => null,
    };

    /// <summary>The hint under the controls until the first pedal press: the first thing to do in this level.</summary>
    public static string Start(string? levelKind, InputDeviceKind device) => levelKind switch
    {
        Steering => $"{Hold(ControlAction.Accelerate, device)} and steer\nto the green bay",
        Brake => $"{Hold(ControlAction.Accelerate, device)}, then brake\nto stop in the green bay",
        Reverse => $"{Hold(ControlAction.Reverse, device)}\nto reverse into the green bay",
        DeadEnd => $"A dead end: {Hold(ControlAction.Reverse, device).ToLowerInvariant()}\nto reverse out",
        _ => $"{Hold(ControlAction.Accelerate, device)}\nto drive to the green bay",
    };

    /// <summary>The key help over the level panel: the keys on a keyboard, the gamepad's buttons on a gamepad.</summary>
    public static string Help(InputDeviceKind device) => device == InputDeviceKind.Gamepad
        ? "RT go   LT brake   B reverse   stick steer\nY gear   START pause   BACK restart"
        : $"{Key(ControlAction.Accelerate)} go   {Key(ControlAction.Brake)} brake   {Key(ControlAction.Reverse)} reverse   {Key(ControlAction.SteerLeft)}/{Key(ControlAction.SteerRight)} steer\n"
          + $"{Key(ControlAction.Gear)} gear   {Key(ControlAction.NextView)} view   {Key(ControlAction.Pause)} pause   F1 this help";

    /// <summary>The bubble over the control-mode button on the level that shows it.</summary>
    public static string SwitchControls(InputDeviceKind device) =>
        device == InputDeviceKind.Touch ? "TAP TO SWITCH CONTROLS" : "CLICK TO SWITCH CONTROLS";

    /// <summary>"Hold W", "Pull RT", "Hold B" or "Press the accelerator": the way to keep an action going.</summary>
    private static string Hold(ControlAction action, InputDeviceKind device) => device switch
    {
        InputDeviceKind.Keyboard => "Hold " + Key(action),
        InputDeviceKind.Gamepad => (action is ControlAction.Accelerate or ControlAction.Brake ? "Pull " : "Hold ") + KeyBindings.PadLabel(action),
        _ => "Press " + OnScreen(action),
    };

    /// <summary>The action's control on the device: its key, its gamepad part, or the on-screen control.</summary>
    private static string Control(ControlAction action, InputDeviceKind device) => device switch
    {
        InputDeviceKind.Keyboard => Key(action) + (action == ControlAction.Brake ? " (or Down)" : ""),
        InputDeviceKind.Gamepad => KeyBindings.PadLabel(action),
        _ => OnScreen(action),
    };

    private static string Key(ControlAction action) => KeyBindings.KeyName(KeyBindings.KeyFor(action));

    private static string OnScreen(ControlAction action) => action switch
    {
        ControlAction.Accelerate => "the accelerator",
        ControlAction.Brake => "the brake pedal",
        ControlAction.Reverse => "the reverse pedal",
        ControlAction.Gear => "the gear lever",
        _ => "the steering wheel",
    };
}
