/*
 * Tests how SceneManager swaps scenes: a load at once, a load spread over frames, and a scene
 * built ahead and kept asleep. Each test registers its scenes first, asks for a load, then steps
 * the engine by hand and checks the state between steps. LoadScene takes effect at the end of the
 * frame, so EngineLoop.EndFrame or a run frame has to follow before the active scene is checked.
 * Builders that yield progress create a Marker per step, and the count of awakened markers tells a
 * scene that is merely built from one that has been activated.
 */
using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class SceneLoadingTests : EngineTest
{
    /// <summary>
    /// An iterator, so each piece is created when the loader asks for the next value and not when
    /// the scene is registered. With 4 steps it yields 0.25, 0.5, 0.75 and 1; with 0 it yields
    /// nothing and the division is not reached.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new GameObject($"piece{i}").AddComponent<Marker>();
            yield return (i + 1f) / steps;
        }
    }

    private sealed class Marker : Behaviour
    {
        // held per engine state: a plain static would be put back by another test's host starting meanwhile
        private static readonly ClassWide<int> Count = new(static () => 0);

        /// <summary>
        /// Returned by ref so that Awakened++ in Awake and Awakened = 0 in a test write straight
        /// into the current engine's count.
        /// </summary>
        public static ref int Awakened => ref Count.Value;

        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void An_async_load_reports_progress_up_to_0_9_and_holds_at_0_9_until_activation_is_allowed()
    {
        SceneManager.Register("Menu", () => new GameObject("menu"));
        SceneManager.Register("Level", () => BuildInSteps(4));
        SceneManager.LoadScene("Menu");
        EngineLoop.EndFrame();

        AsyncOperation load = SceneManager.LoadSceneAsync("Level");
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        // Eight frames are twice the four build steps, so the last readings show the load held and
        // waiting, not still building.
        for (int i = 0; i < 8; i++)
        {
            RunFrames(1, 1f / 60f);
            progress.Add(load.Progress);
        }

        Assert.Equal(progress.Order(), progress); // never goes back
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(0.9f, progress[^1], 3);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name); // the old scene keeps running
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Equal(0, Marker.Awakened); // built objects get no calls before activation

        load.AllowSceneActivation = true;
        // One frame is enough here because the build has already finished and activation alone is
        // left.
        RunFrames(1, 1f / 60f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("menu"));
        Assert.Equal(4, Marker.Awakened);
    }

    [Fact]
    public void A_task_can_wait_for_an_async_load()
    {
        SceneManager.Register("A", () => new GameObject("loader").AddComponent<Loader>());
        SceneManager.Register("B", () => BuildInSteps(3));
        SceneManager.LoadScene("A");
        EngineLoop.EndFrame();
        RunFrames(1, 1f / 60f);
        // The load needs frames for B's three steps and more to activate and to resume the
        // coroutine; ten leave room.
        RunFrames(10);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.True(Loader.SawDone);
    }

    private sealed class Loader : Behaviour
    {
        private static readonly ClassWide<bool> Done = new(static () => false); // per engine state, as the count above

        public static ref bool SawDone => ref Done.Value;

        protected override void Start()
        {
            // Scene B replaces A, so the loader has to move out of A first: the coroutine must
            // still be alive after the swap to set SawDone.
            DontDestroyOnLoad(gameObject);
            StartCoroutine(Load());
        }

        private IEnumerator Load()
        {
            AsyncOperation op = SceneManager.LoadSceneAsync("B");
            yield return op;
            SawDone = op.IsDone;
        }
    }

    [Fact]
    public void Scenes_are_numbered_in_registration_order_and_unknown_names_are_refused()
    {
        SceneManager.Register("Zero", () => { });
        SceneManager.Register("One", () => { });
        // Index 1 is the second name registered, as numbering starts at 0.
        SceneManager.LoadScene(1);
        EngineLoop.EndFrame();
        Assert.Equal("One", SceneManager.GetActiveScene().Name);
        // With two scenes registered the valid indices are 0 and 1. An unknown name, an index out
        // of range and a name registered twice each get their own exception type.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("One", () => { }));
    }

    [Fact]
    public void Lookup_finds_objects_and_components_across_the_active_and_persistent_scenes()
    {
        LoadScene("S", () => { });
        var kept = new GameObject("kept") { Tag = "Player" };
        kept.AddComponent<Marker>();
        // Moves this object to the persistent scene while the hidden one stays in S, so the
        // lookups below have to cover both.
        EngineObject.DontDestroyOnLoad(kept);
        var inactive = new GameObject("hidden");
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);

        Assert.Same(kept, GameObject.FindWithTag("Player"));
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        // Both markers count when inactive ones are included; without the flag the hidden one is
        // left out, as it is by GameObject.Find.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Null(GameObject.Find("hidden"));
    }

    /// <summary>A scene of four steps that counts its builds and the steps run.</summary>
    private sealed class CountedBuild
    {
        public int Builds, Steps;

        public IEnumerable<float> Build()
        {
            // Runs when enumeration starts, not when Build is called, so a builder started over
            // from the beginning would show as a second build.
            Builds++;
            for (int i = 0; i < 4; i++)
            {
                Steps++;
                new GameObject($"piece{i}").AddComponent<Marker>();
                yield return (i + 1f) / 4;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_prepared_ahead_sleeps_until_a_load_of_it_takes_the_built_scene_over(bool async)
    {
        var level = new CountedBuild();
        SceneManager.Register("Menu", () => new GameObject("menu"));
        SceneManager.Register("Level", level.Build);
        SceneManager.LoadScene("Menu");
        EngineLoop.EndFrame();

        AsyncOperation prepared = SceneManager.PrepareSceneAsync("Level");
        // Asking again for the same scene hands back the same operation and starts no second
        // build.
        Assert.Same(prepared, SceneManager.PrepareSceneAsync("Level"));
        RunFrames(10, 1f / 60f);
        Assert.Equal(0.9f, prepared.Progress, 3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, Marker.Awakened);

        if (async) Assert.Same(prepared, SceneManager.LoadSceneAsync("Level"));
        else SceneManager.LoadScene("Level");
        // Either way one frame activates the scene and completes the operation that the
        // preparation returned, also after a plain LoadScene.
        RunFrames(1, 1f / 60f);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Assert.True(prepared.IsDone);
        Assert.Equal(1, level.Builds); // taken over, not built again
        Assert.Equal(4, Marker.Awakened);
        Assert.Equal(4, level.Steps);
        Assert.Equal(1, Logged.Count(l => l.Message == "scene: Level"));
    }

    [Fact]
    public void A_load_of_a_half_prepared_scene_builds_on_from_there_and_a_load_of_another_drops_it()
    {
        var level = new CountedBuild();
        SceneManager.Register("Menu", () => new GameObject("menu"));
        SceneManager.Register("Level", level.Build);
        SceneManager.Register("Other", () => new GameObject("other").AddComponent<Marker>());
        SceneManager.LoadScene("Menu");
        EngineLoop.EndFrame();

        // half built ahead, then wanted: the build goes on where it was, a step a frame
        SceneManager.PrepareSceneAsync("Level");
        RunFrames(2, 1f / 60f);
        AsyncOperation load = SceneManager.LoadSceneAsync("Level");
        Assert.Equal(2, level.Steps);
        RunFrames(2, 1f / 60f);
        // Two steps were done ahead and two in these frames, so all four have run, yet reaching
        // the builder's end and activating takes one more frame.
        Assert.False(load.IsDone);
        RunFrames(1, 1f / 60f);
        Assert.True(load.IsDone);
        Assert.Equal((1, 4), (level.Builds, level.Steps));

        // prepared again, then another scene is asked for: the prepared one is dropped unwoken
        Marker.Awakened = 0;
        // Leaving Level clears its four awakened markers away, so a marker found at the end comes
        // from the new preparation or from Other.
        SceneManager.LoadScene("Menu");
        EngineLoop.EndFrame();
        SceneManager.PrepareSceneAsync("Level");
        RunFrames(10, 1f / 60f);
        AsyncOperation other = SceneManager.LoadSceneAsync("Other");
        RunFrames(2, 1f / 60f);
        Assert.True(other.IsDone);
        Assert.Equal("Other", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, Marker.Awakened); // the other scene's marker alone
        // Inactive objects are included, so a leftover from the four pieces of the dropped build
        // would be found here.
        Assert.Single(EngineObject.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.False(SceneManager.LoadInProgress);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_a_host_that_draws_a_builder_may_yield_to_workers_only_in_a_load_spread_over_frames(bool async, bool yields)
    {
        SceneManager.BuildsYieldToWorkers = true;
        var seen = new List<bool>();
        IEnumerable<float> Build()
        {
            for (int i = 0; i < 3; i++)
            {
                // Read inside each step, because the value that matters is the one in force while
                // the builder runs.
                seen.Add(SceneManager.BuildsYieldToWorkers);
                yield return (i + 1f) / 3;
            }
        }
        SceneManager.Register("Level", Build);
        // half prepared first: a load at once runs the rest of the steps in one go
        SceneManager.PrepareSceneAsync("Level");
        RunFrames(1, 1f / 60f);
        if (async) SceneManager.LoadSceneAsync("Level");
        else
        {
            SceneManager.LoadScene("Level");
            EngineLoop.EndFrame(); // the end of this frame, where a load at once is carried out
        }
        RunFrames(4, 1f / 60f);

        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        // The first step runs in the preparation, which is spread over frames, and sees true. The
        // other two see true in an async load, but false when LoadScene runs them in one go.
        Assert.Equal([true, yields, yields], seen);
    }
}
