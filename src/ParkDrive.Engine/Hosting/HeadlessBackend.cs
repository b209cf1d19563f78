using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// No window and no sound device; each frame lasts exactly one fixed step, so runs are reproducible. Input comes
/// from a virtual device that tests press, and the surface has a set size in place of a window.
/// </summary>
public sealed class HeadlessBackend(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight) : IHostBackend
{
    /// <summary>The input the game reads; press its keys and touches to play.</summary>
    public VirtualInputDevice Device { get; } = new();

    /// <summary>
    /// Unscaled length of each frame in seconds; null, the default, is one fixed step. Tests set it to see how the game
    /// behaves at another refresh rate or after a long frame.
    /// </summary>
    public float? FrameSeconds { get; set; }

    private readonly AppStateWatch _appState = new();

    /// <summary>Stands for the window being minimised or hidden (losing the focus) or restored (regaining it); once per change.</summary>
    public void SimulatePause(bool paused) => _appState.Report(paused, !paused);

    /// <summary>Stands for the window losing or regaining the keyboard focus while it stays in front.</summary>
    public void SimulateFocus(bool focused) => _appState.Report(_appState.Paused, focused);

    public void InstallSystems()
    {
        Screen.SetSize(width, height);
        InputSystem.Install(Device);
    }

    public float BeginFrame() => FrameSeconds ?? Time.FixedDeltaTime;

    public bool ShouldClose => false;

    public bool Draws => false;

    public void BeginDraw() { }

    public void EndDraw() { }

    public void HoldFrame() { }

    public void SaveScreenshot(string path) => throw new InvalidOperationException("the headless host draws nothing to save");

    public void Dispose() { }
}
