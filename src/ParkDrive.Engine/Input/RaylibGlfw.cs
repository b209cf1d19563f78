using System.Runtime.InteropServices;

namespace ParkDrive.Engine.Input;

/// <summary>
/// GLFW's functions inside the loaded raylib library. raylib builds GLFW in without exporting it, so each function is
/// found in the library's symbol table and placed relative to an exported raylib function.
/// </summary>
internal static class RaylibGlfw
{
    private const string Anchor = "InitWindow";

    /// <summary>The addresses of <paramref name="names"/>; null when any of them cannot be found.</summary>
    /// <exception cref="IOException">The library file cannot be read.</exception>
    public static Dictionary<string, nint>? Resolve(IReadOnlyCollection<string> names)
    {
        string? library = LoadedRaylibPath();
        if (library is null) return null;
        Dictionary<string, ulong> offsets = ElfSymbols.FindFunctions(library, [.. names, Anchor]);
        if (offsets.Count < names.Count + 1) return null;
        nint baseAddress = NativeLibrary.GetExport(NativeLibrary.Load(library), Anchor) - (nint)offsets[Anchor];
        return names.ToDictionary(n => n, n => baseAddress + (nint)offsets[n]);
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
}
