/*
 * Checks scene registration, numbering, loading and lookup in SceneManager. Builders that return a
 * sequence of floats let an asynchronous load be spread out, with progress reported along the way;
 * BuildInSteps is the one used here. Marker counts Awake calls in a static field, which shows
 * whether built objects have been activated yet. Loader starts such a load from a coroutine and
 * has to survive the scene change to see it finish. An ordinary LoadScene is followed by
 * EngineLoop.EndFrame, since the switch happens there.
 */
using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class SceneLoadingTests : EngineTest
{
    private static IEnumerable<float> BuildInSteps(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new GameObject($"piece{i}").AddComponent<Marker>();
            // Yields the fraction built so far, ending at exactly 1: four steps give 0.25, 0.5,
            // 0.75 and 1.
            yield return (i + 1f) / steps;
        }
    }

    private sealed class Marker : Behaviour
    {
        public static int Awakened;
        protected override void Awake() => Awakened++;

        /// <summary>
        /// The count is static, so it has to go back to 0 between runs; the tests compare it with
        /// exact numbers.
        /// </summary>
        [ClassWideReset]
        private static void ResetCount() => Awakened = 0;
    }

    [Fact]
    public void An_async_load_reports_progress_up_to_0_9_and_holds_at_0_9_until_activation_is_allowed()
    {
        SceneManager.Register("Menu", () => new GameObject("menu"));
        SceneManager.Register("Level", () => BuildInSteps(4));
        SceneManager.LoadScene("Menu");
        EngineLoop.EndFrame();

        AsyncOperation load = SceneManager.LoadSceneAsync("Level");
        // Must be set before any frame runs, or the load could finish and switch scenes by itself.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        // Eight frames for four build steps leave some over, so the last readings show the load
        // waiting and not still building.
        for (int i = 0; i < 8; i++)
        {
            RunFrames(1, 1f / 60f);
            progress.Add(load.Progress);
        }

        // Comparing the list with its own sorted copy passes only if the values never fall; equal
        // neighbours are allowed.
        Assert.Equal(progress.Order(), progress); // never goes back
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(0.9f, progress[^1], 3);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name); // the old scene keeps running
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Equal(0, Marker.Awakened); // built objects get no calls before activation

        load.AllowSceneActivation = true;
        RunFrames(1, 1f / 60f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("menu"));
        // All four pieces wake in the activation frame, though they were built frames earlier.
        Assert.Equal(4, Marker.Awakened);
    }

    [Fact]
    public void A_task_can_wait_for_an_async_load()
    {
        SceneManager.Register("A", () => new GameObject("loader").AddComponent<Loader>());
        SceneManager.Register("B", () => BuildInSteps(3));
        SceneManager.LoadScene("A");
        EngineLoop.EndFrame();
        // Runs the loader's Start, which begins the asynchronous load.
        RunFrames(1, 1f / 60f);
        RunFrames(10);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.True(Loader.SawDone);
    }

    private sealed class Loader : Behaviour
    {
        public static bool SawDone;

        protected override void Start()
        {
            // The coroutine ends when its object is destroyed. Left in scene "A", the loader would
            // go with it and SawDone would never be set.
            DontDestroyOnLoad(gameObject);
            StartCoroutine(Load());
        }

        private IEnumerator Load()
        {
            AsyncOperation op = SceneManager.LoadSceneAsync("B");
            // Yielding the operation suspends the coroutine until the load is done, so IsDone must
            // read true on the next line.
            yield return op;
            SawDone = op.IsDone;
        }

        [ClassWideReset]
        private static void ResetFlag() => SawDone = false;
    }

    [Fact]
    public void Scenes_are_numbered_in_registration_order_and_unknown_names_are_refused()
    {
        SceneManager.Register("Zero", () => { });
        SceneManager.Register("One", () => { });
        // Index 1 is "One", because "Zero" was registered first.
        SceneManager.LoadScene(1);
        EngineLoop.EndFrame();
        Assert.Equal("One", SceneManager.GetActiveScene().Name);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
        // A name can be registered only once; a second registration is refused and does not
        // replace the first.
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("One", () => { }));
    }

    [Fact]
    public void Lookup_finds_objects_and_components_across_the_active_and_persistent_scenes()
    {
        LoadScene("S", () => { });
        var kept = new GameObject("kept") { Tag = "Player" };
        kept.AddComponent<Marker>();
        // Puts one marker among the persistent objects while the other stays in the active scene,
        // so the count of two below needs both to be searched.
        EngineObject.DontDestroyOnLoad(kept);
        var inactive = new GameObject("hidden");
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);

        Assert.Same(kept, GameObject.FindWithTag("Player"));
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        // Lookup by name skips inactive objects, as the component search does by default.
        Assert.Null(GameObject.Find("hidden"));
    }
}
