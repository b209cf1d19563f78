using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ParkDrive.Engine.Core;
using Raylib_cs;

namespace ParkDrive.Engine.Input;

/// <summary>
/// Hears every key and mouse-button press and release the window system delivers. raylib keeps only the level of
/// each key and button, so a press and release that both arrive between two frames vanish (a touchpad tap, a
/// quick typist); GLFW, which raylib builds in, reports each one to a callback. raylib does not export GLFW, so the
/// callback setters are found in the library's symbol table; raylib's own callbacks are kept and called on, so
/// raylib's state stays as it was. Where the setters cannot be found (another platform, a stripped library) the
/// tap stays off and the device reads levels as before.
/// </summary>
internal static unsafe class GlfwEventTap
{
    private const int Release = 0, Press = 1;
    private const string SetKeyCallback = "glfwSetKeyCallback", SetMouseButtonCallback = "glfwSetMouseButtonCallback", Anchor = "InitWindow";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouseButton;
    private static readonly List<InputEvent> Arrived = new();
    private static Dictionary<int, Key> _keys = new();

    public static bool Installed { get; private set; }

    /// <summary>The window is closing: its callbacks go with it, and a new window needs the tap installed again.</summary>
    public static void Forget()
    {
        Installed = false;
        _raylibKey = null;
        _raylibMouseButton = null;
        Arrived.Clear();
    }

    /// <summary>Hooks the open window's callbacks; <paramref name="keys"/> maps GLFW key codes to the game's keys.</summary>
    public static bool Install(Dictionary<int, Key> keys)
    {
        if (Installed) return true;
        _keys = keys;
        try
        {
            string? library = LoadedRaylibPath();
            if (library is null) return Fail("the raylib library was not found among the loaded files");
            Dictionary<string, ulong> offsets = ElfSymbols.FindFunctions(library, [SetKeyCallback, SetMouseButtonCallback, Anchor]);
            if (offsets.Count < 3) return Fail($"{Path.GetFileName(library)} has no symbols for GLFW's callbacks");
            nint handle = NativeLibrary.Load(library);
            nint baseAddress = NativeLibrary.GetExport(handle, Anchor) - (nint)offsets[Anchor];
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)offsets[SetKeyCallback]);
            var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)offsets[SetMouseButtonCallback]);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return Fail("the window is not open");
            _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            _raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>Moves the events heard since the last call, oldest first, into <paramref name="into"/>.</summary>
    public static void Drain(List<InputEvent> into)
    {
        into.AddRange(Arrived);
        Arrived.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release && _keys.TryGetValue(key, out Key mapped))
            Arrived.Add(action == Press ? InputEvent.KeyDown(mapped) : InputEvent.KeyUp(mapped));
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release && button is >= 0 and < 3)
            Arrived.Add(action == Press ? InputEvent.MouseDown(button) : InputEvent.MouseUp(button));
        if (_raylibMouseButton != null) _raylibMouseButton(window, button, action, mods);
    }

    private static string? LoadedRaylibPath()
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        foreach (string line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line[slash..]).StartsWith("libraylib.so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    private static bool Fail(string why)
    {
        Log.Warning($"input: every-press tap is off ({why}); a press and release within one frame may be missed");
        return false;
    }
}
