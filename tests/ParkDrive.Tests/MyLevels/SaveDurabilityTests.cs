/*
 * Starts a separate writer program that saves one level over and over as "Version 1", "Version 2"
 * and so on. The writer prints the level's id first and then the number of each finished save, and
 * the tests read those lines to decide when to kill it. Afterwards this process opens the same
 * data folder and compares the version on disk with the last number announced. One test kills at a
 * fixed point inside a save, the other at varying moments of a free run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.MyLevels;

/// <summary>A child process saving a player's level is killed (SIGKILL) mid-save; the level still loads, never older than its last finished save.</summary>
public sealed class SaveDurabilityTests : LogCheckedTest
{
    private readonly TempFolder _data = new();

    protected override void StopEngine()
    {
        base.StopEngine();
        _data.Dispose();
    }

    /// <summary>
    /// Starts the writer and hands back the running process, which the caller has to kill and
    /// dispose. The extra argument makes it announce "between" when a new file is written but has
    /// not yet replaced the old one.
    /// </summary>
    private Process StartSaver(bool killBeforeReplace)
    {
        string writer = typeof(SaveDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(writer), $"the writer is built with the tests; missing {writer}");
        string levelFile = _data.File("source.json");
        File.WriteAllText(levelFile, LevelFixtures.Valid);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { writer, "level-saves", _data.Path, levelFile }) start.ArgumentList.Add(arg);
        if (killBeforeReplace) start.ArgumentList.Add("between");
        Process saver = Process.Start(start)!;
        // Error output is read and dropped, because a redirected pipe that nobody empties can fill
        // up and block the writer.
        saver.ErrorDataReceived += (_, _) => { };
        saver.BeginErrorReadLine();
        return saver;
    }

    private static void Kill(Process saver)
    {
        saver.Kill(); // SIGKILL on Unix: nothing is flushed or closed
        saver.WaitForExit();
        // A non-zero code shows that the process was killed and had not already ended normally.
        Assert.NotEqual(0, saver.ExitCode);
    }

    [Fact]
    public void Killed_after_the_new_file_is_written_and_before_it_replaces_the_old_the_previous_version_loads()
    {
        string id;
        using (Process saver = StartSaver(killBeforeReplace: true))
        {
            id = saver.StandardOutput.ReadLine()!;
            Assert.Equal("1", saver.StandardOutput.ReadLine());
            Assert.Equal("between", saver.StandardOutput.ReadLine());
            Kill(saver);
        }

        var store = new PlayerLevelStore(_data.Path);
        Assert.Equal("Version 1", store.Load(id)!.Level.Name);
        // the unfinished file stays until it is clearly abandoned, and is never listed
        string leftover = Assert.Single(Directory.GetFiles(store.Folder, "*" + AtomicFile.TemporarySuffix));
        Assert.Contains("Version 2", File.ReadAllText(leftover));
        Assert.Equal(["Version 1"], store.List().Select(l => l.Level.Name));
        // The same call to List that kept the fresh leftover removes it once its last write looks
        // five minutes old.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddMinutes(-5));
        Assert.Single(store.List());
        Assert.Empty(Directory.GetFiles(store.Folder, "*" + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void Killed_at_any_point_of_a_stream_of_saves_the_level_loads_whole_and_no_older_than_its_last_finished_save()
    {
        // Each pair is the number of finished saves to wait for and the microseconds to wait after
        // that. With (30, 150) the kill comes about 150 µs after save 30 is read. The rounds share
        // one data folder, and the id read in each picks its file.
        foreach ((int saves, int spinMicroseconds) in new[] { (1, 0), (30, 150), (120, 40), (300, 400), (60, 5) })
        {
            string id;
            int last = 0;
            using (Process saver = StartSaver(killBeforeReplace: false))
            {
                id = saver.StandardOutput.ReadLine()!;
                string? line;
                while (last < saves && (line = saver.StandardOutput.ReadLine()) is not null) last = int.Parse(line, CultureInfo.InvariantCulture);
                Assert.False(saver.HasExited, $"the saver stopped by itself after {last} saves");
                // land the kill at a different point of the write, flush and rename each round
                var spin = Stopwatch.StartNew();
                // A busy loop is used because a sleep is too coarse for waits of a few
                // microseconds.
                while (spin.Elapsed.TotalMicroseconds < spinMicroseconds) { }
                Kill(saver);
                // Numbers printed before the kill may still sit in the pipe. They are read out
                // first, or last would be too low and the range below would reject a correct file.
                while ((line = saver.StandardOutput.ReadLine()) is not null)
                    if (int.TryParse(line, CultureInfo.InvariantCulture, out int n)) last = n;
            }

            LevelReadResult read = LevelFile.Read(Path.Combine(_data.Path, "levels", id + ".json"));
            Assert.True(read.Ok, read.Message);
            int stored = int.Parse(read.Level!.Name!["Version ".Length..], CultureInfo.InvariantCulture);
            // If 31 was the last number announced, Version 31 or 32 is accepted; Version 30 would
            // mean a finished save was lost.
            Assert.InRange(stored, last, last + 1); // the save under way when it died may have landed, whole
            Assert.Empty(Directory.GetFiles(_data.Path, "*.corrupt-*", SearchOption.AllDirectories));
        }
    }
}
