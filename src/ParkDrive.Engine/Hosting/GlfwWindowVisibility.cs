using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using Raylib_cs;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Whether the window can be seen, asked of GLFW each frame. raylib's own flags only follow what raylib did itself
/// and the window manager's iconify messages, so a window unmapped from outside (hidden, or "minimised" on an X
/// server without a window manager) still looks visible to it. Where GLFW's function cannot be found the window
/// always counts as visible.
/// </summary>
internal sealed unsafe class GlfwWindowVisibility
{
    private const int GlfwVisible = 0x00020004;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> _getAttrib;
    private readonly nint _window;

    public GlfwWindowVisibility()
    {
        try
        {
            if (RaylibGlfw.Resolve(["glfwGetWindowAttrib"]) is { } functions)
            {
                _getAttrib = (delegate* unmanaged[Cdecl]<nint, int, int>)functions["glfwGetWindowAttrib"];
                _window = (nint)Raylib.GetWindowHandle();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"window: hidden-window detection is off ({e.Message})");
        }
    }

    public bool Hidden => _getAttrib != null && _window != 0 && _getAttrib(_window, GlfwVisible) == 0;
}
