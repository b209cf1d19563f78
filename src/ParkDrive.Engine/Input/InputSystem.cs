using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Input;

/// <summary>Reads the input device at the very start of every frame, before anything else looks at <see cref="Input"/>.</summary>
public sealed class InputSystem(IInputDevice device) : EngineSystem
{
    public override int Order => -100;

    public IInputDevice Device => device;

    public override void BeginFrame() => Input.ReadFrame(device);

    /// <summary>Adds an input system reading <paramref name="device"/>; tests pass a <see cref="VirtualInputDevice"/>.</summary>
    public static InputSystem Install(IInputDevice device)
    {
        var system = new InputSystem(device);
        EngineLoop.AddSystem(system);
        return system;
    }
}
