using ParkDrive.Engine.Core;
using System.Text;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// Replaces a file whole or not at all: the new text goes to a temporary file in the same folder, is flushed to the
/// disk, and is then renamed over the old one (a rename within a folder is atomic). A process killed at any point
/// leaves the old file as it was, or the new one complete; at worst a temporary file is left behind, which
/// <see cref="RemoveLeftovers"/> clears.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Temporary files end with this, after the name of the file they replace and a random part.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Called with the target path once the new text is on disk and before it replaces the old; for the durability tests.</summary>
    internal static Action<string>? BeforeReplace { get => BeforeReplaceSlot.Value; set => BeforeReplaceSlot.Value = value; }
    private static readonly ClassWide<Action<string>?> BeforeReplaceSlot = new(static () => default);

    public static void Write(string path, string text)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Deletes temporary files in <paramref name="folder"/> older than <paramref name="age"/>: a save still running elsewhere keeps its own.</summary>
    public static void RemoveLeftovers(string folder, TimeSpan age)
    {
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.EnumerateFiles(folder, "." + "*" + TemporarySuffix))
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > age) TryDelete(file);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is harmless: the next clean-up tries again
        }
    }
}
