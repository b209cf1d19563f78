using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

public enum SecondNetworkFormat { Interstitial, Rewarded, AppOpen, Banner, MRec }

/// <summary>
/// What every ad object of the second network shares: made for one format and unit, loaded with a request that the
/// stand-in answers after the format's latency with its fill rate; a loaded ad expires after
/// <see cref="SecondNetworkSettings.ExpireSeconds"/>. Every event comes on the main thread; error codes are the
/// network's own (1001 no fill, 1002 not initialised, 1003 already loading, 2001 show failed, 2002 not ready).
/// </summary>
public abstract class SecondNetworkAdObject(SecondNetworkFormat format, string unitId)
{
    public const int NoFill = 1001, NotInitialized = 1002, AlreadyLoading = 1003, ShowFailed = 2001, NotReady = 2002;

    private static Random? _fill { get => FillSlot.Value; set => FillSlot.Value = value; }
    private static readonly ClassWide<Random?> FillSlot = new(static () => default);
    private float _loadedAt = float.NegativeInfinity;
    private bool _loading;

    public SecondNetworkFormat Format => format;
    public string UnitId => unitId;
    public bool IsLoaded { get; protected set; }
    /// <summary>A request is on its way.</summary>
    public bool IsLoading => _loading;
    public bool IsExpired => IsLoaded && Time.RealtimeSinceStartup - _loadedAt > SecondNetworkSdk.Settings.ExpireSeconds;

    public event Action? OnLoad;
    public event Action<int, string>? OnLoadFailed;
    public event Action? OnShown;
    public event Action? OnClicked;
    public event Action<int, string>? OnError;

    /// <summary>How the stand-in answers this format now.</summary>
    protected SecondNetworkFormatBehaviour Answers => SecondNetworkSdk.Settings.For(format);

    public void Load()
    {
        if (!SecondNetworkSdk.IsInitialized)
        {
            SecondNetworkSdk.After(0f, () => OnLoadFailed?.Invoke(NotInitialized, "the network is not initialised"));
            return;
        }
        if (_loading)
        {
            SecondNetworkSdk.After(0f, () => OnLoadFailed?.Invoke(AlreadyLoading, "a request for this ad is already on its way"));
            return;
        }
        _loading = true;
        SecondNetworkFormatBehaviour behaviour = Answers;
        SecondNetworkSdk.After(behaviour.LatencySeconds, () =>
        {
            _loading = false;
            _fill ??= new Random(SecondNetworkSdk.Settings.Seed);
            if (_fill.NextDouble() >= behaviour.FillRate)
            {
                OnLoadFailed?.Invoke(NoFill, "no ad to serve for unit " + unitId);
                return;
            }
            IsLoaded = true;
            _loadedAt = Time.RealtimeSinceStartup;
            Loaded();
            OnLoad?.Invoke();
        });
    }

    /// <summary>Runs as a load succeeds, before the loaded event.</summary>
    protected virtual void Loaded()
    {
    }

    protected void RaiseShown() => OnShown?.Invoke();

    protected void RaiseClicked() => OnClicked?.Invoke();

    /// <summary>Reports a failed show at the start of the next frame, as the network does.</summary>
    protected void FailShow(int code, string message) => SecondNetworkSdk.After(0f, () => OnError?.Invoke(code, message));
}
