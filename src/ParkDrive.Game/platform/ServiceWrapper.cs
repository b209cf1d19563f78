using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Base of the long-lived service wrappers (ads, remote configuration, analytics). Their class-wide
/// <see cref="Instance"/> is the registered wrapper; when none is registered it searches the loaded scenes
/// for one, registers it and keeps its object across scene loads. A second wrapper leaves the first in place.
/// </summary>
public abstract class ServiceWrapper<T> : Behaviour where T : ServiceWrapper<T>
{
    private static T? _instance;

    static ServiceWrapper() => ClassWideState.Track(() => _instance = null);

    /// <summary>The registered wrapper, or the first one found in the loaded scenes; none when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance is not null) DontDestroyOnLoad(_instance);
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false }) return;
        _instance = (T)this;
        DontDestroyOnLoad(this);
    }
}
