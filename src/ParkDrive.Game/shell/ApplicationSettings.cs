using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.shell;

/// <summary>
/// The device class, decided once when the app starts: a machine with 2048 MB of memory or less, two
/// processors or fewer, or a software rasteriser on four processors or fewer counts as low-end, and then
/// draws at the lowest quality (no soft shadows, far props dropped sooner, no mirrored sky in a level).
/// </summary>
public sealed class ApplicationSettings : Behaviour
{
    public const long LowEndMemoryMb = 2048;
    public const int LowEndProcessors = 2, LowEndSoftwareProcessors = 4;
    /// <summary>How much nearer far props are dropped on a low-end machine.</summary>
    public const float LowEndDrawDistanceScale = 0.6f;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software"];

    public static bool isLowEndDevice { get => IsLowEndDeviceSlot.Value; set => IsLowEndDeviceSlot.Value = value; }
    private static readonly ClassWide<bool> IsLowEndDeviceSlot = new(static () => default);

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        long memory = TotalMemoryMb();
        isLowEndDevice = IsLowEnd(memory, Environment.ProcessorCount, Screen.RendererName);
        Log.Info($"device: {memory} MB, {Environment.ProcessorCount} processors, renderer '{Screen.RendererName}': {(isLowEndDevice ? "low-end" : "full")} quality");
        if (!isLowEndDevice) return;
        RenderSettings.Shadows = false;
        RenderSettings.DrawDistanceScale = LowEndDrawDistanceScale;
    }

    /// <summary>The device-class rule; <paramref name="memoryMb"/> 0 means the memory is unknown and does not count.</summary>
    public static bool IsLowEnd(long memoryMb, int processors, string renderer)
    {
        if (memoryMb is > 0 and <= LowEndMemoryMb) return true;
        if (processors <= LowEndProcessors) return true;
        bool software = SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
        return software && processors <= LowEndSoftwareProcessors;
    }

    /// <summary>MemTotal of /proc/meminfo in MB, or 0 when it cannot be read.</summary>
    public static long TotalMemoryMb(string meminfoPath = "/proc/meminfo")
    {
        try
        {
            foreach (string line in File.ReadLines(meminfoPath))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb / 1024 : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device: {meminfoPath} could not be read ({e.Message})");
        }
        return 0;
    }
}
