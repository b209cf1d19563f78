using System.Numerics;

namespace ParkDrive.Engine.Core;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In the order added, the transform first; GetComponent returns the first match in this order.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? transform = null, Transform? parent = null)
    {
        Name = name;
        Scene = SceneManager.SceneForNewObject;
        this.transform = transform ?? new Transform();
        this.transform.Attach(this);
        _components.Add(this.transform);
        EngineLoop.CheckFrameThread("made", this);
        Scene.AddRoot(this);
        // Passing false keeps the local pose, which now counts from the parent.
        if (parent is not null) this.transform.SetParent(parent, false);
    }

    public override string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and its scene is running.</summary>
    public bool ActiveInHierarchy => _activeSelf && Scene.IsActivated && (transform.Parent?.gameObject.ActiveInHierarchy ?? true);

    /// <summary>
    /// A live view, not a copy: adding a component while looping over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; OnEnable/OnDisable cascade through every child whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // The combined state is read before and after the flip. Under an inactive parent both
        // readings are false, so only the flag changes and no callbacks are due until the parent
        // is activated.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) EngineLoop.HierarchyActivationChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // A Transform is refused because the constructor has already supplied the object's only
        // one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// With notifyLoop false the caller must pass the component to EngineLoop.ComponentAdded
    /// itself, as Instantiator does once its copies are wired.
    /// </summary>
    internal void AttachComponent(Component component, bool notifyLoop = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        component.Attach(this);
        _components.Add(component);
        if (notifyLoop) EngineLoop.ComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// T need not be a Component type, so a search by interface works too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        return found;
    }

    /// <summary>First component of type T on this object or any child, depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Before its scene is activated no object counts as active, so the test is skipped then;
        // otherwise components could not find each other while the scene is being built.
        if (!includeInactive && !ActiveInHierarchy && Scene.IsActivated) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.Children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T here and below; allocates nothing, for per-frame use.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        // by index: a foreach over the read-only view would box an enumerator at every object
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>First component of type T on this object or any of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and does not test for activity, so a match on an inactive parent
        // counts.
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An active object by name, or by path ("Panel/Button") from a root, across all loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash only: "Panel/Row/Button" gives root "Panel" and the rest
            // "Row/Button".
            string rootName = nameOrPath[..nameOrPath.IndexOf('/')];
            string rest = nameOrPath[(nameOrPath.IndexOf('/') + 1)..];
            // Roots may share a name, so a failed or inactive match moves on to the next root.
            foreach (GameObject root in SceneManager.AllRoots())
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                Transform? found = root.transform.Find(rest);
                if (found is not null && found.gameObject.ActiveInHierarchy) return found.gameObject;
            }
            return null;
        }
        return SceneManager.AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == nameOrPath);
    }

    public static GameObject? FindWithTag(string tag) =>
        SceneManager.AllObjects(includeInactive: false).FirstOrDefault(o => o.Tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.AllObjects(includeInactive: false).Where(o => o.Tag == tag).ToArray();

    /// <summary>
    /// Sets the flag without telling the loop; for copies whose components have not been announced
    /// yet.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>Convenience for builders: a new object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Create(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent: parent);
        go.transform.LocalPosition = localPosition;
        return go;
    }
}
