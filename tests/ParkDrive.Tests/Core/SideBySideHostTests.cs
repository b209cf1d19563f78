/*
 * Runs two GameHost instances in one process and checks that the static engine API (Time,
 * SceneManager, Screen, Input) answers for the right one. On one thread the statics speak for the
 * host that stepped last, so the order of Step calls decides what each assertion reads. On two
 * threads each host is started, stepped and read on its own thread, and a Barrier makes the runs
 * overlap. Counter components record how many updates reached each host's objects.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;

namespace ParkDrive.Tests.Core;

/// <summary>Hosts side by side: each keeps its own clock, scenes, components, surface and input.</summary>
public sealed class SideBySideHostTests : LogCheckedTest
{
    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// The backend is returned with the host so that a test can press keys on that host's own
    /// device.
    /// </summary>
    private static (GameHost, HeadlessBackend) Host(TempFolder data, int width)
    {
        var backend = new HeadlessBackend(width, 180);
        return (new GameHost(new HostOptions { DataDir = data.Path, Headless = true, InMemoryStore = true }, backend), backend);
    }

    [Fact]
    public void Two_hosts_keep_their_own_clock_scenes_components_surface_and_input()
    {
        using TempFolder firstData = new(), secondData = new();
        (GameHost first, HeadlessBackend firstWindow) = Host(firstData, 320);
        (GameHost second, _) = Host(secondData, 640);
        Counter? inFirst = null, inSecond = null;
        first.Start(() => SceneManager.Register("First", () => inFirst = new GameObject("A").AddComponent<Counter>()), "First");
        second.Start(() => SceneManager.Register("Second", () => inSecond = new GameObject("B").AddComponent<Counter>()), "Second");
        try
        {
            for (int i = 0; i < 3; i++) first.Step();
            Time.TimeScale = 0f; // the clock of the host whose frame ran last
            for (int i = 0; i < 5; i++) second.Step();
            Assert.Equal(5, Time.FrameCount);
            // Five full frames have passed for this host, so the zero scale set above did not
            // reach its clock.
            Assert.Equal(5f / 60f, Time.SinceStart, 1e-5f);
            Assert.Equal("Second", SceneManager.GetActiveScene().Name);
            Assert.Same(inSecond, EngineObject.FindObjectOfType<Counter>());

            first.Step();
            Assert.Equal(4, Time.FrameCount); // its own frames, and its own stopped clock
            // The fourth frame adds no time at scale 0, so the clock stays at 3/60 while the frame
            // count goes to 4.
            Assert.Equal(3f / 60f, Time.SinceStart, 1e-5f);
            Assert.Equal("First", SceneManager.GetActiveScene().Name);
            Assert.Same(inFirst, EngineObject.FindObjectOfType<Counter>());
            // Updates still run in a stopped frame, so the first counter reaches 4; the second
            // stays at its 5.
            Assert.Equal((4, 5), (inFirst!.Updates, inSecond!.Updates));
            Assert.Equal((320, firstData.Path), (Screen.Width, Application.PersistentDataPath));

            firstWindow.Device.PressKey(Engine.Input.Key.W);
            first.Step();
            Assert.True(Engine.Input.Input.GetKey(Engine.Input.Key.W));
            second.Step();
            Assert.False(Engine.Input.Input.GetKey(Engine.Input.Key.W)); // the key went to the first host's window
            Assert.Equal((640, secondData.Path), (Screen.Width, Application.PersistentDataPath));
        }
        finally
        {
            first.Stop();
            second.Stop();
        }
    }

    /// <summary>What one host saw after running on its own thread: its frame count, its scene and its components' updates.</summary>
    private sealed record Run(int Frames, string Scene, int Counters, int Updates);

    /// <summary>
    /// Signals the barrier twice, once before stepping and once before stopping, so the barrier
    /// must have as many participants as there are runs.
    /// </summary>
    private static Run RunOnItsOwn(string scene, int counters, int frames, Barrier together)
    {
        using var data = new TempFolder();
        (GameHost host, _) = Host(data, 320);
        var made = new List<Counter>();
        host.Start(() => SceneManager.Register(scene, () =>
        {
            for (int i = 0; i < counters; i++) made.Add(new GameObject($"{scene}{i}").AddComponent<Counter>());
        }), scene);
        try
        {
            together.SignalAndWait(); // both are running before either steps
            for (int i = 0; i < frames; i++) host.Step();
            // The record is built before the finally block, while this host is still running and
            // the statics still answer for it.
            return new Run(Time.FrameCount, SceneManager.GetActiveScene().Name, EngineObject.FindObjectsOfType<Counter>().Count(), made.Sum(c => c.Updates));
        }
        finally
        {
            together.SignalAndWait(); // and neither stops while the other still steps
            host.Stop();
        }
    }

    [Fact]
    public async Task Two_hosts_running_at_once_on_two_threads_see_only_their_own_frames_and_objects()
    {
        using var together = new Barrier(2);
        // LongRunning asks for a dedicated thread, as each run blocks at the barrier until the
        // other arrives and would otherwise hold a pool thread.
        Task<Run> first = Task.Factory.StartNew(() => RunOnItsOwn("First", 10, 200, together), TaskCreationOptions.LongRunning);
        Task<Run> second = Task.Factory.StartNew(() => RunOnItsOwn("Second", 30, 300, together), TaskCreationOptions.LongRunning);

        // The runs differ in objects (10 and 30) and in frames (200 and 300), so a mix-up would
        // show: 2000 updates against 9000.
        Assert.Equal(new Run(200, "First", 10, 10 * 200), await first);
        Assert.Equal(new Run(300, "Second", 30, 30 * 300), await second);
    }
}
