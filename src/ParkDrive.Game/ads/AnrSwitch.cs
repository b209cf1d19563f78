using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using ParkDrive.Game.crash;

namespace ParkDrive.Game.ads;

/// <summary>
/// The ANR switch: the remote "Anr_Supervisor" turns the watchdog on or off, and the start hook runs (once) a
/// thread that reports a main thread stalled for more than 5 s to crash reporting as a non-fatal event, with the
/// frame it stalled in. The manager's frame beats the watchdog.
/// </summary>
internal sealed class AnrSwitch(AdsManager_AdmobMediation ads)
{
    /// <summary>The remote switch, when it has a value; off stops a running watchdog.</summary>
    public void CheckANRSupervisor()
    {
        if (!AdRemoteValues.Has(ads.ANRSupervisorRemoteValue)) return;
        ads.isANRSupervisor = AdRemoteValues.Bool(ads.ANRSupervisorRemoteValue);
        if (!ads.isANRSupervisor) Stop();
    }

    public void Start()
    {
        if (!ads.isANRSupervisor || ads.isANRHandlerStarted) return;
        ads.isANRHandlerStarted = true;
        ads.isANRSupervisorInitilized = true;
        ads.ANRSupervisorClass = new MainThreadWatchdog(ReportStall);
        ads.ShowDebugLog("ANR Supervisor Started.");
    }

    public void Beat(int frame) => ads.ANRSupervisorClass?.Beat(frame);

    public void Stop()
    {
        ads.ANRSupervisorClass?.Dispose();
        ads.ANRSupervisorClass = null;
        ads.isANRHandlerStarted = false;
    }

    /// <summary>A stall goes to crash reporting as a non-fatal report, one per stalled frame.</summary>
    private static void ReportStall(int frame, double seconds)
    {
        string what = $"the main thread has not answered for {seconds:0.0} s; it stalled in frame {frame}";
        Log.Warning("ANR: " + what);
        CrashReporter.Report(new TimeoutException(what), $"ANR watchdog, frame {frame}", fatal: false);
    }
}
