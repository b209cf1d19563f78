/*
 * Pins down which callbacks a component gets, in what order and in which frame, as objects are
 * activated, disabled, destroyed, carried over a scene load or told of pause and focus. Most tests
 * build a scene with Recorder components, run frames through the EngineTest helpers and compare
 * the shared journal with the expected entries. The journal is usually cleared between set-up and
 * the step under test, so where Clear stands decides what an assertion covers. The last tests look
 * at the log instead: an exception in a callback, and scene objects touched from another thread.
 */
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>Writes every callback it gets into a shared journal.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static so that one list holds the entries of all recorders in the order they happened,
        /// and so that Awake can write to it before the test has touched the new component.
        /// </summary>
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Empty until Add sets it, so a callback that runs inside AddComponent is noted without a
        /// name, as ".Awake".
        /// </summary>
        public string Label = "";

        private void Note(string what) => Journal.Add($"{Label}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
        protected override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the static journal before each
    /// one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static Recorder Add(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void A_frame_calls_start_then_fixed_update_update_and_late_update_in_order()
    {
        LoadScene("S", () => { });
        var go = new GameObject("a");
        Add(go, "a");
        Recorder.Journal.Clear(); // Awake ran inside AddComponent, before the label was set
        RunFrames(1, 1f / 60f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void Activation_cascades_through_children_and_respects_their_own_flags()
    {
        LoadScene("S", () => { });
        var root = new GameObject("root");
        var child = new GameObject("child", parent: root.transform);
        var inactiveChild = new GameObject("off", parent: root.transform);
        // Switched off before its recorder is added, so that the component has not yet been woken
        // when the activation at the end of the test comes.
        inactiveChild.SetActive(false);
        Add(root, "root");
        Add(child, "child");
        Add(inactiveChild, "off");
        RunFrames(1, 1f / 60f);
        Recorder.Journal.Clear();

        root.SetActive(false);
        // Only the part from the dot is compared: two components were disabled, and their order is
        // left open. The next line rules out that one of them was the child already off.
        Assert.Equal(new[] { ".OnDisable", ".OnDisable" }, Recorder.Journal.Select(j => j[j.IndexOf('.')..]));
        Assert.DoesNotContain("off.OnDisable", Recorder.Journal);
        Recorder.Journal.Clear();

        RunFrames(1, 1f / 60f);
        Assert.Empty(Recorder.Journal); // nothing runs on inactive objects

        root.SetActive(true);
        Assert.Contains("root.OnEnable", Recorder.Journal);
        Assert.Contains("child.OnEnable", Recorder.Journal);
        Assert.DoesNotContain("off.Awake", Recorder.Journal);
        Assert.DoesNotContain("off.OnEnable", Recorder.Journal);

        Recorder.Journal.Clear();
        inactiveChild.SetActive(true);
        // The label is in place this time, since adding the component to an inactive object did
        // not run Awake.
        Assert.Equal(new[] { "off.Awake", "off.OnEnable" }, Recorder.Journal); // first activation wakes it
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_does_not_start_it_twice()
    {
        LoadScene("S", () => { });
        Recorder r = Add(new GameObject("a"), "a");
        RunFrames(1, 1f / 60f);
        r.Enabled = false;
        // Cleared after the switch, which drops the OnDisable entry; anything left in the journal
        // would come from the frame itself.
        Recorder.Journal.Clear();
        RunFrames(1, 1f / 60f);
        Assert.Empty(Recorder.Journal);
        r.Enabled = true;
        RunFrames(1, 1f / 60f);
        // There is no "a.Start" here: it ran in the first frame and is not repeated on enabling.
        Assert.Equal(new[] { "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_calls_disable_then_destroy()
    {
        LoadScene("S", () => { });
        var go = new GameObject("a");
        Add(go, "a");
        var child = new GameObject("c", parent: go.transform);
        Add(child, "c");
        RunFrames(1, 1f / 60f);
        Recorder.Journal.Clear();

        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.NotNull(GameObject.Find("a"));
        // Ends the frame without running one, so the journal holds the teardown alone. Until this
        // call the object can still be found and is not marked destroyed.
        EngineLoop.EndFrame();

        // Each object gets both of its callbacks before the next one does, the parent ahead of its
        // child.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "c.OnDisable", "c.OnDestroy" }, Recorder.Journal);
        Assert.True(go == null); // a removed object reads as absent
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_and_wakes_the_new_one_but_keeps_persistent_objects()
    {
        // Registration order gives the build index: First is 0, and Second is the 1 asserted
        // below.
        SceneManager.Register("First", () =>
        {
            // Components added while a scene is being built wake only after the label is set,
            // which is why the checks below can look for "keeper.Awake" and "new.Awake" by name.
            Add(new GameObject("old"), "old");
            var keeper = new GameObject("keeper");
            Add(keeper, "keeper");
            EngineObject.DontDestroyOnLoad(keeper);
        });
        SceneManager.Register("Second", () => Add(new GameObject("new"), "new"));
        SceneManager.LoadScene("First");
        EngineLoop.EndFrame();
        RunFrames(1, 1f / 60f);
        // kept while its scene was being built, it wakes as the scene's own objects do, once
        Assert.Equal((1, 1, 1), (Recorder.Journal.Count(e => e == "keeper.Awake"), Recorder.Journal.Count(e => e == "keeper.OnEnable"), Recorder.Journal.Count(e => e == "keeper.Start")));
        Recorder.Journal.Clear();

        SceneManager.LoadScene("Second");
        RunFrames(1, 1f / 60f);

        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        int oldDestroyed = Recorder.Journal.IndexOf("old.OnDestroy");
        int newAwake = Recorder.Journal.IndexOf("new.Awake");
        // IndexOf gives -1 for a missing entry. The first condition proves that the old object was
        // destroyed, and the second then also proves that the new one woke, and later.
        Assert.True(oldDestroyed >= 0 && newAwake > oldDestroyed, string.Join(", ", Recorder.Journal));
        Assert.DoesNotContain("keeper.OnDestroy", Recorder.Journal);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("old"));

        // Reloading builds Second again: "new" is destroyed and made afresh, while the keeper
        // stays although neither load of Second creates it.
        SceneManager.ReloadActiveScene();
        RunFrames(1, 1f / 60f);
        Assert.Contains("new.OnDestroy", Recorder.Journal);
        Assert.NotNull(GameObject.Find("new"));
        Assert.NotNull(GameObject.Find("keeper"));
    }

    [Fact]
    public void Pause_and_focus_changes_reach_every_active_component_at_the_next_frame()
    {
        LoadScene("S", () => { });
        Add(new GameObject("a"), "a");
        var off = new GameObject("b");
        Add(off, "b");
        RunFrames(1, 1f / 60f);
        off.SetActive(false);
        Recorder.Journal.Clear();

        EngineLoop.NotifyApplicationPause(true);
        EngineLoop.NotifyApplicationFocus(false);
        Assert.Empty(Recorder.Journal);
        RunFrames(1, 1f / 60f);
        // The notifications wait for the next frame and come before its updates, so they are the
        // first two entries; the frame's own callbacks follow and are not compared.
        Assert.Equal(new[] { "a.Pause(True)", "a.Focus(False)" }, Recorder.Journal.Take(2));
        Assert.DoesNotContain(Recorder.Journal, j => j.StartsWith("b."));
    }

    [Fact]
    public void A_minimised_window_is_heard_once_per_change_focus_lost_first_and_regained_last()
    {
        LoadScene("S", () => { });
        Add(new GameObject("a"), "a");
        RunFrames(1);
        Recorder.Journal.Clear();

        SimulatePause(true);
        SimulatePause(true);
        RunFrames(3);
        SimulatePause(false);
        SimulatePause(false);
        SimulateFocus(false);
        SimulateFocus(false);
        SimulateFocus(true);
        RunFrames(2);

        // The repeated calls add nothing. Pausing gives Focus(False) then Pause(True), resuming
        // gives Pause(False) then Focus(True), and the focus calls on their own add one entry for
        // each change: six in all.
        Assert.Equal(["a.Focus(False)", "a.Pause(True)", "a.Pause(False)", "a.Focus(True)", "a.Focus(False)", "a.Focus(True)"],
            Recorder.Journal.Where(j => j.Contains("Pause") || j.Contains("Focus")));
        Assert.Equal(2, Logged.Count(l => l.Message.StartsWith("app: paused") || l.Message.StartsWith("app: resumed")));
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        LoadScene("S", () => { });
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), "good");
        // An error in the log fails an engine test unless it is announced, so this comes before
        // the frame that throws. The text names the component, the callback and the object.
        ExpectError("Thrower.Update on bad: System.InvalidOperationException: boom");
        RunFrames(1, 1f / 60f);
        Assert.Contains("good.Update", Recorder.Journal);
    }

    [Fact]
    public void Scene_objects_touched_off_the_frame_thread_are_reported_each_by_what_was_done()
    {
        LoadScene("S", () => { });
        var go = new GameObject("kept");
        var recorder = Add(go, "kept");
        RunFrames(1, 1f / 60f);
        foreach (string what in new[] { "GameObject on late made", "Recorder on late added", "Recorder on kept disabled", "GameObject on kept deactivated", "GameObject on kept destroyed" })
            ExpectError($"engine: {what} on thread worker, not the frame thread");

        // The thread's name is part of the expected messages. The first statement in it accounts
        // for two of the five, one for making the object and one for adding the component.
        var worker = new Thread(() =>
        {
            Add(new GameObject("late"), "late");
            recorder.Enabled = false;
            go.SetActive(false);
            EngineObject.Destroy(go);
        }) { Name = "worker" };
        worker.Start();
        // Waits for the worker, so that its reports are in the log before the test ends.
        worker.Join();
    }

    [Fact]
    public void Objects_moved_or_reordered_off_the_frame_thread_are_reported_as_the_layout_walks_those_lists()
    {
        LoadScene("S", () => { });
        var parent = new GameObject("parent");
        var first = new GameObject("first", parent: parent.transform);
        _ = new GameObject("second", parent: parent.transform);
        var loose = new GameObject("loose");
        foreach (string what in new[] { "GameObject on loose moved", "GameObject on first reordered", "GameObject on loose reordered" })
            ExpectError($"engine: {what} on thread worker, not the frame thread");

        var worker = new Thread(() =>
        {
            // Four calls but three expected texts, since both SetParent calls report "loose
            // moved". Once loose has joined, the parent's children are first, second and loose, so
            // index 2 below is the last place and the call really moves first.
            loose.transform.SetParent(parent.transform);
            first.transform.SetSiblingIndex(2);
            loose.transform.SetParent(null);
            loose.transform.SetAsFirstSibling();
        }) { Name = "worker" };
        worker.Start();
        worker.Join();
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
