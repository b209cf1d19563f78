namespace ParkDrive.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so that a
/// reference to a removed partner reads as absent, which is how the game's components test for partners.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || a.IsDestroyed;
        bool bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Removes a game object (with its children) or a component at the end of the frame, or after a delay of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay > 0f) EngineLoop.ScheduleDestroy(target, delay);
        else EngineLoop.QueueDestroy(target);
    }

    /// <summary>Makes a deep copy of <paramref name="original"/> and its children; see <see cref="Instantiator"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiator.Copy(original, parent, worldPositionStays);

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Prefab template, Transform? parent = null) => template.Build(parent);

    /// <summary>Keeps a root object (or the root above it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        GameObject? go = target switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        SceneManager.MoveToPersistent(go.transform.Root.gameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        SceneManager.AllComponents<T>(includeInactive).FirstOrDefault();

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        SceneManager.AllComponents<T>(includeInactive).ToList();
}

/// <summary>A template that builds a hierarchy of objects: level templates, panel rows, props.</summary>
public sealed class Prefab(string name, Func<Transform?, GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Build(Transform? parent) => build(parent);
}
