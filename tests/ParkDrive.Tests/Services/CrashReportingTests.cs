/*
 * Checks what is left behind when the game throws: a non-fatal report for an exception in a
 * component, a fatal one from a real process that dies on a worker thread, and the delivery of
 * that fatal report by the next start. Reports are report-*.json files under CrashFolder and end
 * up in its sent subfolder once delivered, so Pending and Sent read the outcome from disk. The
 * delivery tests go through StartAfterACrash, which runs the child, then installs the reporter
 * over the same folder and creates the manager. The last test leaves reports aside and follows the
 * manager's wait for remote config through static status fields it sets itself.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Reflection;
using System.Text;
using ParkDrive.Engine.Core;
using ParkDrive.Game.analytics;
using ParkDrive.Game.crash;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Tests.Services;

// a child process crashes and leaves its report
[Collection("Engine")]
public sealed class CrashReportingTests : ServicesTest
{
    private const string Secret = "sentry-secret-7f3a";

    private string CrashFolder => Path.Combine(DataPath, "crash");

    /// <summary>
    /// A missing folder counts as no reports, because Directory.GetFiles would throw on it. The
    /// search does not descend, so reports already in the sent subfolder are not counted here.
    /// </summary>
    private string[] Pending() => Directory.Exists(CrashFolder) ? Directory.GetFiles(CrashFolder, "report-*.json") : [];

    private string[] Sent() => Directory.Exists(Path.Combine(CrashFolder, "sent")) ? Directory.GetFiles(Path.Combine(CrashFolder, "sent"), "report-*.json") : [];

    /// <summary>
    /// Counts before it throws, so Updates shows whether the engine keeps calling a component that
    /// failed in an earlier frame. The message carries the secret to put the redaction to the test.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException($"the gearbox jammed near {Secret}");
        }
    }

    /// <summary>
    /// The healthy neighbour: its count falls behind the frames run if another component's
    /// exception cuts the update loop short.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void An_exception_escaping_a_component_leaves_one_report_and_the_game_goes_on()
    {
        CrashReporter.Install(CrashFolder, [Secret, ""]);
        ExpectError("Thrower.Update on Gearbox");
        Thrower thrower = null!;
        Counter counter = null!;
        LoadScene("Crash", () =>
        {
            thrower = new GameObject("Gearbox").AddComponent<Thrower>();
            counter = new GameObject("Clock").AddComponent<Counter>();
        });
        for (int i = 0; i < 250; i++) Log.Info($"line {i}");

        RunFrames(30);

        Assert.Equal(30, thrower.Updates);
        Assert.Equal(30, counter.Updates);
        // Thirty throws, one per frame, must still leave a single file: Assert.Single fails on a
        // second report as well as on none.
        CrashReport report = CrashReport.FromJson(File.ReadAllText(Assert.Single(Pending())));
        Assert.False(report.Fatal);
        Assert.Equal(typeof(InvalidOperationException).FullName, report.ExceptionType);
        Assert.Contains("Thrower.Update on Gearbox", report.Context);
        Assert.Contains("Thrower.Update()", report.Exception);
        Assert.Equal(CrashReporter.LogLines, report.LogTail.Length);
        Assert.Contains("line 249", report.LogTail[^2]); // the last line is the engine's own line for the exception
        Assert.Contains("Thrower.Update on Gearbox", report.LogTail[^1]);
        Assert.Equal(CrashReporter.NoRenderer, report.Renderer);
        Assert.False(string.IsNullOrWhiteSpace(report.Version));
        Assert.False(string.IsNullOrWhiteSpace(report.Os));
        Assert.Contains("[redacted]", report.Message);
        Assert.DoesNotContain(Secret, File.ReadAllText(Assert.Single(Pending())));
    }

    /// <summary>Runs the child that crashes on a worker thread, as the game would; returns its error output.</summary>
    private string CrashChildOnWorker()
    {
        // The child's path is read from metadata built into this test assembly; Single throws if
        // the key is absent or given twice.
        string child = typeof(CrashReportingTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "CrashChildPath").Value!;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in new[] { child, CrashFolder, Secret }) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        // Standard output is drained in the background while the next lines block on standard
        // error. Without a reader, a child that filled the output pipe would stall and neither
        // side would finish.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        // Returns only when the child's error stream closes, so the 30 s limit below starts
        // counting after that and does not bound this read.
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "the child did not end");
        Assert.NotEqual(0, process.ExitCode);
        return errors;
    }

    [Fact]
    public void A_crash_on_a_worker_thread_ends_the_process_and_leaves_a_fatal_report()
    {
        string errors = CrashChildOnWorker();

        string file = Assert.Single(Pending());
        CrashReport report = CrashReport.FromJson(File.ReadAllText(file));
        Assert.True(report.Fatal);
        Assert.Equal("unhandled exception on thread crash-worker", report.Context);
        Assert.Equal("the worker gave up", report.Message);
        Assert.Contains(report.LogTail, l => l.Contains("the worker is about to throw (secret [redacted])"));
        Assert.DoesNotContain(Secret, File.ReadAllText(file));
        Assert.Contains("the worker gave up", errors); // the runtime still says why the process ended
    }

    /// <summary>An earlier run crashed on a worker; this run starts crash reporting as the splash does.</summary>
    private void StartAfterACrash(params (string, string)[] settings)
    {
        // The child writes into the same CrashFolder that Install is given below, which is what
        // makes its report one from an earlier run. Settings go in before the manager exists, so a
        // DSN is in place when it starts.
        CrashChildOnWorker();
        Assert.Single(Pending());
        UseSettings(settings);
        CrashReporter.Install(CrashFolder, [Secret]);
        LoadScene("NextRun", () =>
        {
            CrashlyticsManager_Firebase crash = new GameObject("CrashlyticsManager").AddComponent<CrashlyticsManager_Firebase>();
            // The delivery tests do not call InitializeFirebaseCrashlytics themselves; this flag
            // is what gets the manager going.
            crash.isAutoInitilized = true;
        });
    }

    [Fact]
    public void Without_a_dsn_a_report_from_an_earlier_run_goes_to_the_local_record_at_the_next_start()
    {
        StartAfterACrash();
        RunUntil(() => LinesWith("delivered to the local record").Any(), "the delivery");

        Assert.Single(Sent());
        Assert.Empty(Pending());
        Assert.Single(LinesWith("delivered to the local record"));
    }

    [Fact]
    public void With_a_dsn_a_report_from_an_earlier_run_is_sent_through_sentry_at_the_next_start()
    {
        using var sentry = new LoopbackServer(LoopbackServer.Answer(200, """{"id":"0"}"""));
        // The secret doubles as the DSN's key, so the log check at the end also proves that the
        // key is not printed. The project number 42 comes back in the envelope path.
        StartAfterACrash((BackendCrashlytics.DsnSetting, $"http://{Secret}@127.0.0.1:{sentry.Port}/42"));
        RunUntil(() => Sent().Length == 1, "the delivery", seconds: 20);

        (string path, byte[] body, string? encoding) = Assert.Single(sentry.Received);
        Assert.Equal("/api/42/envelope/", path);
        // The body may arrive compressed; the Content-Encoding header kept by the server decides
        // whether it is unpacked before the text is searched.
        string envelope = Encoding.UTF8.GetString(encoding == "gzip" ? Unzip(body) : body);
        Assert.Contains("System.InvalidOperationException", envelope);
        Assert.Contains("the worker gave up", envelope);
        Assert.Contains("\"fatal\"", envelope);
        Assert.Empty(Pending());
        Assert.DoesNotContain(Logged, l => l.Message.Contains(Secret));
    }

    [Fact]
    public void A_report_the_crash_service_refuses_stays_pending_for_the_next_start()
    {
        // With a 503 the request does reach the server, which the last assertion confirms, so the
        // report stays because it was refused and not because nothing was sent.
        using var sentry = new LoopbackServer(LoopbackServer.Answer(503, "down"));
        StartAfterACrash((BackendCrashlytics.DsnSetting, $"http://{Secret}@127.0.0.1:{sentry.Port}/42"));
        RunUntil(() => LinesWith("did not accept report").Any(), "the refusal", seconds: 30);

        Assert.Single(Pending());
        Assert.Empty(Sent());
        Assert.NotEmpty(sentry.Received);
    }

    private static byte[] Unzip(byte[] body)
    {
        using var zipped = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        zipped.CopyTo(plain);
        return plain.ToArray();
    }

    [Fact]
    public void Crash_reporting_waits_in_5_s_steps_of_game_time_while_remote_config_is_starting()
    {
        CrashlyticsManager_Firebase crash = null!;
        int raised = 0;
        LoadScene("Crash", () =>
        {
            crash = new GameObject("CrashlyticsManager").AddComponent<CrashlyticsManager_Firebase>();
            crash.isDebugLog = true;
            crash.onFirebaseInitilizedEvent.AddListener(() => raised++);
        });
        // Set before the first attempt, so that one already finds remote config starting and falls
        // into the wait.
        RemoteConfigManager_Firebase.initilizeStatus = InitilizeStatus.Initilizing;
        crash.InitializeFirebaseCrashlytics();
        RunSeconds(4.9f);
        Assert.Equal(InitilizeStatus.None, CrashlyticsManager_Firebase.initilizeStatus);
        RunSeconds(2f); // the attempt at 5 s finds remote config still starting
        RemoteConfigManager_Firebase.initilizeStatus = InitilizeStatus.Initilized;
        FirebaseAnalyticsManager.initilizeStatus = InitilizeStatus.Initilized;
        Time.TimeScale = 0f;
        RunSeconds(5f); // game time stands still, and so does the retry
        Assert.Equal(InitilizeStatus.None, CrashlyticsManager_Firebase.initilizeStatus);
        Time.TimeScale = 1f;
        RunUntil(() => CrashlyticsManager_Firebase.initilizeStatus == InitilizeStatus.Initilized, "the crash reporting start");

        // The attempts fall at 0, 5 and 10 s. 4.9 + 2 = 6.9 s of game time had passed when the
        // statuses changed, the frozen 5 s add nothing, and so the next attempt comes at 10 s.
        Assert.InRange(Time.SinceStart, 10f, 10.5f);
        Assert.True(BackendApp.DefaultInstance.Crashlytics.ReportUncaughtExceptionsAsFatal);
        Assert.Equal(1, raised);
        // A further call once initialised must do nothing: no new log line and no second event.
        int lines = Logged.Count;
        crash.InitializeFirebaseCrashlytics();
        RunFrames(10);
        Assert.Equal(lines, Logged.Count);
        Assert.Equal(1, raised);
    }
}
