using ParkDrive.Engine.Core;

namespace ParkDrive.Game.cross_promotion;

/// <summary>The system's own figure for the memory still available, as the guards of the downloads read it.</summary>
internal static class MemoryReading
{
    /// <summary>
    /// Reads the "MemAvailable" line (kB) of <paramref name="memInfoPath"/> into <paramref name="availableKb"/>; false when
    /// the file or the line cannot be read (a line without a number leaves 0).
    /// </summary>
    public static bool TryAvailableKb(string memInfoPath, ref long availableKb)
    {
        try
        {
            foreach (string line in File.ReadLines(memInfoPath))
            {
                if (!line.ToLowerInvariant().Contains("memavailable", StringComparison.Ordinal)) continue;
                string digits = new(line.Where(char.IsAsciiDigit).ToArray());
                return long.TryParse(digits, out availableKb);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cross-promotion: {memInfoPath} could not be read ({e.Message}); memory does not count as low");
        }
        return false;
    }
}
