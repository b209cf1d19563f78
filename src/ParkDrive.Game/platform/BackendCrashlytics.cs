using System.Text.Json;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The backend's crash reporting service. Once it is told to report uncaught exceptions, it hands every report
/// waiting in crash/ (from this run or an earlier one) to the crash service, one at a time off the main thread:
/// to Sentry when a DSN is set (setting "crash.dsn" or PARKDRIVE_SENTRY_DSN), else to the local record, crash/sent/.
/// A report the service does not accept stays waiting for the next start.
/// </summary>
public sealed class BackendCrashlytics : IDisposable
{
    public const string DsnSetting = "crash.dsn";
    public const string DsnEnvironmentVariable = "PARKDRIVE_SENTRY_DSN";

    private static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(10);

    private readonly string _dsn;
    private readonly SemaphoreSlim _sending = new(1, 1);
    private SentryCrashSender? _sentry;
    private volatile bool _reportUncaught;

    public BackendCrashlytics(GameSettings settings) => _dsn = settings.GetSecret(DsnSetting, DsnEnvironmentVariable);

    /// <summary>True when reports go to Sentry.</summary>
    public bool HasDsn => _dsn.Length > 0;

    /// <summary>Switching it on sends the waiting reports, and every later one as it is written.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _reportUncaught;
        set
        {
            bool switchedOn = value && !_reportUncaught;
            _reportUncaught = value;
            if (switchedOn) _ = SendPendingAsync();
        }
    }

    /// <summary>Sends every waiting report; the task ends with the number delivered.</summary>
    public Task<int> SendPendingAsync() => Task.Run(async () =>
    {
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            int delivered = 0;
            foreach (string path in CrashReporter.PendingReports())
            {
                if (!Deliver(path)) break; // the service is not taking reports now: the rest wait too
                delivered++;
            }
            if (delivered > 0) Log.Info($"crash: {delivered} report(s) delivered to {(HasDsn ? "the crash service" : "the local record, crash/sent/ (no DSN is set)")}");
            return delivered;
        }
        finally
        {
            _sending.Release();
        }
    });

    private bool Deliver(string path)
    {
        CrashReport report;
        try
        {
            report = CrashReport.FromJson(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Not ours to mend: move it out of the way so that it does not block the others.
            Log.Warning($"crash: {Path.GetFileName(path)} is not a readable report ({e.Message}); moved to {CrashReporter.SentFolder}/ unsent");
            CrashReporter.MarkSent(path);
            return true;
        }
        if (HasDsn)
        {
            bool accepted;
            try
            {
                accepted = (_sentry ??= new SentryCrashSender(_dsn)).Send(report, UploadTimeout);
            }
            catch (ArgumentException)
            {
                // the client refuses the DSN itself; its text is a secret, so the message is not repeated
                Log.Warning($"crash: the {DsnSetting} setting is not a DSN the crash service takes; report {report.Id} waits for the next start");
                return false;
            }
            catch (Exception e)
            {
                Faults.Drop(e, $"crash: sending report {report.Id} (it waits for the next start)");
                return false;
            }
            if (!accepted)
            {
                Log.Warning($"crash: the crash service did not accept report {report.Id}; it waits for the next start");
                return false;
            }
        }
        CrashReporter.MarkSent(path);
        return true;
    }

    public void Dispose()
    {
        _sentry?.Dispose();
        _sentry = null;
    }
}
