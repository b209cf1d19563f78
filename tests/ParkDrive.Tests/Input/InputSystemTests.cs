/*
 * Drives the simulated device one frame at a time and checks what the static Input state reports
 * for keys, mouse, touches, text, wheel and gamepad. A change made on Device becomes visible in
 * the next frame that is run, so each test sets the device, calls Frame() and then asserts. Held
 * state carries over from frame to frame, while edges, movement, typed text and wheel steps belong
 * to a single frame and are gone after the next one.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using Xunit;

namespace ParkDrive.Tests.Input;

public sealed class InputSystemTests : EngineTest
{
    private void Frame() => RunFrames(1);

    [Fact]
    public void Key_edges_last_exactly_one_frame()
    {
        Device.PressKey(Key.W);
        Frame();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.W));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
        Frame();
        Assert.False(Engine.Input.Input.GetKeyDown(Key.W));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
        Device.ReleaseKey(Key.W);
        Frame();
        Assert.True(Engine.Input.Input.GetKeyUp(Key.W));
        Assert.False(Engine.Input.Input.GetKey(Key.W));
        Frame();
        Assert.False(Engine.Input.Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Mouse_button_edges_delta_and_axes()
    {
        Device.MoveMouse(100, 100);
        Frame();
        Assert.Equal(Vector2.Zero, Engine.Input.Input.mouseDelta); // no previous position to move from
        Device.MoveMouse(130, 80);
        Device.PressMouse();
        Frame();
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.False(Engine.Input.Input.GetMouseButtonDown(1));
        // The delta is taken from the position of the previous frame: (130 - 100, 80 - 100) gives
        // (30, -20). The mouse axes report a tenth of that, 3 and -2.
        Assert.Equal(new Vector2(30, -20), Engine.Input.Input.mouseDelta);
        Assert.Equal(3f, Engine.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Engine.Input.Input.GetAxis("Mouse Y"), 4);
        Device.ReleaseMouse();
        Frame();
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        // The mouse did not move in this frame, so the axis falls back to zero instead of keeping
        // its last value.
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
        // An unknown axis name throws, so a misspelt name can't pass for an axis at rest.
        Assert.Throws<ArgumentException>(() => Engine.Input.Input.GetAxis("Horizontal Typo"));
    }

    [Fact]
    public void Touches_report_phases_and_per_frame_deltas()
    {
        Device.Touch(0, 10, 10);
        Frame();
        Assert.Equal(1, Engine.Input.Input.touchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).phase);

        Device.Touch(0, 25, 5);
        Device.Touch(1, 500, 300);
        Frame();
        Assert.Equal(2, Engine.Input.Input.touchCount);
        Touch first = Engine.Input.Input.GetTouch(0);
        // The movement counts from the last frame's position, here (25 - 10, 5 - 10).
        Assert.Equal((TouchPhase.Moved, new Vector2(15, -5)), (first.phase, first.deltaPosition));
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(1).phase);

        Device.LiftTouch(0);
        Frame();
        // A lifted finger is still listed for one frame so that its Ended phase can be read; the
        // count drops only in the frame after.
        Assert.Equal(2, Engine.Input.Input.touchCount);
        Assert.Equal((0, TouchPhase.Ended), (Engine.Input.Input.GetTouch(0).fingerId, Engine.Input.Input.GetTouch(0).phase));
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(1).phase);

        Frame();
        Assert.Equal(1, Engine.Input.Input.touchCount);
        // GetTouch takes a place in the list, not a finger id: finger 1 is still down, but with
        // one touch left only index 0 is valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.Input.GetTouch(1));
    }

    [Fact]
    public void Typed_text_and_wheel_last_one_frame()
    {
        Device.Type("ab");
        Device.ScrollWheel(2);
        Frame();
        Assert.Equal("ab", Engine.Input.Input.inputString);
        Assert.Equal(2f, Engine.Input.Input.mouseScrollDelta.Y);
        Frame();
        Assert.Equal("", Engine.Input.Input.inputString);
        Assert.Equal(0f, Engine.Input.Input.mouseScrollDelta.Y);
    }

    [Fact]
    public void Gamepad_buttons_and_axes()
    {
        Device.SetPadButton(GamepadButton.East, true);
        Device.SetPadAxis(GamepadAxis.RightTrigger, 0.75f);
        Frame();
        Assert.True(Engine.Input.Input.GetPadButtonDown(GamepadButton.East));
        Assert.Equal(0.75f, Engine.Input.Input.GetPadAxis(GamepadAxis.RightTrigger));
        // An axis that was never set reads zero, also while another axis of the pad is in use.
        Assert.Equal(0f, Engine.Input.Input.GetPadAxis(GamepadAxis.LeftStickX));
        Device.SetPadButton(GamepadButton.East, false);
        Frame();
        Assert.True(Engine.Input.Input.GetPadButtonUp(GamepadButton.East));
    }
}
