/*
 * Exercises the ads' platform services against surroundings the tests control: a clock field moved
 * by hand, route and interface files written to disk, a settings dictionary, and engine frames run
 * one at a time. The watchdog and the executor cross threads, so their tests wait or join before
 * they assert. The reachability tests first read the system state straight from files, then go
 * through the setting and the paths that IsReachable consults. The inspector test drives a whole
 * ads rig and reads the table back as text.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Ads;

/// <summary>
/// The watchdog on a clock the test moves: its thread still checks in real time, a few times a second, but how long the
/// main thread has been silent is what the test says. It runs on its own engine state, which the engine's reset of a
/// test beside it (that stops the watchdogs started there) never touches.
/// </summary>
public sealed class MainThreadWatchdogTests : LogCheckedTest
{
    /// <summary>
    /// Written by the test thread and read from the watchdog's thread through Now, hence the
    /// Volatile access on both sides. Only the test thread writes it, so the read, add and write in
    /// Advance need no lock.
    /// </summary>
    private double _now;

    private double Now() => Volatile.Read(ref _now);

    private void Advance(double seconds) => Volatile.Write(ref _now, _now + seconds);

    // Several of the watchdog's checks (a quarter of its limit apart) come and go within this.
    private static void LetItCheck() => Thread.Sleep(200);

    /// <summary>
    /// Polls in real time for up to ten seconds, because the report arrives from another thread. It
    /// suits only things that must happen; that nothing happens is checked by LetItCheck followed
    /// by an assertion.
    /// </summary>
    private static void WaitFor(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), "the watchdog never reported");

    [Fact]
    public void A_main_thread_silent_past_the_limit_is_reported_once_with_its_frame_and_again_only_after_a_beat()
    {
        // The callback adds from the watchdog's thread while the test reads, so the collection has
        // to be a concurrent one.
        var stalls = new System.Collections.Concurrent.ConcurrentQueue<(int Frame, double Seconds)>();
        using var watchdog = new MainThreadWatchdog((frame, seconds) => stalls.Enqueue((frame, seconds)), stallSeconds: 0.2f, Now);
        watchdog.Beat(41);
        Advance(0.15);
        LetItCheck();
        Assert.Empty(stalls); // silent, but not past the limit

        // The silence is now 0.15 + 0.15 = 0.3 s, past the limit of 0.2 s.
        Advance(0.15);
        WaitFor(() => !stalls.IsEmpty);
        LetItCheck();
        Advance(1.0);
        LetItCheck();
        Assert.True(stalls.TryPeek(out var first) && first.Frame == 41 && first.Seconds > 0.2);
        Assert.Single(stalls); // once, however long the silence lasts

        // A beat ends the silence and arms the next report; 0.3 s later the new stall carries
        // frame 42, not 41.
        watchdog.Beat(42);
        Advance(0.3);
        WaitFor(() => stalls.Count == 2);
        Assert.Equal([41, 42], stalls.Select(s => s.Frame));
    }

    [Fact]
    public void A_main_thread_that_keeps_beating_is_never_reported()
    {
        int stalls = 0;
        using var watchdog = new MainThreadWatchdog((_, _) => Interlocked.Increment(ref stalls), stallSeconds: 0.3f, Now);
        for (int frame = 0; frame < 30; frame++)
        {
            Advance(0.25); // each beat within the limit of the last, 7.5 s in all
            watchdog.Beat(frame);
            // Thirty sleeps make at least 0.3 s of real time, about four checks at a quarter of
            // the 0.3 s limit, so the watchdog does look while the clock moves.
            Thread.Sleep(10);
        }
        Assert.Equal(0, stalls);
    }
}

public sealed class NetworkReachabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The rows vary one condition at a time: "unknown" counts as up, "down" does not, a
    /// destination other than zeros is no default route, and the loopback interface is refused even
    /// with one.
    /// </summary>
    [Theory]
    [InlineData("eth0\t00000000\t0102A8C0", "up", true)]
    [InlineData("eth0\t00000000\t0102A8C0", "unknown", true)]
    [InlineData("eth0\t00000000\t0102A8C0", "down", false)]
    [InlineData("eth0\t0002A8C0\t00000000", "up", false)]
    [InlineData("lo\t00000000\t00000000", "up", false)]
    public void The_network_is_reachable_only_through_a_default_route_on_an_interface_that_is_up(string route, string operstate, bool reachable)
    {
        string routes = Path.Combine(_folder.Path, "route");
        File.WriteAllText(routes, "Iface\tDestination\tGateway\n" + route + "\n");
        string name = route.Split('\t')[0];
        Directory.CreateDirectory(Path.Combine(_folder.Path, "net", name));
        File.WriteAllText(Path.Combine(_folder.Path, "net", name, "operstate"), operstate + "\n");
        Assert.Equal(reachable, NetworkReachability.ReadSystemState(routes, Path.Combine(_folder.Path, "net")));
    }
}

public sealed class NetworkReachabilitySettingTests : EngineTest
{
    [Theory]
    [InlineData("offline", false)]
    [InlineData("online", true)]
    public void The_setting_forces_the_answer_whatever_the_system_says(string setting, bool reachable)
    {
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { [NetworkReachability.Setting] = setting }));
        // Neither path exists, so the "online" row can be true only because of the setting.
        NetworkReachability.UseSystemFiles("/nonexistent/route", "/nonexistent/net");
        Assert.Equal(reachable, NetworkReachability.IsReachable);
    }

    [Fact]
    public void An_unreadable_route_table_reads_as_unreachable_with_a_warning()
    {
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string>()));
        // A folder stands where the route table should be: the path exists, but reading it as a
        // file fails. The settings are empty, so nothing forces the answer first.
        NetworkReachability.UseSystemFiles(DataFolder, DataFolder);
        Assert.False(NetworkReachability.IsReachable);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read"));
    }
}

public sealed class MainThreadExecutorTests : EngineTest
{
    [Fact]
    public void Work_handed_over_from_another_thread_runs_on_the_main_thread_at_the_next_frame_in_order()
    {
        MainThreadExecutor.Ensure();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string, int, int)>();
        var worker = new Thread(() =>
        {
            MainThreadExecutor.ExecuteInUpdate(() => ran.Add(("first", Environment.CurrentManagedThreadId, Time.FrameCount)));
            MainThreadExecutor.ExecuteInUpdate(() =>
            {
                ran.Add(("second", Environment.CurrentManagedThreadId, Time.FrameCount));
                MainThreadExecutor.ExecuteInUpdate(() => ran.Add(("chained", Environment.CurrentManagedThreadId, Time.FrameCount)));
            });
        });
        worker.Start();
        // Joining ensures both pieces of work are queued before the frame number is taken. The
        // plain list is enough because the queued work adds to it on the main thread.
        worker.Join();
        int frame = Time.FrameCount;
        RunFrames(2);
        // Work queued while the queue is being run waits for the following frame, so "chained"
        // lands on frame + 2.
        Assert.Equal([("first", mainThread, frame + 1), ("second", mainThread, frame + 1), ("chained", mainThread, frame + 2)], ran);
    }

    [Fact]
    public void The_ad_inspector_lists_the_requested_units_and_closes_with_Esc()
    {
        var rig = new AdsRig(this).Start(new Dictionary<string, string> { ["ads.loadPriority"] = "[\"SmallBanner\"]" }).Initialise();
        rig.Ads.LoadAd(AdsManager_AdmobMediation.AdvertisementType.Interstitial);
        rig.StepSeconds(1f);
        rig.Ads.ShowAdInspector();
        rig.Step();
        AdInspector inspector = EngineObject.FindObjectOfType<AdInspector>()!;
        // The table's text alternates heading and value lines; pairing them by two turns its ten
        // lines into five columns.
        Assert.Equal(["FORMAT\nInterstitial", "REQUESTS\n1", "FILLS\n1", "STATE\nloaded", $"UNIT\n{AdsRig.Interstitial}"], inspector.TableText.Split("\n").Chunk(2).Select(c => string.Join('\n', c)));
        Device.PressKey(Engine.Input.Key.Escape);
        rig.Step(3);
        Assert.False(AdInspector.IsOpen);
        Assert.Contains(Logged, l => l.Message.EndsWith("Failed to Show Ad Inspector. error :"));
    }
}
