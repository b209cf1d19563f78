/*
 * Checks the ghost of a level's best run, first as a file and then in play. The file tests save
 * made-up curves into the test's own data folder, load them back, and damage the bytes to see each
 * fault reported and ignored. The last test drives a shipped level twice with the same key held:
 * the first drive leaves a ghost file, and the second is measured against the ghost replayed from
 * it.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Game;

/// <summary>The ghost of the best run: its file, its recording in a level and its replay on the next attempt.</summary>
public sealed class GhostTests : EngineTest
{
    /// <summary>
    /// Counted from 0: the file name and the log lines call it level 4.
    /// </summary>
    private const int Level = 3;
    /// <summary>A run along a curve, turning as it goes, <paramref name="seconds"/> long.</summary>
    private static GhostRun Curve(float seconds, int level = Level)
    {
        // Seconds is set apart from the poses, so a run can claim a time longer than the poses it
        // kept.
        var run = new GhostRun(level, car: 2) { Seconds = seconds };
        for (float t = 0f; t <= seconds; t += GhostRun.SampleInterval)
            run.Add(new Vector3(t * 3f, 0.02f * t, MathF.Sin(t) * 4f), Mathf.Euler(2f * MathF.Sin(t), t * 20f, 0f));
        return run;
    }

    private string FilePath => GhostFile.PathFor(DataFolder, Level);

    [Fact]
    public void A_run_comes_back_from_its_file_pose_for_pose_and_replays_between_its_poses()
    {
        GhostRun run = Curve(12.3f);
        // A fresh data folder has no best yet, so the first run is stored whatever its time.
        Assert.True(GhostFile.SaveIfBetter(DataFolder, run));
        Assert.Equal($"level_{Level + 1:000}.ghost", Path.GetFileName(FilePath));

        GhostRun back = GhostFile.Load(DataFolder, Level)!;
        Assert.Equal((run.Count, run.Car, run.Seconds), (back.Count, back.Car, back.Seconds));
        for (int i = 0; i < run.Count; i++)
        {
            // Positions have to come back bit for bit, rotations only to within 0.01 degrees: a
            // pose takes 20 bytes in the file, where seven full floats would need 28.
            Assert.Equal(run.PositionAt(i), back.PositionAt(i));
            Assert.True(Mathf.Angle(run.RotationAt(i), back.RotationAt(i)) < 0.01f, $"pose {i} turned by the file");
        }
        // 20 bytes a pose: ten minutes of driving stays near 120 kB
        Assert.Equal(16 + run.Count * 20 + 4, new FileInfo(FilePath).Length);
        (Vector3 between, _) = back.PoseAt(2.55f);
        // Poses are a tenth of a second apart, so 2.55 s falls halfway between poses 25 and 26.
        Assert.Equal((back.PositionAt(25) + back.PositionAt(26)) / 2f, between);
        // A time past the end of the run gives the last pose, so the ghost stays where the run
        // finished.
        Assert.Equal(back.PositionAt(back.Count - 1), back.PoseAt(99f).Position);
    }

    [Fact]
    public void Only_a_faster_run_replaces_the_stored_best_and_a_run_past_ten_minutes_keeps_its_first_ten()
    {
        Assert.True(GhostFile.SaveIfBetter(DataFolder, Curve(20f)));
        Assert.False(GhostFile.SaveIfBetter(DataFolder, Curve(21f)));
        Assert.Equal(20f, GhostFile.Load(DataFolder, Level)!.Seconds);
        Assert.True(GhostFile.SaveIfBetter(DataFolder, Curve(19.5f)));
        Assert.Equal(19.5f, GhostFile.Load(DataFolder, Level)!.Seconds);

        GhostRun marathon = Curve(700f);
        // The curve offers about 7000 poses; Add takes no more once MaxSamples is reached.
        Assert.Equal(GhostRun.MaxSamples, marathon.Count);
        // The stored best is 19.5 s, so without this the 700 s run would be turned down as slower.
        File.Delete(FilePath);
        Assert.True(GhostFile.SaveIfBetter(DataFolder, marathon));
        Assert.True(new FileInfo(FilePath).Length <= GhostFile.MaxBytes);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "cut short", "is cut short" },
        { "a flipped bit", "checksum" },
        { "another level's run", "not of level 4" },
        { "another format version", "format version 7" },
        { "a foreign file", "is not a ghost file" },
        { "an empty file", "is not a ghost file" },
        { "too large", "larger than a ghost can be" },
        { "an unknown car", "not one of the game's cars" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_ghost_file_is_ignored_with_a_log_line_and_left_alone(string damage, string reason)
    {
        // A good file is written first, and most cases below are made by altering its bytes.
        GhostFile.SaveIfBetter(DataFolder, Curve(8f));
        byte[] bytes = File.ReadAllBytes(FilePath);
        // Byte 200 lies among the poses, which start at byte 16, so only the checksum can give
        // that flip away. The patched version (byte 4) and car (byte 8) leave the stored checksum
        // as it was, yet the expected lines name the version and the car, so those faults have to
        // be reported ahead of a checksum failure.
        byte[] bad = damage switch
        {
            "cut short" => bytes[..^30],
            "a flipped bit" => Flip(bytes, 200),
            "another level's run" => GhostFile.Encode(Curve(8f, level: 9)),
            "another format version" => Patch(bytes, 4, 7),
            "a foreign file" => "PNG\r\n not a ghost at all"u8.ToArray(),
            "an empty file" => [],
            "too large" => [.. bytes, .. new byte[GhostFile.MaxBytes]],
            "an unknown car" => Patch(bytes, 8, 9),
            _ => throw new ArgumentException(damage),
        };
        File.WriteAllBytes(FilePath, bad);

        // Lines logged by the save above are left out of the search.
        int before = Logged.Count;
        Assert.Null(GhostFile.Load(DataFolder, Level));
        (LogLevel level, string line) = Assert.Single(Logged.Skip(before), l => l.Message.StartsWith("ghost:"));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("level_004.ghost", line);
        Assert.Contains("ignored", line);
        Assert.Contains(reason, line);
        Assert.Equal(bad, File.ReadAllBytes(FilePath));

        // an unusable best never blocks a good run from being stored
        Assert.True(GhostFile.SaveIfBetter(DataFolder, Curve(30f)));
        Assert.NotNull(GhostFile.Load(DataFolder, Level));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        // Exclusive or changes the bit whatever it was, so the copy is sure to differ from the
        // source.
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    private void LoadFirstLevel()
    {
        PlayShippedLevel(0);
    }

    [Fact]
    public void A_finished_run_is_recorded_and_the_next_attempt_drives_beside_its_ghost_until_it_is_switched_off()
    {
        LoadFirstLevel();
        Assert.Null(EngineObject.FindObjectOfType<GhostCar>()); // nothing to race yet
        Device.PressKey(Key.W);
        // The frame limit makes a car that never arrives fail the next check instead of hanging
        // the test.
        for (int frame = 0; frame < 60 * 30 && !CarCollisions.col!.Finished; frame++) RunFrames(1);
        Assert.True(CarCollisions.col!.Finished, "the car never reached the finish");
        // Read before the extra frame below, so it is the time at which the car finished.
        float runTime = GameManager.endTime;
        RunFrames(1);
        Device.ReleaseKey(Key.W);

        GhostRun best = GhostFile.Load(DataFolder, 0)!;
        Assert.Equal(runTime, best.Seconds, 3);
        // One pose per interval plus perhaps one at the start: a run of 12.34 s would have 123 or
        // 124.
        Assert.InRange(best.Count, (int)(runTime / GhostRun.SampleInterval), (int)(runTime / GhostRun.SampleInterval) + 1);

        // the same drive again: the ghost keeps pace with the car, pose for pose
        GameManager.instance!.RestartLevel();
        RunSeconds(1f); // the level is built over a few frames
        GhostCar ghost = EngineObject.FindObjectOfType<GhostCar>()!;
        GameObject car = GameManager.instance!.car!;
        Device.PressKey(Key.W);
        float widest = 0f;
        for (int frame = 0; frame < 60 * 30 && !CarCollisions.col!.Finished; frame++)
        {
            RunFrames(1);
            // The distance counts only once the level's clock has left zero; before that the two
            // need not be in step.
            if (GameManager.endTime > 0f) widest = MathF.Max(widest, Vector3.Distance(ghost.transform.Position, car.transform.Position));
        }
        Assert.True(widest < 0.25f, $"the ghost strayed {widest:0.00} m from the same drive");
        float atEnd = Vector3.Distance(best.PositionAt(best.Count - 1), ghost.transform.Position);
        Assert.True(atEnd < 0.25f, $"the ghost stopped {atEnd:0.00} m from where the best run ended ({GameManager.endTime} s of {best.Seconds} s, finished {CarCollisions.col!.Finished})");
        Assert.False(ghost.body!.Enabled); // right on top of the car, it is faded out

        car.transform.Position += car.transform.Right * 4f;
        RunFrames(1);
        Assert.True(ghost.body.Enabled);
        // The setting is read while the level runs: one frame later the ghost is hidden, though it
        // still stands clear of the car.
        Prefs.SetInt(SavedProgress.GhostCar, 0);
        RunFrames(1);
        Assert.False(ghost.body.Enabled);
    }
}
