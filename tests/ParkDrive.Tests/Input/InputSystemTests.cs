using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using Xunit;

namespace ParkDrive.Tests.Input;

[Collection("Engine")]
public sealed class InputSystemTests : IDisposable
{
    private readonly VirtualInputDevice _device = new();

    public InputSystemTests()
    {
        EngineLoop.Reset();
        InputSystem.Install(_device);
    }

    public void Dispose() => EngineLoop.Reset();

    private static void Frame() => EngineLoop.RunFrame(Time.FixedDeltaTime);

    [Fact]
    public void KeyEdgesLastExactlyOneFrame()
    {
        _device.PressKey(Key.W);
        Frame();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.W));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
        Frame();
        Assert.False(Engine.Input.Input.GetKeyDown(Key.W));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
        _device.ReleaseKey(Key.W);
        Frame();
        Assert.True(Engine.Input.Input.GetKeyUp(Key.W));
        Assert.False(Engine.Input.Input.GetKey(Key.W));
        Frame();
        Assert.False(Engine.Input.Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void MouseButtonEdgesDeltaAndAxes()
    {
        _device.MoveMouse(100, 100);
        Frame();
        Assert.Equal(Vector2.Zero, Engine.Input.Input.mouseDelta); // no previous position to move from
        _device.MoveMouse(130, 80);
        _device.PressMouse();
        Frame();
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.False(Engine.Input.Input.GetMouseButtonDown(1));
        Assert.Equal(new Vector2(30, -20), Engine.Input.Input.mouseDelta);
        Assert.Equal(3f, Engine.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Engine.Input.Input.GetAxis("Mouse Y"), 4);
        _device.ReleaseMouse();
        Frame();
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => Engine.Input.Input.GetAxis("Horizontal Typo"));
    }

    [Fact]
    public void TouchesReportPhasesAndPerFrameDeltas()
    {
        _device.Touch(0, 10, 10);
        Frame();
        Assert.Equal(1, Engine.Input.Input.touchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).phase);

        _device.Touch(0, 25, 5);
        _device.Touch(1, 500, 300);
        Frame();
        Assert.Equal(2, Engine.Input.Input.touchCount);
        Touch first = Engine.Input.Input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(15, -5)), (first.phase, first.deltaPosition));
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(1).phase);

        _device.LiftTouch(0);
        Frame();
        Assert.Equal(2, Engine.Input.Input.touchCount);
        Assert.Equal((0, TouchPhase.Ended), (Engine.Input.Input.GetTouch(0).fingerId, Engine.Input.Input.GetTouch(0).phase));
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(1).phase);

        Frame();
        Assert.Equal(1, Engine.Input.Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.Input.GetTouch(1));
    }

    [Fact]
    public void TypedTextAndWheelLastOneFrame()
    {
        _device.Type("ab");
        _device.ScrollWheel(2);
        Frame();
        Assert.Equal("ab", Engine.Input.Input.inputString);
        Assert.Equal(2f, Engine.Input.Input.mouseScrollDelta.Y);
        Frame();
        Assert.Equal("", Engine.Input.Input.inputString);
        Assert.Equal(0f, Engine.Input.Input.mouseScrollDelta.Y);
    }

    [Fact]
    public void GamepadButtonsAndAxes()
    {
        _device.SetPadButton(GamepadButton.East, true);
        _device.SetPadAxis(GamepadAxis.RightTrigger, 0.75f);
        Frame();
        Assert.True(Engine.Input.Input.GetPadButtonDown(GamepadButton.East));
        Assert.Equal(0.75f, Engine.Input.Input.GetPadAxis(GamepadAxis.RightTrigger));
        Assert.Equal(0f, Engine.Input.Input.GetPadAxis(GamepadAxis.LeftStickX));
        _device.SetPadButton(GamepadButton.East, false);
        Frame();
        Assert.True(Engine.Input.Input.GetPadButtonUp(GamepadButton.East));
    }
}
