using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Keyboard and gamepad press the on-screen driving controls that are showing, through the controls' own
/// handlers, so a key does exactly what a finger would. The keys are the player's (<see cref="KeyBindings"/>; by
/// default W/Up or the right trigger is the accelerator, S/Down or the left trigger the brake, Q or B the reverse
/// pedal, A/D, Left/Right or the left stick steer (the arrow buttons or the wheel, whichever is shown), R or Y the
/// gear lever, C steps through the camera views (or re-centres the camera where there is only the one) and V puts
/// the camera back behind the car).
/// A held key is a held finger; its release lifts the finger from the control it pressed. A script holds the
/// keys for screenshots and demos of a moving car (<c>key W down</c>).
/// While a panel is up or the game is stopped (time scale 0) the controls take no input: whatever was held is let
/// go, fingers included, and a key held through the pause acts again only once it has been released and pressed.
/// Keys are read with the rest of the frame's input, before the physics steps, so a key and a touch on the same
/// pedal reach the wheels, and start the level's timer, in the same frame.
/// </summary>
public sealed class KeyboardDriving : Behaviour
{
    private enum Action { Accelerate, Brake, Reverse, Left, Right }

    private static readonly Action[] Actions = Enum.GetValues<Action>();

    private readonly bool[] _held = new bool[Actions.Length];
    private readonly bool[] _heldThroughPause = new bool[Actions.Length];
    /// <summary>The level's say over the controls, handed over by the scene builder; without one they always take input.</summary>
    public IDrivingGate? gate;
    private bool _blocked;
    private readonly Behaviour?[] _pressed = new Behaviour?[Actions.Length];
    private static readonly PointerEventData KeyPointer = new();

    protected override void ReadInput()
    {
        bool blocked = Time.TimeScale == 0f || gate is { DrivingBlocked: true };
        if (blocked && !_blocked) EventSystem.current?.CancelPresses();
        _blocked = blocked;
        foreach (Action action in Actions)
        {
            bool held = IsHeld(action);
            if (blocked)
            {
                if (_held[(int)action]) Release(action);
                _held[(int)action] = false;
                _heldThroughPause[(int)action] = held;
                continue;
            }
            if (_heldThroughPause[(int)action])
            {
                _heldThroughPause[(int)action] = held;
                continue;
            }
            if (held == _held[(int)action]) continue;
            _held[(int)action] = held;
            if (held) Press(action);
            else Release(action);
        }
        if (blocked) return;
        if (KeyBindings.WasPressed(ControlAction.Gear)) Showing<GearShift>()?.OnClickGear();
        if (KeyBindings.WasPressed(ControlAction.NextView))
        {
            if (CameraCycle.instance is { } views) views.Next();
            else Orbit.ob?.ResetView();
        }
        if (KeyBindings.WasPressed(ControlAction.Camera)) Orbit.ob?.ResetView();
    }

    private static bool IsHeld(Action action) => KeyBindings.IsHeld(action switch
    {
        Action.Accelerate => ControlAction.Accelerate,
        Action.Brake => ControlAction.Brake,
        Action.Reverse => ControlAction.Reverse,
        Action.Left => ControlAction.SteerLeft,
        _ => ControlAction.SteerRight,
    });

    private void Press(Action action)
    {
        Behaviour? control = action switch
        {
            Action.Accelerate => Showing<RaceButton>(),
            Action.Brake => Showing<BreakButton>(),
            Action.Reverse => Showing<ReverseButton>(),
            _ => (Behaviour?)Showing<SteerWheel>() ?? Showing<RightLeft>(),
        };
        _pressed[(int)action] = control;
        int direction = action == Action.Left ? -1 : 1;
        switch (control)
        {
            case IPointerDownHandler pedal and not SteerWheel: pedal.OnPointerDown(KeyPointer); break;
            case SteerWheel wheel: wheel.SetKeyInput(direction); break;
            case RightLeft arrows: arrows.SetKeyInput(direction); break;
        }
    }

    private void Release(Action action)
    {
        Behaviour? control = _pressed[(int)action];
        _pressed[(int)action] = null;
        int other = action == Action.Left ? (int)Action.Right : (int)Action.Left;
        // letting go of one steering key while the other is still down steers the other way
        int remaining = action is Action.Left or Action.Right && _held[other] ? (other == (int)Action.Left ? -1 : 1) : 0;
        switch (control)
        {
            case IPointerUpHandler pedal and not SteerWheel: pedal.OnPointerUp(KeyPointer); break;
            case SteerWheel wheel: wheel.SetKeyInput(remaining); break;
            case RightLeft arrows: arrows.SetKeyInput(remaining); break;
        }
    }

    /// <summary>The control of this kind that is on screen now (the layout shows one of each).</summary>
    private static T? Showing<T>() where T : Behaviour =>
        EngineObject.FindObjectsOfType<T>().FirstOrDefault(c => c.IsActiveAndEnabled);
}
