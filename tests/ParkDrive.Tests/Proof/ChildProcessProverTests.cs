/*
 * Drives ChildProcessProver with /bin/sh scripts that print lines, exit or sleep, so it needs a
 * Unix shell. A child that fails or overruns must come back as an unproven ProofResult with a
 * reason, while a cancel must surface as an exception. The scripts that hang first write their
 * process id and level path to a file in the temp folder, and AssertGone reads it afterwards to
 * check that both process and level file are gone.
 */
using System.Diagnostics;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Tests.Levels;

namespace ParkDrive.Tests.Proof;

/// <summary>
/// The running game's prover against a small shell child in place of the game, for the answers a game should never
/// give (a crash, garbage, a hang) and for the kill on cancel; <see cref="GameProofProcessTests"/> starts the game.
/// </summary>
public sealed class ChildProcessProverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A child that runs <paramref name="script"/>; the prover's own arguments follow as $0 (--prove), $1 (the file), $2 and $3 (the car).</summary>
    private static ProverLaunch Shell(string script) => new("/bin/sh", ["-c", script]);

    private static LevelData Fixture(string json) => LevelFile.Parse("level_001.json", json).Level!;
    /// <summary>
    /// The rows are a result cut off in mid-JSON, a share that is no number, a crash told on
    /// stderr, a silent exit and an answer for another car. Exit code 0 alone is therefore no
    /// success: without a result line the proof still fails.
    /// </summary>
    [Theory]
    [InlineData("echo '[Info] warming up'; echo 'proof-result {\"proven\":tru'", "the proof drive gave a result that is not the expected JSON")]
    [InlineData("echo 'proof-progress 0.5'; echo 'proof-progress lots'; exit 1", "the proof drive gave a progress line that is not a share from 0 to 1: 'proof-progress lots'")]
    [InlineData("echo 'Unhandled exception. System.IO.IOException: disk on fire' >&2; exit 134", "the proof drive ended without a result (exit code 134): Unhandled exception. System.IO.IOException: disk on fire")]
    [InlineData("exit 0", "the proof drive ended without a result (exit code 0)")]
    [InlineData("echo 'proof-result {\"proven\":false,\"car\":3,\"seconds\":0,\"failure\":\"no route found: x\",\"route\":[]}'", "the proof drive answered for car 3, not car 1")]
    public async Task A_child_that_crashes_or_answers_garbage_is_a_failed_proof_with_the_reason(string script, string reason)
    {
        ProofResult proof = await new ChildProcessProver(Shell(script), TimeSpan.FromSeconds(30)).ProveAsync(Fixture(LevelFixtures.Valid), 1, null, CancellationToken.None);

        // The result names the car that was asked for, 1, even in the row where the child answers
        // for car 3.
        Assert.Equal((false, 1, 0), (proof.Proven, proof.Car, proof.Route.Count));
        Assert.StartsWith(reason, proof.Failure);
    }

    [Fact]
    public async Task A_game_that_cannot_be_started_is_a_failed_proof()
    {
        // Nothing creates this file, so starting the process fails, and that must arrive as a
        // result and not as an exception.
        ProofResult proof = await new ChildProcessProver(new ProverLaunch(_folder.File("no-such-game"), []), TimeSpan.FromSeconds(30))
            .ProveAsync(Fixture(LevelFixtures.Valid), 0, null, CancellationToken.None);

        Assert.False(proof.Proven);
        Assert.StartsWith($"the proof drive could not start {_folder.File("no-such-game")}: ", proof.Failure);
    }

    [Fact]
    public async Task A_child_that_overruns_its_limit_is_killed_and_the_proof_fails()
    {
        string seen = _folder.File("seen");
        var stopwatch = Stopwatch.StartNew();

        // $$ is the shell's process id, and exec lets sleep take over that same process, so the id
        // in the file belongs to what really hangs. Without exec, sleep could be a separate
        // process that AssertGone knows nothing about.
        ProofResult proof = await new ChildProcessProver(Shell($"echo $$ \"$1\" > {seen}; echo 'proof-progress 0.2'; exec sleep 60"), TimeSpan.FromSeconds(1))
            .ProveAsync(Fixture(LevelFixtures.Valid), 0, null, CancellationToken.None);

        Assert.Equal((false, "the proof drive took longer than 1 s and was stopped"), (proof.Proven, proof.Failure));
        // At least 1 s shows that the limit was waited for, and at most 20 s that the 60 s sleep
        // was cut short.
        Assert.InRange(stopwatch.Elapsed.TotalSeconds, 1, 20);
        AssertGone(seen);
    }

    [Fact]
    public async Task Cancelling_kills_the_child_and_leaves_no_file()
    {
        string seen = _folder.File("seen");
        using var cancel = new CancellationTokenSource();
        var prover = new ChildProcessProver(Shell($"echo $$ \"$1\" > {seen}; echo 'proof-progress 0.2'; exec sleep 60"), TimeSpan.FromSeconds(60));

        // The cancel comes from the first progress line, which the script prints only after
        // writing the seen file, so AssertGone has something to read.
        Task<ProofResult> proof = prover.ProveAsync(Fixture(LevelFixtures.Valid), 0, new Recorder([], _ => cancel.Cancel()), cancel.Token);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => proof);
        AssertGone(seen);
    }

    [Fact]
    public async Task The_level_is_proven_as_it_was_when_asked()
    {
        string seen = _folder.File("seen.json");
        LevelData level = Fixture(LevelFixtures.Valid);

        // The script only copies its level file and prints no answer, so the proof itself fails;
        // the copy is what counts.
        Task<ProofResult> proof = new ChildProcessProver(Shell($"cp \"$1\" {seen}"), TimeSpan.FromSeconds(30)).ProveAsync(level, 0, null, CancellationToken.None);
        // an edit while the proof runs
        level.Name = "Edited";
        // Waiting for the end makes sure the copy is complete before it is read.
        await proof;

        Assert.Equal("Fixture", LevelFile.Read(seen).Level?.Name);
    }

    /// <summary>The child whose process id and level file it wrote to <paramref name="seen"/> has ended, and its level file is gone.</summary>
    private static void AssertGone(string seen)
    {
        // Splitting at the first space only keeps a path with spaces whole, and Trim drops the
        // newline echo adds.
        string[] said = File.ReadAllText(seen).Trim().Split(' ', 2);
        int pid = int.Parse(said[0]);
        Assert.True(Exited(pid), $"process {pid} still runs");
        // Checked before the file's absence, because a garbled path would not exist either and
        // would pass for a deleted file.
        Assert.True(said[1].EndsWith("level.json", StringComparison.Ordinal), said[1]);
        Assert.False(File.Exists(said[1]), $"{said[1]} was left behind");
    }

    private static bool Exited(int pid)
    {
        try
        {
            using Process process = Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            // GetProcessById throws this when no process has the id, which means the child has
            // ended.
            return true;
        }
    }

    /// <summary>Records each share on the reporting thread, which is the prover's worker.</summary>
    internal sealed class Recorder(List<float> shares, Action<float>? then = null) : IProgress<float>
    {
        public void Report(float value)
        {
            // The callback runs after the lock is released, so a cancel started from it does not
            // hold the list.
            lock (shares) shares.Add(value);
            then?.Invoke(value);
        }
    }
}
