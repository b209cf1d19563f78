namespace ParkDrive.Engine.Core;

/// <summary>A part of a game object. Plain components hold data; <see cref="Behaviour"/>s also get lifecycle calls.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // Lower-case to read like the scene vocabulary the game is written in: car.gameObject, button.transform.
#pragma warning disable IDE1006
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
#pragma warning restore IDE1006

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => gameObject.Name = value;
    }

    public string Tag => gameObject.Tag;

    public bool CompareTag(string tag) => gameObject.Tag == tag;

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>A copy for <see cref="Instantiator"/>; engine bookkeeping is reset by <see cref="ResetCopiedState"/>.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal virtual void ResetCopiedState()
    {
        _gameObject = null;
        IsDestroyed = false;
        DestroyPending = false;
    }
}
