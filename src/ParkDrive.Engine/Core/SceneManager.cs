using System.Collections;

namespace ParkDrive.Engine.Core;

/// <summary>
/// The scene list and scene loading. A scene is a builder that creates its objects; a builder may
/// yield progress (0..1) between chunks of work, so that an asynchronous load spreads them over frames.
/// Loading replaces the active scene; objects marked to survive loads live in a scene of their own.
/// A scene may also be prepared ahead (<see cref="PrepareSceneAsync"/>): built over the frames while another runs,
/// its objects asleep, until a load of that scene takes it over and activates it without building it again.
/// Builders cannot tell a step run ahead from one that is wanted: a prepared scene is the same scene.
/// </summary>
public static class SceneManager
{
    internal sealed record Definition(string Name, int BuildIndex, Func<IEnumerable<float>> Build);

    internal sealed class PendingAsync(Definition definition, AsyncOperation operation)
    {
        public Definition Definition { get; } = definition;
        public AsyncOperation Operation { get; } = operation;
        public Scene? Scene { get; set; }
        public IEnumerator<float>? Steps { get; set; }
        public bool Built { get; set; }
    }

    private static SceneState S => EngineState.Current.Scenes;

    public static int SceneCount => S.Definitions.Count;

    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Adds a scene at the next build index; its builder creates the scene's objects.</summary>
    public static void Register(string name, Action build) => Register(name, () => RunOnce(build));

    /// <summary>Adds a scene whose builder yields its progress between chunks of work.</summary>
    public static void Register(string name, Func<IEnumerable<float>> build)
    {
        if (S.Definitions.Any(d => d.Name == name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        S.Definitions.Add(new Definition(name, S.Definitions.Count, build));
    }

    private static IEnumerable<float> RunOnce(Action build)
    {
        build();
        yield break;
    }

    public static Scene GetActiveScene() => S.Active;

    public static bool HasScene(string name) => S.Definitions.Any(d => d.Name == name);

    public static string SceneName(int buildIndex) => Find(buildIndex).Name;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => S.PendingLoad = Find(name);

    public static void LoadScene(int buildIndex) => S.PendingLoad = Find(buildIndex);

    /// <summary>Builds the scene over the coming frames while the current one keeps running.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => StartAsync(Find(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => StartAsync(Find(buildIndex));

    /// <summary>
    /// Builds the scene over the coming frames with its activation held back, while the current scene keeps running;
    /// its objects get no calls. A later load of the same scene, at once or asynchronously, takes the built scene
    /// over; a load of another scene drops it. Asking again while it is pending returns the same operation.
    /// </summary>
    public static AsyncOperation PrepareSceneAsync(string name)
    {
        Definition definition = Find(name);
        if (S.Async is { } pending && pending.Definition == definition) return pending.Operation;
        AsyncOperation operation = StartAsync(definition);
        operation.AllowSceneActivation = false;
        return operation;
    }

    /// <summary>
    /// Whether a builder that needs work still running off the frame loop yields frames until it is done, so the screen
    /// keeps drawing (the window host sets it), or waits for it outright: the headless host, whose runs must stay frame
    /// for frame the same whatever the machine's speed, and whose frames nobody watches. A load carried out at once
    /// has no frames to give, so its builder always waits.
    /// </summary>
    public static bool BuildsYieldToWorkers
    {
        get => S.YieldToWorkers && !S.BuildingAtOnce;
        set => S.YieldToWorkers = value;
    }

    /// <summary>True while an asynchronous load still has building to do or is about to activate: its steps go one a frame.</summary>
    public static bool LoadInProgress => S.Async is { } load && (!load.Built || load.Operation.AllowSceneActivation);

    /// <summary>The scene built ahead and waiting for its activation, if any: what a renderer may upload before it is shown.</summary>
    internal static Scene? PreparedScene => S.Async is { Built: true, Operation.AllowSceneActivation: false } load ? load.Scene : null;

    /// <summary>Reloads the active scene by its build index.</summary>
    public static void ReloadActiveScene() => LoadScene(S.Active.BuildIndex);

    private static AsyncOperation StartAsync(Definition definition)
    {
        if (S.Async is { } pending)
        {
            if (pending.Definition == definition)
            {
                // the scene prepared ahead is wanted now: what is built is kept, and it activates once complete
                pending.Operation.AllowSceneActivation = true;
                return pending.Operation;
            }
            if (pending.Operation.AllowSceneActivation) throw new InvalidOperationException($"scene '{pending.Definition.Name}' is already loading");
            Drop(pending);
        }
        var operation = new AsyncOperation(definition.Name);
        S.Async = new PendingAsync(definition, operation);
        return operation;
    }

    private static Definition Find(string name) =>
        S.Definitions.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));

    private static Definition Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < S.Definitions.Count
            ? S.Definitions[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"scenes are 0 to {S.Definitions.Count - 1}");

    // ---- used by the frame loop ----

    internal static Scene SceneForNewObject => S.Building ?? S.Active;

    /// <summary>Advances an asynchronous load by one chunk of building, and activates it once built and allowed.</summary>
    internal static void StepAsyncLoad()
    {
        PendingAsync? load = S.Async;
        if (load is null) return;
        if (!load.Built && !BuildStep(load)) return;
        if (!load.Operation.AllowSceneActivation) return;
        S.Async = null;
        Activate(load.Scene!);
        load.Operation.Complete();
    }

    /// <summary>Runs the next step of an asynchronous load's build; true once the build is complete.</summary>
    private static bool BuildStep(PendingAsync load)
    {
        load.Scene ??= new Scene(load.Definition.Name, load.Definition.BuildIndex);
        load.Steps ??= load.Definition.Build().GetEnumerator();
        Scene? previous = S.Building;
        S.Building = load.Scene;
        try
        {
            if (load.Steps.MoveNext()) load.Operation.Progress = 0.9f * Mathf.Clamp01(load.Steps.Current);
            else load.Built = true;
        }
        finally
        {
            S.Building = previous;
        }
        if (!load.Built) return false;
        load.Steps.Dispose();
        load.Operation.Progress = 0.9f;
        return true;
    }

    /// <summary>Drops a scene built ahead that is no longer wanted: its objects, never woken, are destroyed.</summary>
    private static void Drop(PendingAsync load)
    {
        S.Async = null;
        load.Steps?.Dispose();
        if (load.Scene is { } scene) EngineLoop.DestroySceneNow(scene);
        Log.Info($"scenes: the prepared '{load.Definition.Name}' gives way to another scene");
    }

    /// <summary>Carries out a load asked for during the frame.</summary>
    internal static void ApplyPendingLoad()
    {
        if (S.PendingLoad is not { } definition) return;
        S.PendingLoad = null;
        if (S.Async is { Operation.AllowSceneActivation: false } held)
        {
            if (held.Definition == definition)
            {
                // the scene prepared ahead is wanted at once: its remaining steps run now
                held.Operation.AllowSceneActivation = true;
                S.BuildingAtOnce = true;
                try
                {
                    while (!held.Built && !BuildStep(held)) { }
                }
                finally
                {
                    S.BuildingAtOnce = false;
                }
                S.Async = null;
                Activate(held.Scene!);
                held.Operation.Complete();
                return;
            }
            Drop(held);
        }
        var scene = new Scene(definition.Name, definition.BuildIndex);
        S.Building = scene;
        S.BuildingAtOnce = true;
        try
        {
            foreach (float _ in definition.Build()) { }
        }
        finally
        {
            S.Building = null;
            S.BuildingAtOnce = false;
        }
        Activate(scene);
    }

    private static void Activate(Scene scene)
    {
        Scene old = S.Active;
        EngineLoop.DestroySceneNow(old);
        old.IsLoaded = false;
        old.IsActivated = false;
        S.Active = scene;
        Log.Info($"scene: {scene.Name}");
        scene.IsLoaded = true;
        scene.IsActivated = true;
        foreach (GameObject root in scene.RootObjects.ToArray())
            if (root.ActiveInHierarchy) EngineLoop.HierarchyActivationChanged(root, true);
        S.SceneLoaded?.Invoke(scene);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.Scene, S.Persistent)) return;
        bool waiting = !root.Scene.IsActivated;
        root.Scene.RemoveRoot(root);
        SetScene(root, S.Persistent);
        S.Persistent.AddRoot(root);
        // made while its scene was being built, it would have woken when that scene was activated: it wakes now
        if (waiting && root.ActiveInHierarchy) EngineLoop.HierarchyActivationChanged(root, true);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (Transform child in go.transform.Children) SetScene(child.gameObject, scene);
    }

    internal static IEnumerable<GameObject> AllRoots()
    {
        foreach (GameObject go in S.Active.RootObjects.ToArray()) yield return go;
        foreach (GameObject go in S.Persistent.RootObjects.ToArray()) yield return go;
    }

    internal static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        foreach (GameObject root in AllRoots().Reverse()) stack.Push(root);
        while (stack.Count > 0)
        {
            GameObject go = stack.Pop();
            if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) continue;
            yield return go;
            IReadOnlyList<Transform> children = go.transform.Children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].gameObject);
        }
    }

    internal static IEnumerable<T> AllComponents<T>(bool includeInactive) where T : class
    {
        foreach (GameObject go in AllObjects(includeInactive))
        {
            // by index: a foreach over the read-only list would box an enumerator at every object of the scene
            IReadOnlyList<Component> components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T match && !components[i].IsDestroyed && (includeInactive || components[i] is not Behaviour b || b.Enabled)) yield return match;
        }
    }

    /// <summary>The scene that holds the objects kept across loads.</summary>
    internal static Scene PersistentScene => S.Persistent;

    internal static void Reset()
    {
        S.Definitions.Clear();
        S.Persistent = NewPersistentScene();
        S.Active = NewEmptyScene();
        S.Building = null;
        S.PendingLoad = null;
        S.Async = null;
        S.YieldToWorkers = false;
        S.BuildingAtOnce = false;
        S.SceneLoaded = null;
    }

    internal static Scene NewPersistentScene() => new("DontDestroyOnLoad", -1) { IsActivated = true, IsLoaded = true };

    internal static Scene NewEmptyScene() => new("Untitled", -1) { IsActivated = true, IsLoaded = true };
}

/// <summary>One host's scenes: the list registered, the active one, the one kept across loads and the load under way.</summary>
internal sealed class SceneState
{
    public readonly List<SceneManager.Definition> Definitions = new();
    public Scene Persistent = SceneManager.NewPersistentScene();
    public Scene Active = SceneManager.NewEmptyScene();
    public Scene? Building;
    public SceneManager.Definition? PendingLoad;
    public SceneManager.PendingAsync? Async;
    public Action<Scene>? SceneLoaded;

    /// <summary>See <see cref="SceneManager.BuildsYieldToWorkers"/>; set by the window host.</summary>
    public bool YieldToWorkers;

    /// <summary>True while a load is carried out at once, which has no frames to give a builder.</summary>
    public bool BuildingAtOnce;
}
