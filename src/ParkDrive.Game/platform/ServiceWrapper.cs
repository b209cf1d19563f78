using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Base of the long-lived service wrappers (ads, remote configuration, analytics). The first wrapper of a kind
/// registers itself as it is created, before it wakes, so a lookup made while its scene is still being built (or
/// while its object is held inactive to be configured) already finds it, and a guard such as
/// <c>if (X.Instance is null) create</c> makes one however often it runs. When none is registered,
/// <see cref="Instance"/> searches the loaded scenes for one, registers it and keeps its object across scene loads.
/// A second wrapper leaves the first in place.
/// </summary>
public abstract class ServiceWrapper<T> : Behaviour where T : ServiceWrapper<T>
{
    private static T? _instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<T?> InstanceSlot = new(static () => default);

    /// <summary>
    /// The scene whose search last found no wrapper: until another scene loads nothing is searched again, since a
    /// wrapper made meanwhile registers itself as it is created. Callers ask every frame, and a scene walk each time adds up.
    /// </summary>
    private static Scene? _missedIn { get => MissedInSlot.Value; set => MissedInSlot.Value = value; }
    private static readonly ClassWide<Scene?> MissedInSlot = new(static () => default);

    protected ServiceWrapper()
    {
        if (_instance is { IsDestroyed: false }) return;
        _instance = (T)this;
        _missedIn = null;
    }

    /// <summary>The registered wrapper, or the first one found in the loaded scenes; none when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            Scene active = SceneManager.GetActiveScene();
            if (ReferenceEquals(_missedIn, active)) return null;
            _instance = FindObjectOfType<T>();
            if (_instance is null)
            {
                _missedIn = active;
                return null;
            }
            _missedIn = null;
            DontDestroyOnLoad(_instance);
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } registered && !ReferenceEquals(registered, this)) return;
        _instance = (T)this;
        _missedIn = null;
        DontDestroyOnLoad(this);
    }
}
