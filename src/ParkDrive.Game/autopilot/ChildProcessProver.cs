using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot;

/// <summary>How to start the game as a proof process: the program and the arguments before <c>--prove</c>.</summary>
public sealed record ProverLaunch(string FileName, IReadOnlyList<string> Arguments)
{
    /// <summary>This very game: its own executable, or <c>dotnet</c> with the game's assembly when it was started that way.</summary>
    public static ProverLaunch ThisGame()
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is not known");
        return Path.GetFileNameWithoutExtension(program) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } game
            ? new ProverLaunch(program, [game])
            : new ProverLaunch(program, []);
    }
}

/// <summary>
/// Proves a level for the running game in a process of its own (<see cref="ProofChild"/>), since a proof drive runs
/// the engine's class-wide frame loop: the level goes to a temporary file, the child answers in
/// <see cref="ProofLines"/>, and the child is killed when the proof is cancelled or overruns <paramref name="limit"/>.
/// A child that crashes or answers with something unreadable is a failed proof with the reason. All of it runs on a
/// worker thread; progress is reported from there, so a frame reads the latest share rather than being called.
/// </summary>
public sealed class ChildProcessProver(ProverLaunch launch, TimeSpan limit) : ILevelProver
{
    /// <summary>
    /// Wall time a proof may take. On our levels planning takes up to about 2 s and the drive runs a few hundred times
    /// faster than real time, so this is a slow machine's margin, not a proof's length.
    /// </summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(2);

    /// <summary>How long a killed child may take to be gone.</summary>
    private static readonly TimeSpan KillGrace = TimeSpan.FromSeconds(5);

    /// <summary>Lines of the child's standard error kept for the reason a crash gives.</summary>
    private const int KeptErrorLines = 4;

    public ChildProcessProver() : this(ProverLaunch.ThisGame(), DefaultLimit) { }

    public Task<ProofResult> ProveAsync(LevelData level, int car, IProgress<float>? progress, CancellationToken cancel)
    {
        // the level as it is now: an edit made while the proof runs is the next proof's
        string text = LevelFile.Serialize(level);
        return Task.Run(() => ProveInChild(text, car, progress, cancel), cancel);
    }

    private async Task<ProofResult> ProveInChild(string levelText, int car, IProgress<float>? progress, CancellationToken cancel)
    {
        string folder = Directory.CreateTempSubdirectory("parkdrive-prove-").FullName;
        try
        {
            string file = Path.Combine(folder, "level.json");
            await File.WriteAllTextAsync(file, levelText, cancel);
            var start = new ProcessStartInfo(launch.FileName)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (string argument in launch.Arguments) start.ArgumentList.Add(argument);
            foreach (string argument in new[] { ProofChild.Flag, file, ProofChild.CarFlag, car.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(argument);

            Process child;
            try
            {
                child = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                return Failed(car, $"the proof drive could not start {launch.FileName}: {e.Message}");
            }
            using (child)
                return await Answer(child, car, progress, cancel);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException e)
            {
                // a leftover in the temporary folder costs nothing the player has
                Faults.DropSilently(e, "proof: temporary folder");
            }
        }
    }

    /// <summary>Reads the child's lines to its end, killing it on cancel or overrun, and turns what it said into a result.</summary>
    private async Task<ProofResult> Answer(Process child, int car, IProgress<float>? progress, CancellationToken cancel)
    {
        var errors = new Queue<string>();
        child.ErrorDataReceived += (_, line) =>
        {
            if (string.IsNullOrWhiteSpace(line.Data)) return;
            lock (errors)
            {
                errors.Enqueue(line.Data);
                if (errors.Count > KeptErrorLines) errors.Dequeue();
            }
        };
        child.BeginErrorReadLine();

        using var watch = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        watch.CancelAfter(limit);
        // a cancel or an overrun kills the child, which ends its output and so the reading below
        using CancellationTokenRegistration kill = watch.Token.Register(() => Kill(child));

        ProofResult? result = null;
        string? broken = null;
        float shown = 0f;
        while (await child.StandardOutput.ReadLineAsync(CancellationToken.None) is { } line)
        {
            (float? share, ProofResult? answer, string? unreadable) = ProofLines.Read(line);
            broken ??= unreadable;
            if (answer is not null && result is null) result = answer;
            if (share is { } s && s > shown) progress?.Report(shown = s);
        }
        await child.WaitForExitAsync(CancellationToken.None);

        if (watch.IsCancellationRequested)
        {
            Kill(child);
            // reaped before the answer, so that no proof outlives its call
            child.WaitForExit(KillGrace);
            cancel.ThrowIfCancellationRequested();
            return Failed(car, $"the proof drive took longer than {limit.TotalSeconds:0} s and was stopped");
        }
        if (broken is not null) return Failed(car, $"the proof drive gave {broken}");
        if (result is null)
        {
            string said;
            lock (errors) said = errors.Count > 0 ? $": {string.Join(" / ", errors)}" : "";
            return Failed(car, $"the proof drive ended without a result (exit code {child.ExitCode}){said}");
        }
        if (result.Car != car) return Failed(car, $"the proof drive answered for car {result.Car}, not car {car}");
        if (shown < 1f) progress?.Report(1f);
        return result;
    }

    private static void Kill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
        }
        // it has ended already, or part of its tree had; the kill also runs on the time limit's timer thread, where
        // anything thrown would end the whole game
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or AggregateException)
        {
            Faults.DropSilently(e, "proof: stopping the drive");
        }
    }

    private static ProofResult Failed(int car, string reason) => new(false, car, 0f, reason, []);
}
