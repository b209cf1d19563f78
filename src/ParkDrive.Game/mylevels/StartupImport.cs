using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// The import of <c>--import FILE</c>: it runs beside the frame loop while the game starts, logs the proof drive's
/// progress a quarter at a time, and ends with one line, the level imported (the store's) or why it was not.
/// </summary>
public static class StartupImport
{
    public static async Task<PlayerLevel?> RunAsync(PlayerLevelStore store, string file, ILevelProver prover, CancellationToken cancel)
    {
        Log.Info($"import: {file}: checking it and driving its proof");
        try
        {
            return await store.ImportAsync(file, prover, new QuarterLines(), cancel).ConfigureAwait(false);
        }
        catch (PlayerLevelException e)
        {
            Log.Warning("import: " + e.Message);
        }
        catch (OperationCanceledException)
        {
            Log.Warning("import: not imported: the game closed before the proof drive ended");
        }
        return null;
    }

    /// <summary>Logs the proof drive's progress as it passes each quarter, once each.</summary>
    private sealed class QuarterLines : IProgress<float>
    {
        private readonly Lock _lock = new();
        private int _logged;

        public void Report(float value)
        {
            int quarter = (int)MathF.Floor(Math.Clamp(value, 0f, 1f) * 4f);
            lock (_lock)
            {
                // the end is the result line's to say
                if (quarter <= _logged || quarter >= 4) return;
                _logged = quarter;
            }
            Log.Info($"import: proof drive {(quarter * 25).ToString(CultureInfo.InvariantCulture)} %");
        }
    }
}
