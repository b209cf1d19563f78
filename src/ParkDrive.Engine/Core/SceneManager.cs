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
    private sealed record Definition(string Name, int BuildIndex, Func<IEnumerable<float>> Build);

    private static readonly List<Definition> Definitions = new();
    private static Scene _persistent = NewPersistentScene();
    private static Scene _active = NewEmptyScene();
    private static Scene? _building;
    private static Definition? _pendingLoad;
    private static PendingAsync? _async;

    private sealed class PendingAsync(Definition definition, AsyncOperation operation)
    {
        public Definition Definition { get; } = definition;
        public AsyncOperation Operation { get; } = operation;
        public Scene? Scene { get; set; }
        public IEnumerator<float>? Steps { get; set; }
        public bool Built { get; set; }
    }

    public static int SceneCount => Definitions.Count;

    public static event Action<Scene>? SceneLoaded;

    /// <summary>Adds a scene at the next build index; its builder creates the scene's objects.</summary>
    public static void Register(string name, Action build) => Register(name, () => RunOnce(build));

    /// <summary>Adds a scene whose builder yields its progress between chunks of work.</summary>
    public static void Register(string name, Func<IEnumerable<float>> build)
    {
        if (Definitions.Any(d => d.Name == name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        Definitions.Add(new Definition(name, Definitions.Count, build));
    }

    private static IEnumerable<float> RunOnce(Action build)
    {
        build();
        yield break;
    }

    public static Scene GetActiveScene() => _active;

    public static bool HasScene(string name) => Definitions.Any(d => d.Name == name);

    public static string SceneName(int buildIndex) => Find(buildIndex).Name;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => _pendingLoad = Find(name);

    public static void LoadScene(int buildIndex) => _pendingLoad = Find(buildIndex);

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
        if (_async is { } pending && pending.Definition == definition) return pending.Operation;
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
        get => _yieldToWorkers && !_buildingAtOnce;
        set => _yieldToWorkers = value;
    }

    private static bool _yieldToWorkers, _buildingAtOnce;

    /// <summary>True while an asynchronous load still has building to do or is about to activate: its steps go one a frame.</summary>
    public static bool LoadInProgress => _async is { } load && (!load.Built || load.Operation.AllowSceneActivation);

    /// <summary>The scene built ahead and waiting for its activation, if any: what a renderer may upload before it is shown.</summary>
    internal static Scene? PreparedScene => _async is { Built: true, Operation.AllowSceneActivation: false } load ? load.Scene : null;

    /// <summary>Reloads the active scene by its build index.</summary>
    public static void ReloadActiveScene() => LoadScene(_active.BuildIndex);

    private static AsyncOperation StartAsync(Definition definition)
    {
        if (_async is { } pending)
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
        _async = new PendingAsync(definition, operation);
        return operation;
    }

    private static Definition Find(string name) =>
        Definitions.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));

    private static Definition Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Definitions.Count
            ? Definitions[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"scenes are 0 to {Definitions.Count - 1}");

    // ---- used by the frame loop ----

    internal static Scene SceneForNewObject => _building ?? _active;

    /// <summary>Advances an asynchronous load by one chunk of building, and activates it once built and allowed.</summary>
    internal static void StepAsyncLoad()
    {
        PendingAsync? load = _async;
        if (load is null) return;
        if (!load.Built && !BuildStep(load)) return;
        if (!load.Operation.AllowSceneActivation) return;
        _async = null;
        Activate(load.Scene!);
        load.Operation.Complete();
    }

    /// <summary>Runs the next step of an asynchronous load's build; true once the build is complete.</summary>
    private static bool BuildStep(PendingAsync load)
    {
        load.Scene ??= new Scene(load.Definition.Name, load.Definition.BuildIndex);
        load.Steps ??= load.Definition.Build().GetEnumerator();
        Scene? previous = _building;
        _building = load.Scene;
        try
        {
            if (load.Steps.MoveNext()) load.Operation.Progress = 0.9f * Mathf.Clamp01(load.Steps.Current);
            else load.Built = true;
        }
        finally
        {
            _building = previous;
        }
        if (!load.Built) return false;
        load.Steps.Dispose();
        load.Operation.Progress = 0.9f;
        return true;
    }

    /// <summary>Drops a scene built ahead that is no longer wanted: its objects, never woken, are destroyed.</summary>
    private static void Drop(PendingAsync load)
    {
        _async = null;
        load.Steps?.Dispose();
        if (load.Scene is { } scene) EngineLoop.DestroySceneNow(scene);
        Log.Info($"scenes: the prepared '{load.Definition.Name}' gives way to another scene");
    }

    /// <summary>Carries out a load asked for during the frame.</summary>
    internal static void ApplyPendingLoad()
    {
        if (_pendingLoad is not { } definition) return;
        _pendingLoad = null;
        if (_async is { Operation.AllowSceneActivation: false } held)
        {
            if (held.Definition == definition)
            {
                // the scene prepared ahead is wanted at once: its remaining steps run now
                held.Operation.AllowSceneActivation = true;
                _buildingAtOnce = true;
                try
                {
                    while (!held.Built && !BuildStep(held)) { }
                }
                finally
                {
                    _buildingAtOnce = false;
                }
                _async = null;
                Activate(held.Scene!);
                held.Operation.Complete();
                return;
            }
            Drop(held);
        }
        var scene = new Scene(definition.Name, definition.BuildIndex);
        _building = scene;
        _buildingAtOnce = true;
        try
        {
            foreach (float _ in definition.Build()) { }
        }
        finally
        {
            _building = null;
            _buildingAtOnce = false;
        }
        Activate(scene);
    }

    private static void Activate(Scene scene)
    {
        Scene old = _active;
        EngineLoop.DestroySceneNow(old);
        old.IsLoaded = false;
        old.IsActivated = false;
        _active = scene;
        Log.Info($"scene: {scene.Name}");
        scene.IsLoaded = true;
        scene.IsActivated = true;
        foreach (GameObject root in scene.RootObjects.ToArray())
            if (root.ActiveInHierarchy) EngineLoop.HierarchyActivationChanged(root, true);
        SceneLoaded?.Invoke(scene);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.Scene, _persistent)) return;
        bool waiting = !root.Scene.IsActivated;
        root.Scene.RemoveRoot(root);
        SetScene(root, _persistent);
        _persistent.AddRoot(root);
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
        foreach (GameObject go in _active.RootObjects.ToArray()) yield return go;
        foreach (GameObject go in _persistent.RootObjects.ToArray()) yield return go;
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
            foreach (Component c in go.Components)
                if (c is T match && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) yield return match;
    }

    /// <summary>The scene that holds the objects kept across loads.</summary>
    internal static Scene PersistentScene => _persistent;

    internal static void Reset()
    {
        Definitions.Clear();
        _persistent = NewPersistentScene();
        _active = NewEmptyScene();
        _building = null;
        _pendingLoad = null;
        _async = null;
        _yieldToWorkers = false;
        _buildingAtOnce = false;
        SceneLoaded = null;
    }

    private static Scene NewPersistentScene() => new("DontDestroyOnLoad", -1) { IsActivated = true, IsLoaded = true };

    private static Scene NewEmptyScene() => new("Untitled", -1) { IsActivated = true, IsLoaded = true };
}
