using System.Text;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The folder "UTM_Videos" in the data folder, where downloaded promotional videos live. File names come from the
/// server's titles, which are outside input: a title is reduced to ASCII letters, digits, "-" and "_", lower case
/// (so names that differ only in case are one file on every file system), at most <see cref="MaxTitleLength"/>
/// characters, and every path is checked to stay in the folder. A file is written under a temporary name and
/// renamed into place, so a kill mid-download never leaves a partial file under its final name.
/// </summary>
public sealed class VideoStorage(string folder)
{
    public const string FolderName = "UTM_Videos";
    public const int MaxTitleLength = 48;
    private const string PartSuffix = ".part";

    /// <summary>The folder of this run: "UTM_Videos" under the data folder.</summary>
    public static VideoStorage Current => new(Path.Combine(Application.PersistentDataPath, FolderName));

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The file name of a unit's video: the cleaned title, then "_ID(" + id + ")_.MP4".</summary>
    public static string FileNameFor(string? title, int id)
    {
        var name = new StringBuilder(MaxTitleLength);
        foreach (char c in title ?? "")
        {
            if (name.Length == MaxTitleLength) break;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') name.Append(char.ToLowerInvariant(c));
            else if (name.Length > 0 && name[^1] != '_') name.Append('_');
        }
        string cleaned = name.ToString().Trim('_', '-');
        return (cleaned.Length == 0 ? "video" : cleaned) + "_ID(" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")_.MP4";
    }

    /// <summary>The full path of a unit's video, in the folder (made if missing).</summary>
    public string PathFor(string? title, int id)
    {
        Directory.CreateDirectory(Folder);
        return Inside(Path.Combine(Folder, FileNameFor(title, id)));
    }

    /// <summary>
    /// Writes a file through a temporary one and renames it over <paramref name="path"/> once <paramref name="fill"/>
    /// has finished and <paramref name="verify"/>, given the temporary file's path, has not thrown; a file that fails
    /// either is deleted and never takes the name.
    /// </summary>
    public async Task WriteAtomicallyAsync(string path, Func<Stream, Task> fill, Action<string>? verify = null)
    {
        path = Inside(path);
        Directory.CreateDirectory(Folder);
        string temporary = path + "." + Guid.NewGuid().ToString("N")[..8] + PartSuffix;
        try
        {
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                await fill(file);
                await file.FlushAsync();
                file.Flush(flushToDisk: true);
            }
            verify?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>
    /// Deletes the videos of earlier feeds that <paramref name="keep"/> does not name, and partial files a killed
    /// download left; returns how many went. Only files of our own naming are touched.
    /// </summary>
    public int RemoveExcept(IEnumerable<string> keep)
    {
        if (!Directory.Exists(Folder)) return 0;
        var kept = new HashSet<string>(keep.Select(Path.GetFullPath), StringComparer.Ordinal);
        int removed = 0;
        foreach (string file in Directory.EnumerateFiles(Folder))
        {
            string name = Path.GetFileName(file);
            bool ours = name.EndsWith(PartSuffix, StringComparison.Ordinal) || name.EndsWith(")_.MP4", StringComparison.Ordinal);
            if (!ours || kept.Contains(file)) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"videos: {name} could not be removed ({e.Message})");
            }
        }
        return removed;
    }

    /// <summary>Free bytes for an unprivileged writer on the file system that holds the folder (block size × available blocks).</summary>
    public long AvailableBytes()
    {
        string probe = Directory.Exists(Folder) ? Folder : Path.GetDirectoryName(Folder) ?? Folder;
        var drive = new DriveInfo(probe);
        return drive.IsReady ? drive.AvailableFreeSpace : 0;
    }

    private string Inside(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException($"'{path}' is outside {FolderName}");
        return full;
    }
}
