using System.Globalization;

namespace ParkDrive.Game.platform;

/// <summary>What becomes of a player's file that does not read: it is kept, renamed aside, so nothing writes over it.</summary>
public static class DamagedFile
{
    /// <summary>Moves <paramref name="path"/> to "NAME.corrupt-yyyyMMddTHHmmss" (numbered when taken); says what became of it, for the log line.</summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return $"it was moved to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and is left as it is";
        }
    }
}
