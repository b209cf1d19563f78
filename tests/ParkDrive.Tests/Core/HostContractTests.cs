using System.Collections;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Tests.Core;

/// <summary>What a frame of the real headless host does, in the order the game relies on.</summary>
public sealed class HostContractTests : EngineTest
{
    private readonly List<string> _journal = [];

    /// <summary>Notes every per-frame callback, what input it saw, and the callbacks of its timed work.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = null!;

        protected override void ReadInput() => Journal.Add(Engine.Input.Input.GetKeyDown(Key.W) ? "ReadInput (W pressed)" : "ReadInput");
        protected override void FixedUpdate() => Journal.Add(Engine.Input.Input.GetKeyDown(Key.W) ? "FixedUpdate (W pressed)" : "FixedUpdate");
        protected override void Update() => Journal.Add("Update");
        protected override void LateUpdate() => Journal.Add("LateUpdate");
        protected override void OnApplicationPause(bool paused) => Journal.Add($"OnApplicationPause({paused})");
        protected override void OnTriggerEnter(Collider other) => Journal.Add("OnTriggerEnter");
        public void Ping() => Journal.Add("invoke");

        public IEnumerator NextFrame()
        {
            yield return null;
            Journal.Add("timed task");
        }
    }

    /// <summary>Runs just before the physics world in each fixed step, and after the last one.</summary>
    private sealed class StepWatcher(List<string> journal) : EngineSystem
    {
        public override int Order => -200;
        public override void FixedStep(float deltaTime) => journal.Add("physics step");
        public override void AfterFixedSteps() => journal.Add("poses blended");
    }

    /// <summary>Counts fixed steps; kept apart from the journal so the clock tests read one number.</summary>
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void One_frame_reads_input_then_runs_fixed_steps_then_updates_then_removes_the_destroyed()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Journal = _journal;
        probe.gameObject.AddComponent<Rigidbody>().UseGravity = false;
        probe.gameObject.AddComponent<BoxCollider>();
        var gate = new GameObject("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true; // overlaps the probe from the first step
        RunFrames(1); // Start, and the first contacts
        EngineLoop.AddSystem(new StepWatcher(_journal));
        var doomed = new GameObject("doomed");
        gate.transform.Position = new Vector3(50f, 0f, 0f);
        RunFrames(1); // the pair ends away from the probe
        gate.transform.Position = Vector3.Zero;
        _journal.Clear();

        probe.StartCoroutine(probe.NextFrame()); // resumes in the next frame
        probe.Invoke(nameof(Probe.Ping), 0f);
        Device.PressKey(Key.W);
        EngineLoop.NotifyApplicationPause(true);
        EngineObject.Destroy(doomed);
        RunFrames(1);

        Assert.Equal(["OnApplicationPause(True)", "ReadInput (W pressed)", "FixedUpdate (W pressed)", "physics step", "OnTriggerEnter", "poses blended",
            "Update", "timed task", "invoke", "LateUpdate"], _journal);
        Assert.True(doomed == null);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 60)]
    [InlineData(1f / 30f, 30, 60)]  // a slow display: two steps a frame
    [InlineData(1f / 120f, 120, 60)] // a fast one: a step every other frame
    [InlineData(1f, 1, 20)]          // a stall is cut to a third of a second, not replayed
    public void Fixed_steps_keep_to_simulated_time_whatever_the_frame_length(float frameSeconds, int frames, int expectedSteps)
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        RunFrames(frames, frameSeconds);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void The_headless_clock_advances_one_fixed_step_a_frame_however_long_the_frame_really_takes()
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        RunFrames(10);
        Thread.Sleep(100); // a slow test machine must not change what the game sees
        RunFrames(1);
        Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
        Assert.Equal(Time.FixedDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal(11, counter.Steps);
        Assert.Equal(11f / 60f, Time.SinceStart, 4);
        Assert.Equal(11f / 60f, Time.RealtimeSinceStartup, 4);

        Time.FixedDeltaTime = 1f / 50f; // a game that changes its step still gets one per frame
        RunFrames(50);
        Assert.Equal(61, counter.Steps);
        Assert.Equal(11f / 60f + 1f, Time.SinceStart, 3);
        Assert.Equal(61, Host.FramesRun);
    }

    [Fact]
    public void The_host_gives_the_game_its_data_folder_a_surface_and_an_input_device()
    {
        Assert.Equal(Path.GetFullPath(DataFolder), Application.PersistentDataPath);
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.Same(Device, EngineLoop.GetSystem<InputSystem>()!.Device);
        Assert.Null(Prefs.FilePath); // the test store lives in memory
        Assert.True(File.Exists(Path.Combine(DataFolder, "logs", "parkdrive.log")));
    }
}
