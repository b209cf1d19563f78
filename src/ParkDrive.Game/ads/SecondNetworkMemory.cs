using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second network's memory guard: the device's total memory class, measured once and remembered in the
/// preference store, and the available memory against a format's threshold; a reading that cannot be made is not low.
/// </summary>
internal sealed class SecondNetworkMemory(AdsManager_Bigo bigo)
{
    /// <summary>The device's total memory is in the class this network is not used below; measured once, then remembered.</summary>
    public bool IsLowTotalRAM()
    {
        if (Prefs.HasKey(LowTotalRamKey)) return Prefs.GetInt(LowTotalRamKey) == 1;
        int totalMb = ReadMemInfoKb("memtotal") is { } kb ? (int)(kb / 1024) : int.MaxValue;
        int limit = bigo.NoBigoAdsBelowTotalRAM switch
        {
            MemoryThreshold._512MB => 512,
            MemoryThreshold._1024MB => 1024,
            MemoryThreshold._1536MB => 1536,
            MemoryThreshold._2048MB => 2048,
            MemoryThreshold._3072MB => 3072,
            MemoryThreshold._4096MB => 4096,
            _ => -1,
        };
        bool low = limit > 0 && totalMb <= limit;
        Prefs.SetInt(LowTotalRamKey, low ? 1 : 0);
        return low;
    }

    /// <summary>Available memory at or below <paramref name="threshold"/> MB (-1: the manager's <see cref="AdsManager_Bigo.memoryThreshHold"/>).</summary>
    public bool IsLowAvailableMemory(int threshold)
    {
        if (!bigo.isMemoryThreshold) return false;
        if (threshold == -1) threshold = bigo.memoryThreshHold;
        if (!LoadMemoryInfo()) return false;
        return threshold >= memoryAvailable / 1024;
    }

    /// <summary>Reads the available memory in kB into <see cref="memoryAvailable"/>; false when it cannot be read.</summary>
    public static bool LoadMemoryInfo()
    {
        if (ReadMemInfoKb("memavailable") is not { } kb) return false;
        memoryAvailable = (int)Math.Min(kb, int.MaxValue);
        return true;
    }

    private static long? ReadMemInfoKb(string field)
    {
        try
        {
            foreach (string line in File.ReadLines(MemInfoPath))
            {
                if (!line.StartsWith(field, StringComparison.OrdinalIgnoreCase)) continue;
                Match number = re.Match(line);
                return number.Success && long.TryParse(number.Value, out long kb) ? kb : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"second network: {MemInfoPath} could not be read ({e.Message})");
        }
        return null;
    }
}
