using ParkDrive.Game.content.icons;
using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Game.crash;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Calls the crash reporting manager and makes crashes happen: an exception thrown from a component callback
/// (the game goes on and a report is written) and one thrown on a worker thread (the process ends; the report is
/// delivered at the next start).
/// </summary>
public static class CrashDiagnostics
{
    public const string SceneName = "CrashDiagnostics";

    public static void Build()
    {
        DiagnosticsScreen screen = DiagnosticsScreen.Build("CRASH REPORTING", Status, "Crashlytics", "crash", "backend", "UI event listener");
        DiagnosticLog log = screen.Log;
        CrashlyticsManager_Firebase.Instance?.onFirebaseInitilizedEvent.AddListener(() => log.Print("onFirebaseInitilizedEvent raised"));

        screen.AddButton("Initialize crash reporting", () => CrashlyticsManager_Firebase.Instance?.InitializeFirebaseCrashlytics(), ButtonStyle.Primary);
        screen.AddButton("Throw test exception", () => throw new InvalidOperationException("test exception from the crash diagnostics"));
        screen.AddButton("Crash on worker", () =>
        {
            log.Print("a worker thread throws now: the game ends, its report waits for the next start");
            new Thread(() => throw new InvalidOperationException("test crash on a worker thread")) { Name = "diagnostics-worker", IsBackground = true }.Start();
        });
        screen.AddButton("Unobserved task", () =>
        {
            _ = Task.Run(() => throw new InvalidOperationException("test exception in a task nobody awaits"));
            log.Print("a task failed and nobody looks: the collector finds it in a moment");
            log.StartCoroutine(CollectSoon());
        });
        screen.AddButton("Send waiting reports", () =>
        {
            BackendApp.DefaultInstance.Crashlytics.SendPendingAsync().ContinueWithOnMainThread(t =>
                log.Print(t.IsCompletedSuccessfully ? $"{t.Result} report(s) delivered" : "the delivery failed: " + t.Exception?.GetBaseException().Message));
        });
        screen.AddButton("List reports", () =>
        {
            string[] pending = CrashReporter.PendingReports();
            log.Print($"{pending.Length} waiting in {CrashReporter.Folder}");
            foreach (string path in pending) log.Print("  " + Path.GetFileName(path));
        });
    }

    // A failed task is reported as unobserved only when it is finalised: make that happen now, not minutes later.
    private static IEnumerator CollectSoon()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static string Status() =>
        $"crash reporting {CrashlyticsManager_Firebase.initilizeStatus}   waiting reports {CrashReporter.PendingReports().Length}   " +
        $"service {(BackendApp.DefaultInstance.Crashlytics.HasDsn ? "Sentry (DSN set)" : "local record (no DSN)")}";
}
