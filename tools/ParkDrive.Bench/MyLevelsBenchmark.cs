using System.Diagnostics;
using System.Text;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Bench;

/// <summary>
/// The player's level store on the largest level it takes (500 props): one save (checked, written to a temporary
/// file, flushed to the disk, renamed over the old) against the same text written in place and flushed, measured
/// alternately; reading back the list of 50 such levels; and checking a shared file of one before its proof drive.
/// It works in the system temporary folder, so the flush costs what that folder's file system makes it cost.
/// </summary>
public sealed class MyLevelsBenchmark : IBenchmark
{
    public string Name => "mylevels";

    public string Description => "median ms of a player's level save (and a plain flushed write), of listing 50 levels, of checking a shared file";

    private const int Warmup = 10, Samples = 100, Listed = 50;

    public void Run(Report report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkdrive-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new PlayerLevelStore(folder);
            PlayerLevel level = store.Create(LargestLevel());
            string text = LevelFile.Serialize(level.Level);
            string plain = Path.Combine(folder, "plain.json");
            var saves = new List<double>();
            var writes = new List<double>();
            var watch = new Stopwatch();
            for (int i = 0; i < Warmup + Samples; i++)
            {
                level.Level.Objects![0].Yaw = i; // a new file each time
                watch.Restart();
                store.Save(level);
                double save = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                using (var stream = new FileStream(plain, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(Encoding.UTF8.GetBytes(text));
                    stream.Flush(flushToDisk: true);
                }
                double write = watch.Elapsed.TotalMilliseconds;
                if (i < Warmup) continue;
                saves.Add(save);
                writes.Add(write);
            }
            report.Figure("save_ms", Report.Median(saves), "ms");
            report.Figure("plain_flushed_write_ms", Report.Median(writes), "ms");
            report.Figure("save_ratio", Report.Median(saves) / Report.Median(writes), "x");
            report.Figure("level_file_kb", Encoding.UTF8.GetByteCount(text) / 1024.0, "KB");

            for (int i = 1; i < Listed; i++) store.Create(LargestLevel());
            var lists = new List<double>();
            for (int i = 0; i < 20; i++)
            {
                watch.Restart();
                if (store.List().Count != Listed) throw new InvalidOperationException("the store lost a level");
                lists.Add(watch.Elapsed.TotalMilliseconds);
            }
            report.Figure("list_50_ms", Report.Median(lists), "ms");

            store.MarkProven(level.Id, new Game.autopilot.ProofResult(true, 0, 20f, null, level.Level.Route!));
            string shared = store.Export(level.Id, folder);
            var checks = new List<double>();
            for (int i = 0; i < Warmup + Samples; i++)
            {
                watch.Restart();
                ParkLevelFile.Read(shared);
                if (i >= Warmup) checks.Add(watch.Elapsed.TotalMilliseconds);
            }
            report.Figure("shared_file_check_ms", Report.Median(checks), "ms");
            report.Figure("shared_file_kb", new FileInfo(shared).Length / 1024.0, "KB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A 120 × 160 m lot holding as many props as a player's level may: rows of parked cars, walls and cones.</summary>
    private static LevelData LargestLevel()
    {
        var props = new List<ObjectData>();
        for (int i = 0; props.Count < PlayerLevelRules.MaxProps; i++)
        {
            float x = -55f + i % 22 * 5f, z = -70f + i / 22 * 6f;
            props.Add((i % 3) switch
            {
                0 => new ObjectData { Type = PropKinds.ParkedCar, Position = [x, 0f, z], Car = i % 5, Paint = "#336699" },
                1 => new ObjectData { Type = PropKinds.Wall, Position = [x, 0f, z], Yaw = 90f, Length = 3f },
                _ => new ObjectData { Type = PropKinds.Cone, Position = [x, 0f, z] },
            });
        }
        return new LevelData
        {
            Name = "Largest lot",
            LevelTime = 60f,
            Ground = new GroundData { Width = 120f, Depth = 160f },
            Start = new PoseData { Position = [0f, 0f, -76f] },
            StartTrigger = new VolumeData { Position = [0f, 1.25f, -76f], Size = [4f, 2.5f, 7f] },
            Finish = new BayData { Position = [0f, 0f, 76f], Yaw = 180f, Width = 3.2f, Length = 5.8f },
            Objects = props,
        };
    }
}
