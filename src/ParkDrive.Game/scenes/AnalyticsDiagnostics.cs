/*
 * Builds a screen of buttons that drive the two event managers by hand. A press runs its lambda
 * through Primary or Attribution, which look the manager up at that moment, send, and print a line
 * taken from the manager's readiness flag. Lambdas that need an event name get it from Next, whose
 * counter Build restarts. Status, which the screen is given as a callback, reads the same managers
 * and shares the Held count with Primary.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.scenes;

/// <summary>Calls both analytics wrappers' public operations and prints each answer; the records are analytics.jsonl and attribution.jsonl.</summary>
public static class AnalyticsDiagnostics
{
    public const string SceneName = "AnalyticsDiagnostics";

    /// <summary>
    /// Number in the last name Next gave out, shared by both managers' buttons.
    /// </summary>
    private static int _sent { get => SentSlot.Value; set => SentSlot.Value = value; }
    private static readonly ClassWide<int> SentSlot = new(static () => default);

    public static void Build()
    {
        _sent = 0;
        DiagnosticsScreen screen = DiagnosticsScreen.Build("ANALYTICS", Status, "FirebaseAnalytics", "Singular", "backend", "attribution");
        DiagnosticLog log = screen.Log;
        FirebaseAnalyticsManager.Instance?.onFirebaseInitilizedEvent.AddListener(() => log.Print("onFirebaseInitilizedEvent raised"));

        screen.AddButton("Initialize analytics", () => FirebaseAnalyticsManager.Instance?.InitilizeFirebaseAnalytics(), ButtonStyle.Primary);
        screen.AddButton("Send plain event", () => Primary(log, a => a.SendAnalytics(Next("diagnostics_plain"))));
        screen.AddButton("Send with one parameter", () => Primary(log, a => a.SendAnalytics(Next("diagnostics_param"), "screen", "diagnostics")));
        screen.AddButton("Send with a map", () => Primary(log, a => a.SendAnalytics(Next("diagnostics_map"), new Dictionary<string, object> { ["level_index"] = 7, ["hits"] = 2 })));
        screen.AddButton("Send ready-made parameters", () => Primary(log, a => a.SendAnalytics(Next("diagnostics_ready"), new[] { new AnalyticsParameter("value", 0.5) })));
        screen.AddButton("Send held events now", () => Primary(log, a => a.SendPendingListEvent()));
        screen.AddButton("Attribution event", () => Attribution(log, s => s.SendEvent(Next("diagnostics_attribution"))));
        screen.AddButton("Attribution key/value event", () => Attribution(log, s => s.SendEvent(Next("diagnostics_keys"), "format", "banner", "screen", "diagnostics")));
        screen.AddButton("Ad revenue: Admob 2500 micros", () => Attribution(log, s => s.SendEvent_AdRevenue(SingularSDKManager.NetworkType.Admob, "USD", 2500)));
        screen.AddButton("Custom revenue: 1.99 USD", () => Attribution(log, s => s.SendEvent_CustomRevenue("diagnostics_purchase", "USD", 1.99)));
    }

    /// <summary>
    /// The counter rises before it is used, whichever button asks: a plain event first and a map
    /// event second give diagnostics_plain_1 and diagnostics_map_2. With no manager the lambda does
    /// not run, so no number is used up.
    /// </summary>
    private static string Next(string name) => $"{name}_{++_sent}";

    private static void Primary(DiagnosticLog log, Action<FirebaseAnalyticsManager> send)
    {
        if (FirebaseAnalyticsManager.Instance is not { } analytics) return;
        send(analytics);
        // The flag is read after the send, and the held count then includes whatever that send
        // left in the lists.
        log.Print(analytics.IsFirebaseInitialized ? "< sent to analytics.jsonl" : $"< held ({Held(analytics)} waiting for the service)");
    }

    private static void Attribution(DiagnosticLog log, Action<SingularSDKManager> send)
    {
        if (SingularSDKManager.Instance is not { } attribution) return;
        // Read before the send, so the printed line tells the state the event met, even if sending
        // changes it.
        bool ready = attribution.IsInitialized();
        send(attribution);
        log.Print(ready ? "< sent to attribution.jsonl" : "< dropped: the attribution client has not started");
    }

    /// <summary>
    /// Adds up the three waiting lists, a null list counting as zero: two plain events and one with
    /// a map give 3.
    /// </summary>
    private static int Held(FirebaseAnalyticsManager a) =>
        (a.pendingEventList?.Count ?? 0) + (a.pendingEventWithParameterList?.Count ?? 0) + (a.pendingEventWithDictionary?.Count ?? 0);

    private static string Status()
    {
        FirebaseAnalyticsManager? analytics = FirebaseAnalyticsManager.Instance;
        // The comparison with true makes a missing attribution manager read as "not started".
        return $"analytics {FirebaseAnalyticsManager.initilizeStatus}   held {(analytics is null ? 0 : Held(analytics))}   attribution {(SingularSDKManager.Instance?.IsInitialized() == true ? "started" : "not started")}\n" +
            $"records in {ParkDrive.Engine.Core.Application.PersistentDataPath}";
    }
}
