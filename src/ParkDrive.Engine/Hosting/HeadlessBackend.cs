using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.Hosting;

/// <summary>No window and no sound device; each frame lasts exactly one fixed step, so runs are reproducible.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public void InstallSystems() => InputSystem.Install(new VirtualInputDevice());

    public float BeginFrame() => Time.FixedDeltaTime;

    public bool ShouldClose => false;

    public bool Draws => false;

    public void BeginDraw() { }

    public void EndDraw() { }

    public void SaveScreenshot(string path) => throw new InvalidOperationException("the headless host draws nothing to save");

    public void Dispose() { }
}
