using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Sleeps on the window's events rather than on a clock: GLFW's wait returns as soon as the X server sends the window
/// anything (a map, an expose, a focus change), or at the timeout. Blocked in the wait the process uses no CPU.
/// Where GLFW's function cannot be found, <see cref="Available"/> is false and callers sleep as before.
/// </summary>
internal sealed unsafe class GlfwEventWait
{
    private readonly delegate* unmanaged[Cdecl]<double, void> _waitTimeout;

    public GlfwEventWait()
    {
        try
        {
            if (RaylibGlfw.Resolve(["glfwWaitEventsTimeout"]) is { } functions)
                _waitTimeout = (delegate* unmanaged[Cdecl]<double, void>)functions["glfwWaitEventsTimeout"];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"window: waiting on window events is off ({e.Message})");
        }
    }

    public bool Available => _waitTimeout != null;

    /// <summary>
    /// Waits until <paramref name="until"/> (a <see cref="Stopwatch"/> timestamp) or until <paramref name="done"/>
    /// turns true after some window event, whichever comes first.
    /// </summary>
    public void WaitUntil(long until, Func<bool> done)
    {
        while (true)
        {
            double left = (until - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0) return;
            _waitTimeout(left);
            if (done()) return;
        }
    }
}
