using ParkDrive.Engine.Core;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The memory guard: available memory from the system's memory file against the manager's threshold for a format
/// (megabytes; a check reports low memory at or below it), optionally reported to analytics as a bucket, and the
/// remote thresholds that replace the manager's when the guard accepts them.
/// </summary>
internal sealed class AdMemoryGuard(AdsManager_AdmobMediation ads)
{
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

    /// <summary>Whether this run has logged its one line about an unusable memory file.</summary>
    private static bool _problemLogged { get => ProblemLoggedSlot.Value; set => ProblemLoggedSlot.Value = value; }
    private static readonly ClassWide<bool> ProblemLoggedSlot = new(static () => default);

    private static void ReportMemInfoProblem(string problem)
    {
        if (_problemLogged) return;
        _problemLogged = true;
        Log.Warning($"{LogTag}{problem}; the memory guard lets every ad through");
    }

    /// <summary>True when available memory is at or below <paramref name="threshold"/> megabytes (-1: the manager's <see cref="memoryThreshHold"/>).</summary>
    public bool IsLowMemory(int threshold)
    {
        try
        {
            if (OperatingSystem.IsIOS() || OperatingSystem.IsMacOS() || !ads.isMemoryThreshold) return false;
            if (ads.isLowMemoryAnalytics) return LowMemoryAndEventSend(threshold);
            if (threshold == -1) threshold = ads.memoryThreshHold;
            return LoadMemoryInfo() && threshold >= memoryAvailable / 1024;
        }
        catch (Exception e)
        {
            // a guard that cannot tell lets no ad through
            Faults.Drop(e, LogTag + "memory guard");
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
                if (threshold == -1) threshold = ads.memoryThreshHold;
                label = "greater than 500";
                if ((double)(memoryAvailable / 1024) <= threshold)
                {
                    low = true;
                    label = MemoryLabel(memoryAvailable);
                }
            }
            if (ads.isLowMemoryAnalytics) ads.SendAnalytics("MemoryInfo", "lowMemory", label);
            return low;
        }
        catch (Exception e)
        {
            // a guard that cannot tell lets no ad through
            Faults.Drop(e, LogTag + "memory guard");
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
        if (!ads.isMemoryThreshold || !ads.isMemoryThresholdRemoteConfig) return;
        if (AdRemoteValues.Int(ads.initMemoryThresholdRemoteValue) is { } init) ads.NoInitilizationBelow = init;
        if (AdRemoteValues.Int(ads.bannerMemoryThresholdRemoteValue) is { } banner) ads.NoLargeBannerBelow = ads.NoNativeBelow = ads.NoSmallBannerBelow = banner;
        if (AdRemoteValues.Int(ads.interstitialMemoryThresholdRemoteValue) is { } interstitial)
        {
            ads.NoAppOpenBelow = ads.NoAnyInterstitialBelow = interstitial;
            ads.NoInterstitialStaticAbove = interstitial + 100;
        }
        if (AdRemoteValues.Int(ads.rewardedMemoryThresholdRemoteValue) is { } rewarded)
        {
            ads.NoAnyRewardedBelow = rewarded;
            ads.NoRewardedInterstitialAbove = rewarded + 100;
        }
    }
}
