using System.Runtime.InteropServices;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Hosting;

/// <summary>Asks the window's OpenGL context which renderer and version it runs on, as "renderer; OpenGL version".</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlVersionName = 0x1F02;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GlGetString(uint name);

    /// <summary>Call on the main thread with the window's context current; "OpenGL (unknown renderer)" when the driver cannot be asked.</summary>
    public static string Describe()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export))
            {
                var getString = Marshal.GetDelegateForFunctionPointer<GlGetString>(export);
                string? renderer = Marshal.PtrToStringUTF8(getString(GlRendererName));
                string? version = Marshal.PtrToStringUTF8(getString(GlVersionName));
                if (!string.IsNullOrEmpty(renderer)) return $"{renderer}; OpenGL {version}";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Log.Warning($"the OpenGL renderer could not be asked for its name: {e.Message}");
        }
        return "OpenGL (unknown renderer)";
    }
}
