using System.Collections.Concurrent;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The ad network as the game sees it, standing in for the real client: initialisation with its mediation adapters,
/// loads answered after a latency with a fill rate and error codes, ad events, the ad inspector. As with the real
/// client, every answer and event arrives on the network's own thread, in order; the game hands follow-ups to the
/// main thread with <see cref="MainThreadExecutor"/>. Behaviour comes from <see cref="AdNetworkSettings"/>.
/// </summary>
public static class AdNetworkClient
{
    /// <summary>What the inspector shows about one ad unit.</summary>
    public sealed class UnitRecord(AdFormat format, string unitId)
    {
        public AdFormat Format { get; } = format;
        public string UnitId { get; } = unitId;
        public string State { get; internal set; } = "idle";
        public int Requests { get; internal set; }
        public int Fills { get; internal set; }
    }

    /// <summary>The network's thread and what is queued for it, one for each engine state (each game running).</summary>
    private sealed class NetworkThread
    {
        public readonly BlockingCollection<Action> Queue = new();
        public int InFlight;

        // started on the game's flow, so what runs there sees the game's engine state
        public NetworkThread() => new Thread(() =>
        {
            foreach (Action action in Queue.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "ad network" }.Start();
    }

    private static readonly ClassWide<NetworkThread?> NetworkSlot = new(static () => null);
    private static readonly ClassWide<Dictionary<string, UnitRecord>> UnitRecordsSlot = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, UnitRecord> UnitRecords => UnitRecordsSlot.Value;
    private static AdNetworkSettings? _settings { get => SettingsSlot.Value; set => SettingsSlot.Value = value; }
    private static readonly ClassWide<AdNetworkSettings?> SettingsSlot = new(static () => default);
    private static Random _random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly ClassWide<Random> RandomSlot = new(static () => new(1));
    private static bool _initialised { get => InitialisedSlot.Value; set => InitialisedSlot.Value = value; }
    private static readonly ClassWide<bool> InitialisedSlot = new(static () => default);

    static AdNetworkClient() => ClassWideState.Track(ResetState);

    /// <summary>The network's behaviour, read from the settings on first use.</summary>
    public static AdNetworkSettings Settings => _settings ??= AdNetworkSettings.Read(GameSettings.Current);

    /// <summary>Changes the network's behaviour from now on (tests, the workbench).</summary>
    public static void Use(AdNetworkSettings settings) => _settings = settings;

    /// <summary>The ad on screen, if any: while it is up the game is paused behind it.</summary>
    public static TestAdScreen? Showing { get => ShowingSlot.Value; internal set => ShowingSlot.Value = value; }
    private static readonly ClassWide<TestAdScreen?> ShowingSlot = new(static () => default);

    /// <summary>True while a full-screen ad covers the window: the game's real-time waits hold still, as on a phone.</summary>
    public static bool IsCoveringApp => Showing is { IsDestroyed: false };

    public static IReadOnlyCollection<UnitRecord> Units => UnitRecords.Values;

    /// <summary>Answers and events queued for the network thread or running there; tests wait for zero.</summary>
    public static int InFlight => NetworkSlot.Value is { } network ? Volatile.Read(ref network.InFlight) : 0;

    /// <summary>Starts the network; <paramref name="onComplete"/> gets the adapters' states, or nothing when it failed.</summary>
    public static void Initialize(Action<InitializationStatus?> onComplete)
    {
        Install();
        AdNetworkSettings s = Settings;
        _random = new Random(s.Seed);
        InitializationStatus? status = s.InitFails ? null : new InitializationStatus(
            s.Adapters.ToDictionary(a => a.Name, a => new AdapterStatus(a.State, a.State == AdapterState.Ready ? "Ready" : "Timeout", (int)(s.InitLatencySeconds * 1000))));
        After(s.InitLatencySeconds, () =>
        {
            _initialised = status is not null;
            Post(() => onComplete(status));
        });
    }

    /// <summary>
    /// Asks for an ad of <paramref name="format"/> from <paramref name="unitId"/>; <paramref name="callback"/> gets the ad or an
    /// error after the format's latency, or never when the format is set not to answer.
    /// </summary>
    public static void Load(AdFormat format, string unitId, Action<TestAd?, AdError?> callback)
    {
        Install();
        AdNetworkSettings.FormatBehaviour behaviour = Settings.For(format);
        UnitRecord record = Record(format, unitId);
        record.Requests++;
        record.State = "loading";
        if (!behaviour.Answers)
        {
            record.State = "loading (set never to answer)";
            return;
        }
        AdError? error = !_initialised ? new AdError(AdError.InternalError, "The network is not initialised.")
            : !unitId.StartsWith("ca-app-pub-", StringComparison.Ordinal) || unitId.Contains(' ') ? new AdError(AdError.InvalidRequest, "Invalid ad unit ID.")
            : !NetworkReachability.IsReachable ? new AdError(AdError.NetworkError, "Network error.")
            : _random.NextDouble() >= behaviour.FillRate ? new AdError(behaviour.ErrorCode, behaviour.ErrorCode == AdError.NoFill ? "No fill." : $"Request failed with code {behaviour.ErrorCode}.")
            : null;
        After(behaviour.LatencySeconds, () =>
        {
            if (error is not null)
            {
                record.State = $"failed ({error.Code})";
                Post(() => callback(null, error));
                return;
            }
            record.Fills++;
            record.State = "loaded";
            var ad = new TestAd(format, unitId, Settings.StaticUnits.Contains(unitId), behaviour);
            Post(() => callback(ad, null));
        });
    }

    /// <summary>Opens the inspector overlay; <paramref name="onClosed"/> gets nothing when it closed normally, or the reason it could not open.</summary>
    public static void OpenAdInspector(Action<AdError?> onClosed)
    {
        Install();
        if (!_initialised)
        {
            Post(() => onClosed(new AdError(AdError.InternalError, "The network is not initialised.")));
            return;
        }
        if (AdInspector.IsOpen)
        {
            Post(() => onClosed(new AdError(AdError.InternalError, "The ad inspector is already open.")));
            return;
        }
        AdInspector.Open(() => Post(() => onClosed(null)));
    }

    /// <summary>Waits (on the calling thread) until nothing is queued for or running on the network thread.</summary>
    public static bool WaitForNetworkThread(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (InFlight > 0)
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    internal static void UnitState(TestAd ad, string state) => Record(ad.Format, ad.UnitId).State = state;

    /// <summary>Runs <paramref name="action"/> on the network thread, after everything posted before it.</summary>
    internal static void Post(Action action)
    {
        NetworkThread network = NetworkSlot.Value ??= new NetworkThread();
        Interlocked.Increment(ref network.InFlight);
        network.Queue.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "ad network: a callback failed");
            }
            finally
            {
                Interlocked.Decrement(ref network.InFlight);
            }
        });
    }

    private static void After(float seconds, Action action) => PlatformTimers.After(seconds, action);

    private static void Install() => MainThreadExecutor.Ensure();

    private static UnitRecord Record(AdFormat format, string unitId)
    {
        if (!UnitRecords.TryGetValue(unitId, out UnitRecord? record)) UnitRecords[unitId] = record = new UnitRecord(format, unitId);
        return record;
    }

    private static void ResetState()
    {
        WaitForNetworkThread(TimeSpan.FromSeconds(2));
        NetworkSlot.Value?.Queue.CompleteAdding(); // its thread ends
        NetworkSlot.Value = null;
        UnitRecords.Clear();
        _settings = null;
        _initialised = false;
        Showing = null;
    }
}
