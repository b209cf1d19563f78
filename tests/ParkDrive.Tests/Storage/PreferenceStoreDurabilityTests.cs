using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using ParkDrive.Engine.Storage;
using Xunit;

namespace ParkDrive.Tests.Storage;

/// <summary>A writer process is killed (SIGKILL) while it writes; every write it reported done must be in the store.</summary>
// a child process holds the store file and is killed between writes
[Collection("Engine")]
public sealed class PreferenceStoreDurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string WriterPath()
    {
        string path = typeof(PreferenceStoreDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(path), $"the writer is built with the tests; missing {path}");
        return path;
    }

    /// <summary>Starts the writer, waits until it has reported <paramref name="reportsBeforeKill"/> writes, kills it, and returns the last index it reported.</summary>
    private static int WriteUntilKilled(string store, string prefix, int reportsBeforeKill, int extraMicroseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { WriterPath(), store, prefix }) start.ArgumentList.Add(arg);
        using Process writer = Process.Start(start)!;
        writer.ErrorDataReceived += (_, _) => { };
        writer.BeginErrorReadLine();

        int last = -1;
        string? line;
        while (last < reportsBeforeKill - 1 && (line = writer.StandardOutput.ReadLine()) is not null)
            last = int.Parse(line, CultureInfo.InvariantCulture);
        Assert.False(writer.HasExited, $"the writer stopped by itself after {last + 1} writes");

        // Land the kill at a different point of the write cycle each round.
        var spin = Stopwatch.StartNew();
        while (spin.Elapsed.TotalMicroseconds < extraMicroseconds) { }
        writer.Kill(); // SIGKILL on Unix: no chance to flush or close anything
        // Lines already printed were written after their write returned; they count too.
        while ((line = writer.StandardOutput.ReadLine()) is not null)
            if (int.TryParse(line, CultureInfo.InvariantCulture, out int index)) last = index;
        writer.WaitForExit();
        Assert.NotEqual(0, writer.ExitCode);
        return last;
    }

    [Fact]
    public void Every_reported_write_survives_a_kill()
    {
        string store = _folder.File(PreferenceStore.FileName);
        var rounds = new[] { (Reports: 1, Spin: 0), (Reports: 40, Spin: 150), (Reports: 250, Spin: 70), (Reports: 700, Spin: 400), (Reports: 120, Spin: 20) };
        var reported = new List<(string Prefix, int Last)>();
        foreach (var (round, index) in rounds.Select((r, i) => (r, i)))
        {
            string prefix = $"r{index}_";
            reported.Add((prefix, WriteUntilKilled(store, prefix, round.Reports, round.Spin)));

            using PreferenceStore reopened = PreferenceStore.Open(store); // opens: the file is never left unreadable
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
            foreach ((string p, int last) in reported)
                for (int i = 0; i <= last; i++)
                    Assert.Equal(i, reopened.GetInt(p + i.ToString(CultureInfo.InvariantCulture), -1));
        }
    }
    [Fact]
    public void A_batch_killed_between_its_writes_leaves_the_store_as_it_was_before_the_batch()
    {
        string store = _folder.File(PreferenceStore.FileName);
        using (PreferenceStore before = PreferenceStore.Open(store)) before.SetInt("buy_a", 350);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { WriterPath(), store, "buy_", "batch" }) start.ArgumentList.Add(arg);
        using (Process writer = Process.Start(start)!)
        {
            writer.ErrorDataReceived += (_, _) => { };
            writer.BeginErrorReadLine();
            Assert.Equal("between", writer.StandardOutput.ReadLine());
            writer.Kill(); // after the first key of the batch was written, before the second
            writer.WaitForExit();
        }

        using PreferenceStore reopened = PreferenceStore.Open(store);
        Assert.Equal(350, reopened.GetInt("buy_a"));
        Assert.False(reopened.HasKey("buy_b"));
    }

    /// <summary>The game's outcomes the writer plays: the store before it, and every key the outcome writes with its value after.</summary>
    private static readonly Dictionary<string, (PreferenceWrite[] Before, (string Key, int Value)[] After)> Outcomes = new()
    {
        // level index 4 finished with 250 points and 2 stars, on a store at progress 4 with 40 points
        ["completion"] = ([PreferenceWrite.Int("Score", 40), PreferenceWrite.Int("levelscompletedclassicNew", 4)],
            [("Score", 290), ("levelstarsclassicNew4", 2), ("levelscompletedclassicNew", 5)]),
        // steering wheel 3 bought for 200 of 450 points while wheel 1 is chosen
        ["purchase"] = ([PreferenceWrite.Int("Score", 450), PreferenceWrite.Int("SteeringSelected", 1)],
            [("Score", 250), ("SteeringNo3", 1), ("SteeringSelected", 3)]),
        // car 2 earned with a rewarded ad while car 0 is the player's
        ["reward"] = ([PreferenceWrite.Int("playerCar", 0)], [("Car2", 1), ("playerCar", 2)]),
    };

    [Theory]
    [InlineData("completion", true)]
    [InlineData("completion", false)]
    [InlineData("purchase", true)]
    [InlineData("purchase", false)]
    [InlineData("reward", true)]
    [InlineData("reward", false)]
    public void A_game_outcome_killed_between_its_writes_is_absent_after_a_restart_and_killed_after_it_is_whole(string outcome, bool killBetween)
    {
        string store = _folder.File(PreferenceStore.FileName);
        (PreferenceWrite[] before, (string Key, int Value)[] after) = Outcomes[outcome];
        using (PreferenceStore seeded = PreferenceStore.Open(store)) seeded.SetAll(before);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { WriterPath(), store, outcome, killBetween ? "between" : "after" }) start.ArgumentList.Add(arg);
        using (Process writer = Process.Start(start)!)
        {
            writer.ErrorDataReceived += (_, _) => { };
            writer.BeginErrorReadLine();
            Assert.Equal(killBetween ? "between" : "done", writer.StandardOutput.ReadLine());
            writer.Kill();
            writer.WaitForExit();
        }

        using PreferenceStore reopened = PreferenceStore.Open(store);
        foreach ((string key, int value) in after)
        {
            PreferenceWrite? old = before.Cast<PreferenceWrite?>().FirstOrDefault(w => w!.Value.Key == key);
            int? expected = killBetween ? (int?)old?.Value : value;
            Assert.True(expected == (reopened.HasKey(key) ? reopened.GetInt(key) : null), $"{outcome}: '{key}' should be {expected?.ToString() ?? "missing"}");
        }
    }
}
