using System.Runtime.InteropServices;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Whether the window system can start before raylib opens the window: raylib goes on after GLFW fails to start and
/// crashes the process, so the window asks first and the player reads why instead of a segmentation fault.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one may (always null off Linux, where GLFW needs no variable).</summary>
    public static string? Missing(bool isLinux, Func<string, string?> environment) =>
        isLinux && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run it in a desktop session, under xvfb-run, or with --headless"
            : null;

    /// <summary>
    /// Why this process cannot open a window, or null when it can: the variables first, then GLFW started and stopped
    /// once inside the loaded raylib library (a display that is named but cannot be reached). Call after raylib is
    /// loaded and before it opens the window.
    /// </summary>
    public static string? Missing()
    {
        if (Missing(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable) is { } missing) return missing;
        if (!OperatingSystem.IsLinux() || RaylibGlfw.Resolve(["glfwInit", "glfwTerminate", "glfwGetError"]) is not { } glfw) return null;
        var init = (delegate* unmanaged[Cdecl]<int>)glfw["glfwInit"];
        if (init() != 0)
        {
            ((delegate* unmanaged[Cdecl]<void>)glfw["glfwTerminate"])();
            return null;
        }
        byte* description = null;
        ((delegate* unmanaged[Cdecl]<byte**, int>)glfw["glfwGetError"])(&description);
        string reason = description is null ? "the window system did not start" : Marshal.PtrToStringUTF8((nint)description) ?? "the window system did not start";
        return $"no display to open the window on ({reason}); run it in a desktop session, under xvfb-run, or with --headless";
    }
}
