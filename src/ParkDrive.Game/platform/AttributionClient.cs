using System.Globalization;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Our stand-in for the attribution service's client, a component on the wrapper's object. It starts once it
/// has an API key and secret, answering after "attribution.latencyMs" (30 ms by default) on the main thread;
/// "attribution.failInitialize" makes the start fail. Once started, every event is appended as one JSON line to
/// attribution.jsonl in the data folder. "attribution.initializeOnCreation" switches on the client's own
/// start-on-creation option, which the wrapper refuses.
/// </summary>
public sealed class AttributionClient : Behaviour
{
    private static AttributionClient? _instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<AttributionClient?> InstanceSlot = new(static () => default);
    private static JsonLinesWriter? _writer { get => WriterSlot.Value; set => WriterSlot.Value = value; }
    private static readonly ClassWide<JsonLinesWriter?> WriterSlot = new(static () => default);

    private bool _initialized;

    static AttributionClient() => ClassWideState.Track(() =>
    {
        _writer?.Dispose();
        _writer = null;
        _instance = null;
        LinkHandler = null;
    });

    /// <summary>Start by itself on creation, with whatever credentials it has then.</summary>
    public bool initializeOnCreation = GameSettings.Current.GetBool("attribution.initializeOnCreation", false);

    public string apiKey = "";
    public string apiSecret = "";

    /// <summary>The client's own flag: true once it has started.</summary>
    public static bool Initialized => _instance is { IsDestroyed: false, _initialized: true };

    /// <summary>The record of this run; made on first use.</summary>
    public static JsonLinesWriter Writer => _writer ??= new JsonLinesWriter(Path.Combine(Application.PersistentDataPath, "attribution.jsonl"));

    /// <summary>Waits up to <paramref name="timeout"/> for the record to reach the disk (the process is about to end).</summary>
    internal static void FlushRecord(TimeSpan timeout) => _writer?.Flush(timeout);

    protected override void Awake()
    {
        if (_instance is not { IsDestroyed: false }) _instance = this;
    }

    protected override void Start()
    {
        if (initializeOnCreation) Initialize(report: null);
    }

    /// <summary>
    /// Starts the client on the object that carries it. <paramref name="report"/> hears the outcome on the main
    /// thread, as (line, isError); the line never holds the credentials.
    /// </summary>
    public static void Initialize(Action<string, bool>? report)
    {
        if (_instance is not { IsDestroyed: false } client)
        {
            report?.Invoke("No instance available - Cannot initialize", true);
            return;
        }
        if (client.apiKey.Length == 0 || client.apiSecret.Length == 0)
        {
            report?.Invoke("attribution: no API key or secret; the client stays off", true);
            return;
        }
        GameSettings settings = GameSettings.Current;
        var latency = TimeSpan.FromMilliseconds(settings.GetNumber("attribution.latencyMs", 30, 0, 60_000));
        bool fail = settings.GetBool("attribution.failInitialize", false);
        PlatformTimers.After((float)latency.TotalSeconds, () =>
        {
            if (fail)
            {
                report?.Invoke("attribution: the service refused to start (attribution.failInitialize)", true);
                return;
            }
            if (client.IsDestroyed) return;
            client._initialized = true;
            report?.Invoke("attribution: client started", false);
        });
    }

    /// <summary>Who hears of resolved deep links; the desktop never resolves one.</summary>
    public static Action<IReadOnlyDictionary<string, string>>? LinkHandler { get => LinkHandlerSlot.Value; private set => LinkHandlerSlot.Value = value; }
    private static readonly ClassWide<Action<IReadOnlyDictionary<string, string>>?> LinkHandlerSlot = new(static () => default);

    public static void SetLinkHandler(Action<IReadOnlyDictionary<string, string>> handler) => LinkHandler = handler;

    public static void Event(string name) => Record(name, null);

    /// <summary>An event whose arguments alternate key, value, key, value; a key without a value is sent with none.</summary>
    public static void Event(string name, object?[] args)
    {
        var pairs = new KeyValuePair<string, object?>[(args.Length + 1) / 2];
        for (int i = 0; i < args.Length; i += 2)
            pairs[i / 2] = new(Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "", i + 1 < args.Length ? args[i + 1] : null);
        Record(name, pairs);
    }

    public static void Event(string name, Dictionary<string, object?> args) => Record(name, args.ToArray());

    public static void AdRevenue(AttributionAdRevenue revenue) =>
        Record("ad_revenue", [new("network", revenue.Network), new("currency", revenue.Currency), new("amount", revenue.Amount)]);

    public static void CustomRevenue(string eventName, string currency, double amount) =>
        Record(eventName, [new("currency", currency), new("amount", amount), new("revenue", true)]);

    // Events before the start are not the client's to keep: the wrapper checks readiness first.
    private static void Record(string name, KeyValuePair<string, object?>[]? parameters)
    {
        if (!Initialized) throw new InvalidOperationException("the attribution client has not started");
        Writer.Append(new JsonLine(DateTime.UtcNow, name, parameters));
    }
}
