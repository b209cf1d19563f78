namespace ParkDrive.Engine.Core;

/// <summary>
/// The frame loop every host runs. Each frame, in this order:
/// 1. systems' BeginFrame (input, and the UI's pointer events); pause and focus changes are delivered; ReadInput;
/// 2. fixed steps, as many as the scaled time owes (none while the time scale is 0): FixedUpdate, then the systems' FixedStep (physics and its callbacks); then the systems' AfterFixedSteps;
/// 3. Update, then timed tasks and invokes that are due, then the systems' AfterUpdate, LateUpdate and AfterLateUpdate;
/// 4. drawing (<see cref="Draw"/>, window host only): systems, then OnGUI overlays;
/// 5. <see cref="EndFrame"/>: objects destroyed during the frame are removed, then a scene load asked for is carried out.
/// </summary>
public static class EngineLoop
{
    private static LoopState L => EngineState.Current.Loop;

    internal static CoroutineScheduler Scheduler => L.Scheduler;
    internal static Invoker Invoker => L.Invoker;

    /// <summary>The most fixed steps one frame may run; with the 1/3 s cap on frame time this is never reached at 60 Hz.</summary>
    public const int MaxFixedStepsPerFrame = 20;

    public static IReadOnlyList<EngineSystem> RegisteredSystems => L.Systems;

    public static int BehaviourCount => L.Behaviours.Count - L.Holes;

    public static void AddSystem(EngineSystem system)
    {
        L.Systems = L.Systems.Append(system).OrderBy(s => s.Order).ToArray();
    }

    /// <summary>The installed system of type T, or none; a plain walk, as audio and input ask for theirs many times a frame.</summary>
    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem system in L.Systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>Runs steps 1 to 3 of a frame that lasted <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public static void Update(float unscaledDeltaTime)
    {
        using EngineState.FrameScope pinned = EngineState.Pin();
        Time.BeginFrame(MathF.Min(MathF.Max(unscaledDeltaTime, 0f), Time.MaximumDeltaTime));
        SceneManager.StepAsyncLoad();

        foreach (EngineSystem system in L.Systems) system.BeginFrame();
        while (L.AppStateChanges.Count > 0) L.AppStateChanges.Dequeue()();

        RunPendingStarts();
        ForEachRunning(static b => b.Traits.HasReadInput, static b => b.CallReadInput(), "ReadInput");
        L.FixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (L.FixedAccumulator >= Time.FixedDeltaTime - 1e-7f && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            try
            {
                ForEachRunning(static b => b.Traits.HasFixedUpdate, static b => b.CallFixedUpdate(), "FixedUpdate");
                foreach (EngineSystem system in L.Systems) system.FixedStep(Time.FixedDeltaTime);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.AdvanceFixed();
            L.FixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            RunPendingStarts();
        }
        if (steps == MaxFixedStepsPerFrame) L.FixedAccumulator = 0f;
        Time.FixedStepFraction = Mathf.Clamp01(L.FixedAccumulator / Time.FixedDeltaTime);
        foreach (EngineSystem system in L.Systems) system.AfterFixedSteps();

        RunPendingStarts();
        ForEachRunning(static b => b.Traits.HasUpdate, static b => b.CallUpdate(), "Update");
        Scheduler.StepAll();
        Invoker.RunDue();
        RunDelayedDestroys();
        foreach (EngineSystem system in L.Systems) system.AfterUpdate();
        ForEachRunning(static b => b.Traits.HasLateUpdate, static b => b.CallLateUpdate(), "LateUpdate");
        foreach (EngineSystem system in L.Systems) system.AfterLateUpdate();
    }

    /// <summary>Step 4: the systems draw (3D, then canvases), then the OnGUI overlays.</summary>
    public static void Draw()
    {
        using EngineState.FrameScope pinned = EngineState.Pin();
        foreach (EngineSystem system in L.Systems) system.Draw();
        ForEachRunning(static b => b.Traits.HasOnGui, static b => b.CallOnGUI(), "OnGUI");
    }

    /// <summary>Step 5: removes destroyed objects, then carries out a scene load asked for during the frame.</summary>
    public static void EndFrame()
    {
        using EngineState.FrameScope pinned = EngineState.Pin();
        ProcessDestroyQueue();
        SceneManager.ApplyPendingLoad();
        if (L.Holes > 64 && L.Holes > L.Behaviours.Count / 2) Compact();
    }

    /// <summary>One whole frame without drawing, as the headless host runs it.</summary>
    public static void RunFrame(float unscaledDeltaTime)
    {
        Update(unscaledDeltaTime);
        EndFrame();
    }

    /// <summary>Delivers a pause or resume of the app to every active component at the start of the next frame.</summary>
    public static void NotifyApplicationPause(bool paused) =>
        L.AppStateChanges.Enqueue(() => ForEachRunning(static _ => true, b => b.CallOnApplicationPause(paused), "OnApplicationPause"));

    public static void NotifyApplicationFocus(bool focused) =>
        L.AppStateChanges.Enqueue(() => ForEachRunning(static _ => true, b => b.CallOnApplicationFocus(focused), "OnApplicationFocus"));

    /// <summary>Tells every active component at once that the game is ending normally.</summary>
    public static void NotifyApplicationQuit() =>
        ForEachRunning(static _ => true, static b => b.CallOnApplicationQuit(), "OnApplicationQuit");

    /// <summary>The current thread runs the frames from now on: the one that starts a host.</summary>
    internal static void TakeFrameThread() => L.FrameThread = Environment.CurrentManagedThreadId;

    /// <summary>Destroys everything, forgets all scenes and systems and resets the clock and all class-wide state: a clean start for tests.</summary>
    public static void Reset()
    {
        L.FrameThread = Environment.CurrentManagedThreadId;
        foreach (EngineSystem system in L.Systems) system.Shutdown();
        L.Systems = [];
        L.Behaviours.Clear();
        L.PendingStart.Clear();
        L.DestroyQueue.Clear();
        L.DelayedDestroys.Clear();
        L.AppStateChanges.Clear();
        Scheduler.Clear();
        Invoker.Clear();
        L.FixedAccumulator = 0f;
        L.Holes = 0;
        SceneManager.Reset();
        Time.Reset();
        Screen.Reset();
        ClassWideState.ResetAll();
    }

    // ---- lifecycle bookkeeping ----

    internal static void ComponentAdded(Component component)
    {
        component.gameObject.transform.AskForRedraw(); // what is added, shown, hidden or removed changes the picture
        if (component is not Behaviour behaviour) return;
        CheckFrameThread("added", behaviour);
        behaviour.LoopIndex = L.Behaviours.Count;
        L.Behaviours.Add(behaviour);
        if (behaviour.gameObject.ActiveInHierarchy) Wake(behaviour);
    }

    internal static void BehaviourEnabledChanged(Behaviour behaviour)
    {
        behaviour.gameObject.transform.AskForRedraw();
        CheckFrameThread(behaviour.Enabled ? "enabled" : "disabled", behaviour);
        if (!behaviour.gameObject.ActiveInHierarchy) return;
        if (behaviour.Enabled) Wake(behaviour);
        else Sleep(behaviour);
    }

    /// <summary>The object's active-in-hierarchy state changed: cascade OnEnable or OnDisable through it and its children.</summary>
    internal static void HierarchyActivationChanged(GameObject root, bool active)
    {
        root.transform.AskForRedraw();
        CheckFrameThread(active ? "activated" : "deactivated", root);
        var changed = new List<GameObject>();
        Collect(root, changed);
        foreach (GameObject go in changed)
        {
            foreach (Component c in go.Components.ToArray())
            {
                if (c is not Behaviour b || b.IsDestroyed) continue;
                if (active) Wake(b);
                else
                {
                    Sleep(b);
                    Scheduler.StopAll(b); // timed tasks end with their object's deactivation
                }
            }
        }
    }

    /// <summary>The root and every descendant whose own flag lets the change reach it.</summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (Transform child in go.transform.Children)
            if (child.gameObject.ActiveSelf) Collect(child.gameObject, into);
    }

    /// <summary>Awake (once) and OnEnable (when enabled), as the behaviour becomes active.</summary>
    private static void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.CallAwake(), "Awake");
            if (b.IsDestroyed || b.DestroyPending || !b.gameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.Running)
        {
            b.Running = true;
            Call(b, static x => x.CallOnEnable(), "OnEnable");
            if (!b.Started && !L.PendingStart.Contains(b)) L.PendingStart.Add(b);
        }
    }

    private static void Sleep(Behaviour b)
    {
        if (!b.Running) return;
        b.Running = false;
        Call(b, static x => x.CallOnDisable(), "OnDisable");
    }

    private static void RunPendingStarts()
    {
        while (L.PendingStart.Count > 0)
        {
            Behaviour[] batch = L.PendingStart.ToArray();
            L.PendingStart.Clear();
            foreach (Behaviour b in batch)
            {
                if (b.Started || !b.Running || b.IsDestroyed) continue;
                b.Started = true;
                Call(b, static x => x.CallStart(), "Start");
            }
        }
    }

    private static void ForEachRunning(Func<Behaviour, bool> wants, Action<Behaviour> call, string what)
    {
        List<Behaviour> behaviours = L.Behaviours;
        int count = behaviours.Count; // behaviours added during the pass start next time
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = behaviours[i];
            if (b is null || !b.Running || !b.Started || b.IsDestroyed || !wants(b)) continue;
            Call(b, call, what);
        }
    }

    private static void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{what} on {b.Name}");
        }
    }

    internal static void CheckFrameThread(string what, EngineObject subject)
    {
        if (Environment.CurrentManagedThreadId == L.FrameThread) return;
        string thread = Thread.CurrentThread.Name ?? $"#{Environment.CurrentManagedThreadId}";
        Log.Error($"engine: {subject.GetType().Name} on {subject.Name} {what} on thread {thread}, not the frame thread; hand it over to the frame instead\n{Environment.StackTrace}");
    }

    // ---- destruction ----

    internal static void QueueDestroy(EngineObject target)
    {
        if (target.DestroyPending) return;
        CheckFrameThread("destroyed", target);
        target.DestroyPending = true;
        L.DestroyQueue.Add(target);
    }

    internal static void ScheduleDestroy(EngineObject target, float delay) => L.DelayedDestroys.Add((target, Time.SinceStart + delay));

    private static void RunDelayedDestroys()
    {
        for (int i = L.DelayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.SinceStart < L.DelayedDestroys[i].At - 1e-6f) continue;
            QueueDestroy(L.DelayedDestroys[i].Target);
            L.DelayedDestroys.RemoveAt(i);
        }
    }

    private static void ProcessDestroyQueue()
    {
        while (L.DestroyQueue.Count > 0)
        {
            EngineObject[] batch = L.DestroyQueue.ToArray();
            L.DestroyQueue.Clear();
            foreach (EngineObject target in batch) DestroyNow(target);
            Redraw.Request();
        }
    }

    internal static void DestroySceneNow(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects.ToArray()) DestroyNow(root);
    }

    private static void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                go.transform.DetachForDestroy();
                DestroyHierarchy(go);
                break;
            case Transform t:
                Log.Warning($"the transform of {t.Name} cannot be destroyed on its own; destroy its object");
                t.DestroyPending = false;
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private static void DestroyHierarchy(GameObject go)
    {
        foreach (Component c in go.Components.ToArray())
            if (c is not Transform) DestroyComponent(c);
        foreach (Transform child in go.transform.Children.ToArray()) DestroyHierarchy(child.gameObject);
        go.transform.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Sleep(b);
            if (b.Awoken) Call(b, static x => x.CallOnDestroy(), "OnDestroy");
            Scheduler.StopAll(b);
            Invoker.Cancel(b, null);
            if (b.LoopIndex >= 0 && b.LoopIndex < L.Behaviours.Count && ReferenceEquals(L.Behaviours[b.LoopIndex], b))
            {
                L.Behaviours[b.LoopIndex] = null!;
                L.Holes++;
            }
        }
        c.IsDestroyed = true;
    }

    private static void Compact()
    {
        L.Behaviours.RemoveAll(b => b is null);
        for (int i = 0; i < L.Behaviours.Count; i++) L.Behaviours[i].LoopIndex = i;
        L.Holes = 0;
    }
}

/// <summary>One host's frame loop: its components, the ones waiting for Start or destruction, its systems and timed work.</summary>
internal sealed class LoopState
{
    public readonly List<Behaviour> Behaviours = new();
    public readonly List<Behaviour> PendingStart = new();
    public readonly List<EngineObject> DestroyQueue = new();
    public readonly List<(EngineObject Target, float At)> DelayedDestroys = new();
    // Systems may install themselves lazily from inside a phase (a trigger enabling the first animator),
    // so the phases walk an array that is replaced, never changed, when one is added.
    public EngineSystem[] Systems = [];
    public readonly Queue<Action> AppStateChanges = new();
    public readonly CoroutineScheduler Scheduler = new();
    public readonly Invoker Invoker = new();
    public float FixedAccumulator;
    public int Holes;
    // The lists above are not thread-safe: a scene object made, woken, put to sleep or destroyed on another thread
    // would corrupt them at random. Such a call is reported where it happens instead.
    public int FrameThread = Environment.CurrentManagedThreadId;
}
