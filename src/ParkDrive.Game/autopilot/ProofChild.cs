using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// The game started as a proof process, <c>--prove FILE --car K</c>: it reads the level file through the level
/// checks, proves it with a <see cref="HeadlessProver"/> on the headless host (no window, no sound, none of the
/// long-lived services, a temporary data folder of its own that it removes again) and answers in
/// <see cref="ProofLines"/> on standard output. Exit code 0 for a proven level, 1 for one that is not (the result
/// line says why), 2 for a bad command line.
/// </summary>
public static class ProofChild
{
    public const string Flag = "--prove", CarFlag = "--car";
    public const string Usage = "usage: ParkDrive --prove FILE --car K";

    /// <summary>Whether the command line asks for a proof rather than the game.</summary>
    public static bool Asked(IReadOnlyList<string> args) => args.Contains(Flag);

    public static int Run(IReadOnlyList<string> args, TextWriter output, HeadlessProver prover)
    {
        if (Parse(args) is not (string file, int car))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string data = Directory.CreateTempSubdirectory("parkdrive-proof-").FullName;
        var host = new GameHost(new HostOptions { DataDir = data, Headless = true, InMemoryStore = true }, new HeadlessBackend());
        // the hits and the scene loads of the drive are the answer's business, not standard error's
        LogLevel console = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            host.Start(() => { }, startScene: null);
            LevelReadResult read = LevelFile.Read(file);
            ProofResult result = read.Level is { } level
                ? prover.Prove(level, car, new ProgressLines(output))
                : new ProofResult(false, car, 0f, $"the level cannot be read: {read.Message}", []);
            output.WriteLine(ProofLines.Result(result));
            output.Flush();
            return result.Proven ? 0 : 1;
        }
        finally
        {
            host.Stop();
            Log.ConsoleLevel = console;
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"the proof's data folder {data} stays: {e.Message}");
            }
        }
    }

    /// <summary>The level file and the car, or null (with the reason on standard error) for anything else on the line.</summary>
    private static (string File, int Car)? Parse(IReadOnlyList<string> args)
    {
        string? file = null;
        int? car = null;
        int cars = CarModels.Names.Count;
        for (int i = 0; i < args.Count; i += 2)
        {
            string flag = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            if (flag is not (Flag or CarFlag) || value is null)
            {
                Console.Error.WriteLine($"a proof takes {Flag} FILE and {CarFlag} K, nothing else; not '{flag}'{(value is null ? " alone" : "")}");
                return null;
            }
            if (flag == Flag) file = value;
            else if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k < cars) car = k;
            else
            {
                Console.Error.WriteLine($"{CarFlag} takes a car from 0 to {cars - 1}, not '{value}'");
                return null;
            }
        }
        if (file is null || car is null)
        {
            Console.Error.WriteLine($"{Flag} needs a level file and {CarFlag} a car");
            return null;
        }
        return (file, car.Value);
    }

    /// <summary>Writes each step of a hundredth of the progress as a line, at once, for the parent's bar.</summary>
    private sealed class ProgressLines(TextWriter output) : IProgress<float>
    {
        private float _written = -1f;

        public void Report(float value)
        {
            if (value < 1f && value - _written < 0.01f) return;
            _written = value;
            output.WriteLine(ProofLines.Progress(value));
            output.Flush();
        }
    }
}
