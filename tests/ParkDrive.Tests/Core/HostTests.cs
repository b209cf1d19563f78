/*
 * Checks how command-line flags become HostOptions and how GameHost runs a game over a
 * HeadlessBackend. One test goes through Run, which does the whole session and returns an exit
 * code; another drives Start, Step and Stop by hand, in that order. FrameCounter is put into the
 * scene under test and leaves what it saw in static fields, which the tests read after the host
 * has finished. Because those fields persist between tests, a test that counts updates sets
 * Updates to 0 first. The hosts write into temporary data folders of their own.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Tests.Core;

public sealed class HostTests : LogCheckedTest
{
    [Fact]
    public void The_flags_parse_and_bad_ones_are_refused_with_a_reason()
    {
        HostOptions o = HostOptions.Parse(["--data-dir", "/tmp/x", "--scene", "ClassicMode", "--level", "4", "--frames", "120", "--screenshot", "a.png"]);
        Assert.Equal(("/tmp/x", "ClassicMode", 4, 120, "a.png"), (o.DataDir, o.Scene, o.Level, o.Frames, o.ScreenshotPath));
        Assert.True(HostOptions.Parse(["--headless"]).Headless);

        Assert.Contains("unknown flag", Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--fly"])).Message);
        Assert.Contains("needs a value", Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--scene"])).Message);
        // Zero parses as a number but is still refused, so a frame budget given by flag starts at
        // 1.
        Assert.Contains("whole number", Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--frames", "0"])).Message);
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--frames", "ten"]));
        // Both flags are valid alone; it is the pair that is refused.
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--headless", "--screenshot", "a.png"]));
    }

    /// <summary>Counts its updates and the clock it saw; kept out of the class-wide reset so it outlives the host's own reset at exit.</summary>
    private sealed class FrameCounter : Behaviour
    {
        /// <summary>
        /// Static because the component is created inside a scene builder, so the test holds no
        /// instance to ask.
        /// </summary>
        public static int Updates;
        public static float LastDeltaTime;
        public static float LastTime;

        protected override void Update()
        {
            Updates++;
            LastDeltaTime = Time.DeltaTime;
            LastTime = Time.SinceStart;
        }
    }

    [Fact]
    public void The_headless_host_runs_exactly_the_frames_asked_for_with_one_fixed_step_each()
    {
        FrameCounter.Updates = 0;
        string dir = Path.Combine(Path.GetTempPath(), "parkdrive-host-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(new HostOptions { DataDir = dir, Frames = 90, Scene = "Counting" }, new HeadlessBackend());
        // The scene named in the options wins over the "Start" passed here: only "Counting" adds a
        // FrameCounter, so 90 updates prove which one was loaded.
        int exit = host.Run(() =>
        {
            SceneManager.Register("Start", () => { });
            SceneManager.Register("Counting", () => new GameObject("c").AddComponent<FrameCounter>());
        }, "Start");

        Assert.Equal(0, exit);
        Assert.Equal(90, host.FramesRun);
        Assert.Equal(90, FrameCounter.Updates);
        Assert.Equal(Time.DefaultFixedDeltaTime, FrameCounter.LastDeltaTime);
        // 90 frames of 1/60 second add up to 1.5 seconds, compared to three decimals because the
        // sum is built from rounded floats.
        Assert.Equal(1.5f, FrameCounter.LastTime, 3);
        Assert.True(File.Exists(Path.Combine(dir, "logs", "parkdrive.log")));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_started_host_runs_one_frame_a_step_until_the_frame_budget_or_a_quit_and_stops_once()
    {
        FrameCounter.Updates = 0;
        using var folder = new TempFolder();
        var host = new GameHost(new HostOptions { DataDir = folder.Path, Frames = 3 }, new HeadlessBackend());
        void Register() => SceneManager.Register("Counting", () => new GameObject("c").AddComponent<FrameCounter>());
        // Stepping before Start is an error, not a step that returns false.
        Assert.Throws<InvalidOperationException>(() => host.Step());

        host.Start(Register, "Counting");
        Assert.Throws<InvalidOperationException>(() => host.Start(Register, "Counting"));
        Assert.Equal(folder.File(PreferenceStore.FileName), Prefs.FilePath);
        // Start loads the scene but runs no update; the first one comes with the first Step.
        Assert.Equal(0, FrameCounter.Updates);
        Assert.True(host.Step());
        Assert.True(host.Step());
        Assert.True(host.Step());
        Assert.False(host.Step()); // --frames 3 is spent
        Assert.Equal(3, FrameCounter.Updates);
        // The second Stop must do nothing, so that callers may stop a host without tracking
        // whether it has already stopped.
        host.Stop();
        host.Stop();
        Assert.Null(Prefs.FilePath);

        // No frame budget is given here, so only the quit below ends the stepping.
        var again = new GameHost(new HostOptions { DataDir = folder.Path }, new HeadlessBackend());
        again.Start(Register, "Counting"); // the store was let go, so it opens again
        Assert.True(again.Step());
        Application.Quit();
        Assert.False(again.Step());
        // Three updates from the first host plus one from this one; the Step after Quit returned
        // false without running a frame.
        Assert.Equal(4, FrameCounter.Updates);
        again.Stop();
    }

    [Fact]
    public void The_host_refuses_a_scene_that_does_not_exist()
    {
        string dir = Path.Combine(Path.GetTempPath(), "parkdrive-host-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(new HostOptions { DataDir = dir, Frames = 1, Scene = "Nowhere" }, new HeadlessBackend());
        // "Start" is registered and would load, so the refusal comes from the "Nowhere" in the
        // options; the host does not fall back to the default scene.
        Assert.Throws<ArgumentException>(() => host.Run(() => SceneManager.Register("Start", () => { }), "Start"));
        Directory.Delete(dir, recursive: true);
    }
}
