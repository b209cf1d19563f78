using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Input;

/// <summary>Reads the input device at the very start of every frame, before anything else looks at <see cref="Input"/>.</summary>
public sealed class InputSystem(IInputDevice device) : EngineSystem
{
    public override int Order => -100;

    /// <summary>The device read each frame; a script player puts itself in front of the real one here.</summary>
    public IInputDevice Device { get; set; } = device;

    public override void BeginFrame()
    {
        Input.ReadFrame(Device);
        // what the player does shows at once, and what it sets going may show a few frames later
        if (Input.anyActivity) Redraw.RequestFor(Redraw.AfterInputSeconds);
    }

    /// <summary>Adds an input system reading <paramref name="device"/>; tests pass a <see cref="VirtualInputDevice"/>.</summary>
    public static InputSystem Install(IInputDevice device)
    {
        var system = new InputSystem(device);
        EngineLoop.AddSystem(system);
        return system;
    }
}
