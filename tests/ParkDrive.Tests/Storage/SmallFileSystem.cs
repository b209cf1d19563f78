using System.Diagnostics;

namespace ParkDrive.Tests.Storage;

/// <summary>
/// A real, small file system of its own (a tmpfs mounted under the temp folder) that a test can fill to the last
/// byte, make room on again, and remount read-only and back: the faults a player's disk has, with the kernel's
/// own errors (ENOSPC, EROFS). Mounting needs root, which the developers' machines and CI have.
/// </summary>
internal sealed class SmallFileSystem : IDisposable
{
    private readonly string _filler;

    public SmallFileSystem(int kilobytes = 1024)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkdrive-fs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _filler = System.IO.Path.Combine(Path, "filler");
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Path);
        }
        catch
        {
            Directory.Delete(Path);
            throw;
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free byte, so that the next write that needs room fails with ENOSPC.</summary>
    public void Fill()
    {
        using var filler = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        foreach (int size in new[] { 64 * 1024, 4096, 512, 1 })
        {
            byte[] chunk = new byte[size];
            try
            {
                while (true) filler.Write(chunk);
            }
            catch (IOException) { } // full at this chunk size: go on with a smaller one
        }
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void MakeRoom() => System.IO.File.Delete(_filler);

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        try
        {
            Run("umount", "-l", Path);
            Directory.Delete(Path);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException) { } // a leftover mount point in /tmp is harmless
    }

    private static void Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using Process process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{command} {string.Join(' ', arguments)} failed ({process.ExitCode}): {error.Trim()} (these tests mount a tmpfs, which needs root)");
    }
}

/// <summary>A test on a <see cref="SmallFileSystem"/>: it runs where mounting is allowed (root: CI and our machines), and is reported skipped elsewhere.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess) Skip = SmallDisk.NeedsRoot;
    }
}

/// <inheritdoc cref="SmallDiskFactAttribute"/>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (!Environment.IsPrivilegedProcess) Skip = SmallDisk.NeedsRoot;
    }
}

internal static class SmallDisk
{
    public const string NeedsRoot = "mounts a small tmpfs, which needs root (sudo dotnet test …)";
}
