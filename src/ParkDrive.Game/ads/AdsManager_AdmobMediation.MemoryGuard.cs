using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.ads;

/// <summary>
/// The memory guard (available memory from the system's memory file against a threshold per format, with remote
/// thresholds) and the ANR switch, whose start hook runs a watchdog that reports a stalled main thread.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public const string DefaultMemInfoPath = "/proc/meminfo";

    // Megabytes of available memory; a check reports low memory at or below its threshold.
    public bool isMemoryThreshold;
    public int NoInitilizationBelow = 100;
    public int NoSmallBannerBelow = 150, NoLargeBannerBelow = 150, NoNativeBelow = 150;
    public int NoAnyInterstitialBelow = 200;
    public int NoInterstitialStaticAbove = 300;
    public int NoAnyRewardedBelow = 250;
    public int NoRewardedInterstitialAbove = 350;
    public int NoAppOpenBelow = 200;
    public bool isLowMemoryAnalytics = true;
    public bool isMemoryThresholdRemoteConfig = true;
    public string initMemoryThresholdRemoteValue = "InitilizationMemoryThreshold", bannerMemoryThresholdRemoteValue = "BannerMemoryThreshold",
        interstitialMemoryThresholdRemoteValue = "InterstitialMemoryThreshold", rewardedMemoryThresholdRemoteValue = "RewardedMemoryThreshold";
    public string ANRSupervisorRemoteValue = "Anr_Supervisor";
    /// <summary>The threshold a check asked with -1 uses, megabytes.</summary>
    public int memoryThreshHold = 500;

    /// <summary>The last available-memory reading, kilobytes; kept when a later read finds none.</summary>
    public static int memoryAvailable;
    public static readonly Regex re = new(@"\d+", RegexOptions.Compiled);
    /// <summary>The memory file read by the guard; fixtures point it elsewhere.</summary>
    public static string MemInfoPath = DefaultMemInfoPath;
    private static bool _memInfoProblemLogged;

    public bool isANRSupervisor = true, isANRSupervisorInitilized, isANRHandlerStarted;
    /// <summary>The running watchdog, when the hook has started one.</summary>
    public MainThreadWatchdog? ANRSupervisorClass;

    /// <summary>
    /// Reads the available memory into <see cref="memoryAvailable"/>; true when the file was read and held the
    /// figure. A file that cannot be read, or has no available-memory line, costs one log line a run.
    /// </summary>
    public static bool LoadMemoryInfo()
    {
        try
        {
            if (!File.Exists(MemInfoPath))
            {
                ReportMemInfoProblem($"{MemInfoPath} is missing or not a file");
                return false;
            }
            using var stream = new FileStream(MemInfoPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is { } line)
            {
                string compact = line.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
                if (!compact.Contains("memavailable", StringComparison.Ordinal)) continue;
                if (!int.TryParse(re.Match(compact).Value, out int kilobytes)) break;
                memoryAvailable = kilobytes;
                return true;
            }
            ReportMemInfoProblem($"{MemInfoPath} has no MemAvailable figure");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportMemInfoProblem($"{MemInfoPath} could not be read ({e.Message})");
            return false;
        }
    }

    private static void ReportMemInfoProblem(string problem)
    {
        if (_memInfoProblemLogged) return;
        _memInfoProblemLogged = true;
        Log.Warning($"{LogTag}{problem}; the memory guard lets every ad through");
    }

    /// <summary>True when available memory is at or below <paramref name="threshold"/> megabytes (-1: <see cref="memoryThreshHold"/>).</summary>
    public bool IsLowMemory(int threshold)
    {
        try
        {
            if (OperatingSystem.IsIOS() || OperatingSystem.IsMacOS() || !isMemoryThreshold) return false;
            if (isLowMemoryAnalytics) return LowMemoryAndEventSend(threshold);
            if (threshold == -1) threshold = memoryThreshHold;
            return LoadMemoryInfo() && threshold >= memoryAvailable / 1024;
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>The memory check that also reports a bucket of the available memory as "MemoryInfo".</summary>
    public bool LowMemoryAndEventSend(int threshold)
    {
        try
        {
            string label = "defaultValue";
            bool low = false;
            if (LoadMemoryInfo())
            {
                if (threshold == -1) threshold = memoryThreshHold;
                label = "greater than 500";
                if ((double)(memoryAvailable / 1024) <= threshold)
                {
                    low = true;
                    label = MemoryLabel(memoryAvailable);
                }
            }
            if (isLowMemoryAnalytics) SendAnalytics("MemoryInfo", "lowMemory", label);
            return low;
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>"less than 50" … "less than 500" in steps of 50 MB, or "greater than 500".</summary>
    public static string MemoryLabel(int kilobytes)
    {
        for (int megabytes = 50; megabytes <= 500; megabytes += 50)
            if (kilobytes < megabytes * 1024) return "less than " + megabytes;
        return "greater than 500";
    }

    /// <summary>Takes the remote thresholds, when the guard is on and accepts them.</summary>
    public void CheckMemoryThreshold()
    {
        if (!isMemoryThreshold || !isMemoryThresholdRemoteConfig) return;
        if (RemoteInt(initMemoryThresholdRemoteValue) is { } init) NoInitilizationBelow = init;
        if (RemoteInt(bannerMemoryThresholdRemoteValue) is { } banner) NoLargeBannerBelow = NoNativeBelow = NoSmallBannerBelow = banner;
        if (RemoteInt(interstitialMemoryThresholdRemoteValue) is { } interstitial)
        {
            NoAppOpenBelow = NoAnyInterstitialBelow = interstitial;
            NoInterstitialStaticAbove = interstitial + 100;
        }
        if (RemoteInt(rewardedMemoryThresholdRemoteValue) is { } rewarded)
        {
            NoAnyRewardedBelow = rewarded;
            NoRewardedInterstitialAbove = rewarded + 100;
        }
    }

    /// <summary>A remote 64-bit integer's low 32 bits, or none when the key has no value.</summary>
    private static int? RemoteInt(string key)
    {
        if (!HasRemote(key)) return null;
        long value = 0;
        Remote?.GetRemoteConfig(key, RemoteConfig_Type.Long, out value);
        return unchecked((int)value);
    }

    /// <summary>The remote "Anr_Supervisor" switches the watchdog on or off; off stops a running one.</summary>
    public void CheckANRSupervisor()
    {
        if (!HasRemote(ANRSupervisorRemoteValue)) return;
        isANRSupervisor = RemoteBool(ANRSupervisorRemoteValue);
        if (!isANRSupervisor) StopWatchdog();
    }

    /// <summary>
    /// The watchdog's start hook: while the switch is on, starts (once) a thread that reports a main thread stalled
    /// for more than 5 s to crash reporting as a non-fatal event, with the frame it stalled in.
    /// </summary>
    public void ANRHandlerThreadStart()
    {
        if (!isANRSupervisor || isANRHandlerStarted) return;
        isANRHandlerStarted = true;
        isANRSupervisorInitilized = true;
        ANRSupervisorClass = new MainThreadWatchdog(ReportStall);
        ShowDebugLog("ANR Supervisor Started.");
    }

    protected override void Update() => DropUnansweredRequests();

    protected override void LateUpdate() => ANRSupervisorClass?.Beat(Time.FrameCount);

    /// <summary>A stall goes to crash reporting as a non-fatal report, one per stalled frame.</summary>
    private static void ReportStall(int frame, double seconds)
    {
        string what = $"the main thread has not answered for {seconds:0.0} s; it stalled in frame {frame}";
        Log.Warning("ANR: " + what);
        CrashReporter.Report(new TimeoutException(what), $"ANR watchdog, frame {frame}", fatal: false);
    }

    private void StopWatchdog()
    {
        ANRSupervisorClass?.Dispose();
        ANRSupervisorClass = null;
        isANRHandlerStarted = false;
    }
}
