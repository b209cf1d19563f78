/*
 * Drives the two event senders, analytics and attribution, and reads back what each wrote to its
 * JSON lines file. They treat early events differently: analytics holds them in three lists by
 * kind until its service is up, while attribution drops them. Each test puts its settings in
 * place, creates the manager in a fresh scene, sends events and then compares the recorded names
 * and parameters. The start status is static and shared with remote config, whose own start keeps
 * analytics waiting, so some tests set that status by hand.
 */
using System.Text.Json;
using ParkDrive.Engine.Core;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Tests.Services;

public sealed class AnalyticsTests : ServicesTest
{
    /// <summary>
    /// Filled by CreateFirebase, so a test must call that first.
    /// </summary>
    private FirebaseAnalyticsManager Firebase { get; set; } = null!;

    private void CreateFirebase(params (string, string)[] settings)
    {
        UseSettings(settings);
        LoadScene("Services", () =>
        {
            var holder = new GameObject("FirebaseAnalyticsManager");
            // The object is inactive while the component is added, so the fields below are set
            // before activation lets the component's start-up code read them. With automatic start
            // off, the test decides when the service starts.
            holder.SetActive(false);
            Firebase = holder.AddComponent<FirebaseAnalyticsManager>();
            Firebase.isAutoInitilized = false;
            Firebase.isDebugLog = true;
            holder.SetActive(true);
        });
    }

    /// <summary>
    /// Uses the same inactive-then-active order as CreateFirebase. Activation begins the start with
    /// the given key and secret, so a test passes an empty one to make it fail.
    /// </summary>
    private SingularSDKManager CreateSingular(string key = "test-key", string secret = "test-secret")
    {
        SingularSDKManager singular = null!;
        LoadScene("Attribution", () =>
        {
            var holder = new GameObject("SingularSDKManager");
            holder.SetActive(false);
            singular = holder.AddComponent<SingularSDKManager>();
            singular.SDK_Key = key;
            singular.SDK_Secret = secret;
            singular.isDebugLog = true;
            holder.SetActive(true);
        });
        return singular;
    }

    /// <summary>The recorded lines of <paramref name="file"/> once everything queued is written: event name and parameters.</summary>
    internal static List<(string Event, JsonElement Params)> Recorded(JsonLinesWriter writer)
    {
        // Events are queued and written in the background, so reading without the flush could miss
        // the latest ones. A flush that takes over five seconds fails the test.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        // No file means that nothing was recorded, which lets tests assert an empty list.
        if (!File.Exists(writer.Path)) return [];
        return File.ReadLines(writer.Path).Select(line =>
        {
            using JsonDocument document = JsonDocument.Parse(line);
            Assert.True(DateTime.TryParse(document.RootElement.GetProperty("time").GetString(), out _));
            // The document is disposed when the lambda returns, and its elements die with it, so
            // the parameters are cloned to outlive it.
            return (document.RootElement.GetProperty("event").GetString()!, document.RootElement.GetProperty("params").Clone());
        }).ToList();
    }

    private static List<string> SentNames() => Recorded(BackendApp.DefaultInstance.Analytics.Writer).Select(r => r.Event).ToList();

    [Fact]
    public void Held_events_wait_for_the_service_then_go_out_by_kind_each_kind_in_order()
    {
        CreateFirebase();
        Firebase.SendAnalytics("map_1", new Dictionary<string, object> { ["level_index"] = 7, ["hits"] = 2 });
        Firebase.SendAnalytics("plain_1");
        Firebase.SendAnalytics("single_1", "screen", "garage");
        Firebase.SendAnalytics("map_2", new Dictionary<string, object> { ["missing"] = null! });
        Firebase.SendAnalytics("plain_2");
        Firebase.SendAnalytics("ready_made", new[] { new AnalyticsParameter("value", 0.5) }); // never held: lost
        // Nothing has been written yet: the events wait in the manager because no frame has run to
        // finish the start.
        Assert.Empty(SentNames());
        Assert.Equal(InitilizeStatus.Initilizing, FirebaseAnalyticsManager.initilizeStatus); // the first event started it

        RunUntil(() => Firebase.IsFirebaseInitialized, "the analytics start");

        List<(string Event, JsonElement Params)> sent = Recorded(BackendApp.DefaultInstance.Analytics.Writer);
        // Plain names go first, then events with one parameter, then those with a dictionary. So
        // map_1, sent first, comes out fourth, but still ahead of map_2.
        Assert.Equal(["plain_1", "plain_2", "single_1", "map_1", "map_2"], sent.Select(s => s.Event));
        // Dictionary values go out as text, so the number 7 is read back as the string "7".
        Assert.Equal("7", sent[3].Params.GetProperty("level_index").GetString());
        Assert.Equal("2", sent[3].Params.GetProperty("hits").GetString());
        Assert.Equal("garage", sent[2].Params.GetProperty("screen").GetString());
        Assert.Equal("", sent[4].Params.GetProperty("missing").GetString()); // a missing value goes as empty text, the event is kept
        // The lists end as null, not empty, once their events are sent, so code that reads them
        // must allow for that.
        Assert.Null(Firebase.pendingEventList);
        Assert.Null(Firebase.pendingEventWithParameterList);
        Assert.Null(Firebase.pendingEventWithDictionary);
        Assert.Equal("Google", BackendApp.DefaultInstance.Analytics.UserProperties["sign_up_method"]);
        Assert.Equal(TimeSpan.FromMinutes(45), BackendApp.DefaultInstance.Analytics.SessionTimeout);
    }

    [Fact]
    public void A_ready_service_sends_the_new_event_first_and_then_those_held_while_remote_config_was_starting()
    {
        CreateFirebase();
        Firebase.InitilizeFirebaseAnalytics();
        RunUntil(() => Firebase.IsFirebaseInitialized, "the analytics start");

        // Set by hand to act out a remote config start that begins after analytics is already up.
        RemoteConfigManager_Firebase.initilizeStatus = InitilizeStatus.Initilizing;
        Firebase.SendAnalytics("held", "k", "v");
        Firebase.SendAnalytics("held_plain");
        Assert.Empty(SentNames());
        RemoteConfigManager_Firebase.initilizeStatus = InitilizeStatus.Initilized;
        Firebase.SendAnalytics("level_start_1", new Dictionary<string, object> { ["level_index"] = 1 });

        // The new event overtakes the held ones. These follow by kind, so held_plain precedes held
        // although it was sent later.
        Assert.Equal(["level_start_1", "held_plain", "held"], SentNames());
        Assert.Contains(LinesWith("EventName: level_start_1\nParameterKey: level_index, ParameterValue: 1"), l => l.Level == LogLevel.Info);
    }

    [Fact]
    public void A_failed_start_holds_the_events_and_the_next_event_tries_again()
    {
        // A dependency status of "Outdated" makes the start fail.
        CreateFirebase(("backend.dependencyStatus", "Outdated"));
        Firebase.SendAnalytics("first");
        RunUntil(() => FirebaseAnalyticsManager.initilizeStatus == InitilizeStatus.Failed, "the failed start");
        Assert.Single(LinesWith("Failed to Initilized"));
        Assert.False(Firebase.IsFirebaseInitialized);

        Firebase.SendAnalytics("second");
        // The second event alone triggers the retry, and both events stay held in the order they
        // were sent while it runs.
        Assert.Equal(InitilizeStatus.Initilizing, FirebaseAnalyticsManager.initilizeStatus);
        Assert.Equal(["first", "second"], Firebase.pendingEventList);
    }

    /// <summary>
    /// The online row is the counterpart: there the start begins, but the event is held all the
    /// same, because no frame has run to complete it.
    /// </summary>
    [Theory]
    [InlineData("offline", "None")]
    [InlineData("online", "Initilizing")]
    public void Without_a_network_nothing_starts_and_events_are_held(string network, string status)
    {
        CreateFirebase((NetworkReachability.Setting, network));
        Firebase.SendAnalytics("held");
        Assert.Equal(Enum.Parse<InitilizeStatus>(status), FirebaseAnalyticsManager.initilizeStatus);
        Assert.Equal(["held"], Firebase.pendingEventList);
    }

    [Fact]
    public void Remote_config_starting_keeps_analytics_from_starting()
    {
        CreateFirebase();
        RemoteConfigManager_Firebase.initilizeStatus = InitilizeStatus.Initilizing;
        Firebase.InitilizeFirebaseAnalytics();
        // The status stays None rather than Failed: the start was not attempted.
        Assert.Equal(InitilizeStatus.None, FirebaseAnalyticsManager.initilizeStatus);
    }

    [Fact]
    public void Attribution_events_before_the_client_has_started_are_dropped_and_later_ones_reach_its_file()
    {
        SingularSDKManager singular = CreateSingular();
        singular.SendEvent("too_early");
        Assert.False(singular.IsInitialized());
        // The start takes some frames, and only events sent after it are recorded.
        RunUntil(singular.IsInitialized, "the attribution start");

        singular.SendEvent("level_start_1");
        // Values are read as key and value pairs, so the odd one at the end becomes a key with a
        // null value.
        singular.SendEvent("ad_impression", "format", "banner", "dangling");
        singular.SendEvent("map", new Dictionary<string, object?> { ["unit"] = "top", ["none"] = null });
        singular.SendEvent_AdRevenue(SingularSDKManager.NetworkType.Admob, "USD", 2500);
        singular.SendEvent_AdRevenue(SingularSDKManager.NetworkType.Applovin, "EUR", 0.5);
        singular.SendEvent_CustomRevenue("iap", "USD", 1.99);

        List<(string Event, JsonElement Params)> sent = Recorded(AttributionClient.Writer);
        Assert.Equal(["level_start_1", "ad_impression", "map", "ad_revenue", "ad_revenue", "iap"], sent.Select(s => s.Event));
        Assert.Equal("banner", sent[1].Params.GetProperty("format").GetString());
        Assert.Equal(JsonValueKind.Null, sent[1].Params.GetProperty("dangling").ValueKind);
        // The Admob amount is given in millionths, so 2500 becomes 0.0025. The Applovin amount
        // below is taken as it is.
        Assert.Equal(0.0025, sent[3].Params.GetProperty("amount").GetDouble());
        Assert.Equal("Admob", sent[3].Params.GetProperty("network").GetString());
        Assert.Equal(0.5, sent[4].Params.GetProperty("amount").GetDouble());
        Assert.Equal(1.99, sent[5].Params.GetProperty("amount").GetDouble());

        Assert.DoesNotContain(Logged, l => l.Message.Contains("too_early"));
        Assert.Single(LinesWith("Event Send, Name : level_start_1"));
        Assert.Single(LinesWith("Event Send, Name :ad_impression, Key: {")); // three elements: one key/value line
        Assert.Single(LinesWith("Event Send, Name :map, Key: {none}, Value: {}"));
        Assert.Single(LinesWith("Event Send, Name :Admob, Currency :{USD}, Amount :{0.0025}"));
        // The log lines are switched on here, and still neither the key nor the secret may appear
        // in them.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("test-key") || l.Message.Contains("test-secret"));
    }

    /// <summary>
    /// The rows cover an empty key, an empty secret, a conflicting option and a client that refuses
    /// to start.
    /// </summary>
    [Theory]
    [InlineData("", "test-secret", "attribution.initializeOnCreation", "false", "Singular SDK Key or SDK Secret Missing...")]
    [InlineData("test-key", "", "attribution.initializeOnCreation", "false", "Singular SDK Key or SDK Secret Missing...")]
    [InlineData("test-key", "test-secret", "attribution.initializeOnCreation", "true", "switch that option off")]
    [InlineData("test-key", "test-secret", "attribution.failInitialize", "true", "refused to start")]
    public void An_attribution_start_that_cannot_succeed_says_why_and_every_event_is_dropped(string key, string secret, string setting, string value, string error)
    {
        // The setting and the expected error come before the manager, because creating it already
        // begins the start.
        UseSettings((setting, value));
        ExpectError(error);
        SingularSDKManager singular = CreateSingular(key, secret);
        RunSeconds(1f);
        // Simulated seconds do not advance the real clock, so a short real pause lets background
        // work finish, and two more frames let its result come through.
        Thread.Sleep(50);
        RunFrames(2);

        singular.SendEvent("dropped");
        Assert.False(singular.IsInitialized());
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.StartsWith("Singular LogError : ", StringComparison.Ordinal) && l.Message.Contains(error));
        // A dropped event leaves no trace on disk: the file is not even created.
        Assert.False(File.Exists(DataFile("attribution.jsonl")));
    }
}
