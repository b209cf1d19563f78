/*
 * Tests three hosting helpers without real time or a real window. The frame pacer gets a fake
 * clock that its own sleeps move forward, the full-screen toggle gets a fake window, and the idle
 * watch is simply told the time. Results are therefore exact and the tests finish at once.
 */
using ParkDrive.Engine.Hosting;

namespace ParkDrive.Tests.Hosting;

public sealed class FramePacerTests
{
    /// <summary>A clock that only moves when the frame works or the pacer sleeps.</summary>
    private sealed class FakeClock
    {
        public double Now;
        public readonly List<double> Sleeps = new();
        /// <summary>
        /// Advances the clock by exactly the time asked for, so the next reading includes the
        /// sleep, and records it for the checks.
        /// </summary>
        public void Sleep(double seconds)
        {
            Sleeps.Add(seconds);
            Now += seconds;
        }
    }

    private static (FramePacer, FakeClock) Pacer(double fps, bool vsync)
    {
        var clock = new FakeClock();
        return (new FramePacer(fps, vsync, () => clock.Now, clock.Sleep), clock);
    }

    /// <summary>
    /// At 50 frames a second the period is 20 ms, so 4 ms of work leaves 16 ms to sleep. The first
    /// Wait has nothing to sleep out, so 100 frames end at 99 * 0.02 + 0.004 = 1.984 s; any error
    /// adding up per frame would leave the window.
    /// </summary>
    [Fact]
    public void Short_frames_are_slept_out_to_the_period_without_drifting()
    {
        (FramePacer pacer, FakeClock clock) = Pacer(50, vsync: false);
        for (int frame = 0; frame < 100; frame++)
        {
            pacer.Wait();
            clock.Now += 0.004; // 4 ms of work a frame
        }
        Assert.InRange(clock.Now, 99 * 0.02, 99 * 0.02 + 0.005);
        Assert.All(clock.Sleeps, s => Assert.InRange(s, 0.0159, 0.0161));
    }

    [Fact]
    public void A_late_frame_is_not_made_up_for_by_skipping_sleeps()
    {
        (FramePacer pacer, FakeClock clock) = Pacer(50, vsync: false);
        pacer.Wait();
        clock.Now += 0.2; // a hitch of ten periods
        pacer.Wait();
        clock.Now += 0.004;
        pacer.Wait();
        // The schedule restarts from the late frame, so the third Wait sleeps the usual 16 ms.
        // Catching up on the ten missed periods would leave no sleep at all.
        Assert.Equal(0.016, Assert.Single(clock.Sleeps), 6);
    }

    [Theory]
    [InlineData(0.0167, 0, false)] // the driver's vsync holds 60 Hz: the pacer stays out of the way
    [InlineData(0.002, 0, true)] // frames come at 500 Hz: no vsync, the pacer takes over
    [InlineData(0.002, 90, true)] // a second and a half of slow frames while a scene loads does not pass for vsync
    public void With_vsync_asked_for_the_pacer_sleeps_only_when_frames_come_too_fast(double frameSeconds, int slowFirstFrames, bool limits)
    {
        (FramePacer pacer, FakeClock clock) = Pacer(60, vsync: true);
        // Runs for several probe lengths, so the pacer can still reach a verdict on the fast
        // frames that follow the slow ones.
        for (int frame = 0; frame <= 4 * FramePacer.ProbeFrames; frame++)
        {
            pacer.Wait();
            clock.Now += frame < slowFirstFrames ? 0.05 : frameSeconds;
        }
        Assert.Equal(limits, pacer.Limiting);
        // Probing ends once the pacer takes over; as long as vsync seems to hold the rate, it
        // keeps probing.
        Assert.Equal(limits, !pacer.Probing);
        Assert.Equal(limits, clock.Sleeps.Count > 0);
    }

    /// <summary>
    /// A rate of 0 means no cap. The clock never moves here, so under any real cap the second Wait
    /// would have to sleep.
    /// </summary>
    [Fact]
    public void No_cap_never_sleeps()
    {
        (FramePacer pacer, FakeClock clock) = Pacer(0, vsync: false);
        for (int frame = 0; frame < 10; frame++) pacer.Wait();
        Assert.Empty(clock.Sleeps);
    }
}

public sealed class FullScreenToggleTests
{
    /// <summary>
    /// ToggleFullScreen flips only the flag. Size and Place change only when the code under test
    /// sets them, so the restored values must come from what it remembered.
    /// </summary>
    private sealed class FakeWindow : IDesktopWindow
    {
        public bool IsFullScreen { get; private set; }
        public (int Width, int Height) Size { get; set; } = (1280, 720);
        public (int X, int Y) Place { get; set; } = (0, 0);
        public (int Width, int Height) MonitorSize => (2560, 1440);
        public void ToggleFullScreen() => IsFullScreen = !IsFullScreen;
    }

    [Theory]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1003, 651, 317, 122)]
    [InlineData(800, 600, 1500, 700)]
    public void Leaving_full_screen_restores_the_size_and_place_the_window_had(int width, int height, int x, int y)
    {
        var window = new FakeWindow { Size = (width, height), Place = (x, y) };
        var toggle = new FullScreenToggle(window);

        toggle.Toggle();
        Assert.True(window.IsFullScreen);
        Assert.Equal((2560, 1440), window.Size);

        toggle.Toggle();
        Assert.False(window.IsFullScreen);
        Assert.Equal((width, height), window.Size);
        Assert.Equal((x, y), window.Place);
    }
}

public sealed class IdleWatchTests
{
    /// <summary>
    /// The first argument is a running time, not a step: 2.1 after 0.5 gives 2.1, not 2.6. Activity
    /// at 2.2 resets the count, so 4.3 gives 2.1 again.
    /// </summary>
    [Fact]
    public void Quiet_time_grows_without_activity_and_starts_again_with_any()
    {
        var watch = new IdleWatch();
        Assert.Equal(0.5f, watch.QuietFor(0.5f, activity: false), 3);
        Assert.Equal(2.1f, watch.QuietFor(2.1f, activity: false), 3);
        Assert.Equal(0f, watch.QuietFor(2.2f, activity: true), 3);
        Assert.Equal(2.1f, watch.QuietFor(4.3f, activity: false), 3);
    }
}
