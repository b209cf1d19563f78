namespace ParkDrive.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects in hierarchy order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the scene is still being built by an asynchronous load: its objects get no calls yet.</summary>
    public bool IsActivated { get; internal set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// True for a scene that must draw every frame even when left without input (a level: the car may be rolling);
    /// other scenes may be drawn a few frames a second once left alone (the window backend decides).
    /// </summary>
    public bool KeepsFullFrameRate { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Mathf.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>
/// Progress of an asynchronous scene load: 0 to 0.9 while the scene is built, held at 0.9 while
/// activation is held back, then 1 and done once the new scene has replaced the old one.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scene keeps running.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal override bool KeepWaiting => !IsDone;
}
