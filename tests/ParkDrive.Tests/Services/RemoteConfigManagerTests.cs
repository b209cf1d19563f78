/*
 * Exercises the remote config manager from its first read to the values it answers with, against a
 * server file, a loopback HTTP server or no usable source. Create builds a manager with known
 * local defaults, and GoodServer gives different values for most of the same keys, so a result
 * shows which side answered. Progress is followed through isFetchCompleted, the events, the log
 * lines and the static initilizeStatus. Several tests also set the analytics manager's static
 * status by hand, because both starting and reading depend on it.
 */
using System.Net;
using ParkDrive.Engine.Core;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Tests.Services;

public sealed class RemoteConfigManagerTests : ServicesTest
{
    /// <summary>
    /// Differs from the defaults in Create for all four keys, for instance 7 against 3 for
    /// BackBtnCounter. AppOpenSessionStart is left out on purpose of the comparison: only the
    /// defaults hold it.
    /// </summary>
    private const string GoodServer = """{"BackBtnCounter": 7, "FullScreen_NativeAd": true, "ROAS_Threshold_Revenue": 0.25, "AdUnit": "remote-unit"}""";

    private RemoteConfigManager_Firebase Manager { get; set; } = null!;
    private int _fetchEvents;

    /// <summary>A manager with the game's defaults and its log on, reading from a server file holding <paramref name="server"/>.</summary>
    private void Create(string? server = GoodServer, params (string, string)[] settings)
    {
        // Passing null writes no file and adds no source, which leaves the caller to name its own
        // through the settings.
        if (server is not null)
        {
            File.WriteAllText(DataFile("server.json"), server);
            settings = [(RemoteConfigSource.SettingKey, DataFile("server.json")), .. settings];
        }
        UseSettings(settings);
        LoadScene("Services", () =>
        {
            Manager = new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager_Firebase>();
            Manager.isDebugLog = true;
            Manager.defaultValue.AddRange([new("BackBtnCounter", "3"), new("FullScreen_NativeAd", "False"), new("AppOpenSessionStart", "True"), new("ROAS_Threshold_Revenue", "0.01"), new("AdUnit", "local-unit")]);
            Manager.FetchCompleteEvent += () => _fetchEvents++;
        });
    }

    /// <summary>
    /// Not a passive read: if nothing has started yet it also sets the initialisation going, so
    /// where a test calls it matters.
    /// </summary>
    private long ReadLong(string key)
    {
        Manager.GetRemoteConfig(key, RemoteConfig_Type.Long, out long value);
        return value;
    }

    private bool ReadBool(string key)
    {
        Manager.GetRemoteConfig(key, RemoteConfig_Type.Boolean, out bool value);
        return value;
    }

    [Fact]
    public void Reads_answer_the_local_defaults_until_the_fetch_and_the_server_values_after()
    {
        Create();

        Assert.Equal(3, ReadLong("BackBtnCounter")); // this read also starts the initialisation
        Assert.False(ReadBool("FullScreen_NativeAd"));
        RunUntil(() => Manager.isFetchCompleted, "the fetch");

        Assert.Equal(7, ReadLong("BackBtnCounter"));
        Assert.True(ReadBool("FullScreen_NativeAd"));
        Manager.GetRemoteConfig("ROAS_Threshold_Revenue", RemoteConfig_Type.Double, out double roas);
        Assert.Equal(0.25, roas);
        Manager.GetRemoteConfig("AdUnit", RemoteConfig_Type.String, out string? unit);
        Assert.Equal("remote-unit", unit);
        // The overload without a type gives the value as text, even though the server sent a
        // number.
        Assert.Equal("7", Manager.GetRemoteConfig("BackBtnCounter"));
        Assert.True(ReadBool("AppOpenSessionStart")); // only a default: the pushed one answers
        Assert.True(Manager.HasRemoteConfigValue("AppOpenSessionStart"));
        Assert.False(Manager.HasRemoteConfigValue("NoSuchKey"));
        Assert.Equal(1, _fetchEvents);
        Assert.Equal(InitilizeStatus.Initilized, initilizeStatus);
    }

    [Fact]
    public void The_fetch_event_fires_once_a_tenth_of_a_second_after_the_fetch_and_the_scene_event_follows_in_game_time()
    {
        Create();
        float? fetchedAt = null, announcedAt = null;
        bool completedWhenAnnounced = true;
        int sceneEvents = 0;
        // Takes the time of the success line as the moment of the fetch, since no event marks it;
        // the 0.1 s wait is measured from here.
        void NoteFetch(LogLevel level, string message)
        {
            if (message.EndsWith("Remote Config Fetched Successfully...", StringComparison.Ordinal)) fetchedAt = Time.RealtimeSinceStartup;
        }
        Manager.FetchCompleteEvent += () =>
        {
            announcedAt = Time.RealtimeSinceStartup;
            // Sampled inside the handler because the flag turns true only after the event: a
            // listener still sees false, while the code after RunUntil sees true.
            completedWhenAnnounced = Manager.isFetchCompleted;
            Time.TimeScale = 0f; // the scene event waits in game time
        };
        Manager.onFirebaseInitilizedEvent.AddListener(() => sceneEvents++);

        Log.MessageLogged += NoteFetch;
        try
        {
            Manager.InitializeFirebaseRemoteConfig();
            RunUntil(() => announcedAt is not null, "the fetch event");
        }
        finally
        {
            // Log's event is static and would otherwise keep calling this handler after the test
            // has ended.
            Log.MessageLogged -= NoteFetch;
        }

        // The wait can end up to one frame late, so the window is 0.1 s plus 1/60 s, with 0.0001 s
        // of rounding at either end: about 0.0999 to 0.1168 s.
        Assert.InRange(announcedAt!.Value - fetchedAt!.Value, 0.1f - 1e-4f, 0.1f + 1f / 60f + 1e-4f);
        Assert.False(completedWhenAnnounced);
        Assert.True(Manager.isFetchCompleted);
        // Two seconds pass with the time scale at 0 and the scene event must not come; after the
        // scale returns to 1, 0.3 s is enough. The further 5 s give either event the chance to
        // fire a second time.
        RunSeconds(2f);
        Assert.Equal(0, sceneEvents);
        Time.TimeScale = 1f;
        RunSeconds(0.3f);
        Assert.Equal(1, sceneEvents);
        RunSeconds(5f);
        Assert.Equal(1, _fetchEvents);
        Assert.Equal(1, sceneEvents);
    }

    public static TheoryData<string, string> BadSources => new()
    {
        { "unset", "no source is set" },
        { "missing file", "does not exist" },
        { "malformed json", "is not valid JSON" },
        { "json array", "holds a JSON array, not an object" },
        { "oversized file", "is larger than 1 MB" },
        { "http error", "answered HTTP 500" },
        { "unreachable", "could not be reached" },
        { "slow server", "did not answer within 0.3 s" },
        { "oversized answer without a length", "is larger than 1 MB" },
    };

    /// <summary>
    /// Each row pairs a kind of source with the words its warning must hold. The kind picks the
    /// server's behaviour and the setting below; the checks after the fetch are the same for all
    /// rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_costs_one_clear_line_and_the_defaults_keep_answering(string kind, string reason)
    {
        // The server runs for every row, but only the rows that use its address reach it. The
        // default handler sends 20 chunks of 64 KiB, 1,310,720 bytes, without a Content-Length, so
        // the size limit has to be noticed while reading and not from a header.
        using var server = new LoopbackServer(kind switch
        {
            "http error" => LoopbackServer.Answer(500, "oops"),
            "slow server" => async (context, cancel) => await Task.Delay(TimeSpan.FromSeconds(30), cancel),
            _ => async (context, cancel) =>
            {
                context.Response.SendChunked = true;
                byte[] chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                for (int i = 0; i < 20; i++) await context.Response.OutputStream.WriteAsync(chunk, cancel);
                context.Response.Close();
            },
        });
        // Source is what the setting will hold and Content is what is written to the file, with
        // null for nothing to write. The oversized file pads a valid object with MaxBytes
        // characters, so its wrapping alone takes it over the limit and it cannot be refused as
        // bad JSON.
        string file = DataFile("server.json");
        (string Source, string? Content) setup = kind switch
        {
            "unset" => ("", null),
            "missing file" => (DataFile("nowhere.json"), null),
            "malformed json" => (file, """{"BackBtnCounter": 7,"""),
            "json array" => (file, """[{"BackBtnCounter": 7}]"""),
            "oversized file" => (file, "{\"pad\": \"" + new string('x', RemoteConfigSource.MaxBytes) + "\"}"),
            "unreachable" => ($"http://127.0.0.1:{LoopbackServer.FreePort()}/config.json", null),
            _ => (server.Url("/config.json"), null),
        };
        if (setup.Content is not null) File.WriteAllText(file, setup.Content);
        // only the slow server needs the short wait; the others get time to answer on a busy machine
        Create(server: null, (RemoteConfigSource.SettingKey, setup.Source), ("remoteConfig.timeoutSeconds", kind == "slow server" ? "0.3" : "10"));
        ExpectError("Fetch failed: ");

        Manager.InitializeFirebaseRemoteConfig();
        RunUntil(() => LinesWith("Fetch failed: ").Any(), "the failed fetch");
        // Leaves time for a repeated warning or a late fetch event, either of which the checks
        // below would catch.
        RunSeconds(1f);

        // Single runs over the whole log, so a second warning of any wording fails the row too.
        var warning = Assert.Single(Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains("remote config: fetch failed", warning.Message);
        Assert.Contains(reason, warning.Message);
        Assert.False(Manager.isFetchCompleted);
        Assert.Equal(0, _fetchEvents);
        // A failed fetch does not undo the start: the status is Initilized while isFetchCompleted
        // stays false, so the two must not be taken for one another.
        Assert.Equal(InitilizeStatus.Initilized, initilizeStatus);
        Assert.Equal(3, ReadLong("BackBtnCounter"));
        Assert.False(ReadBool("FullScreen_NativeAd"));
    }

    [Fact]
    public void A_server_value_that_does_not_fit_its_read_is_reported_once_and_the_default_answers()
    {
        // Both values are valid JSON of the wrong kind: text where a Long is read, and the number
        // 1 where a Boolean is read, which is not taken as true.
        Create("""{"BackBtnCounter": "lots", "FullScreen_NativeAd": 1}""");
        Manager.InitializeFirebaseRemoteConfig();
        RunUntil(() => Manager.isFetchCompleted, "the fetch");

        Assert.Equal(3, ReadLong("BackBtnCounter"));
        Assert.Equal(3, ReadLong("BackBtnCounter"));
        Assert.False(ReadBool("FullScreen_NativeAd"));
        // Three reads, two warnings: the repeated read of BackBtnCounter adds none, so the report
        // is once per key and not once per read.
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning));
        Assert.Single(LinesWith("\"BackBtnCounter\" (\"lots\") is not a Long"));
    }

    [Fact]
    public void Typed_reads_of_the_local_list_give_the_zero_value_and_an_error_for_a_wrong_type_a_missing_key_or_unreadable_text()
    {
        // Offline keeps the reads from starting the backend, so the answers and errors below come
        // from the local list alone.
        Create(settings: (NetworkReachability.Setting, "offline"));
        Manager.AddRemoteConfig("Empty", "");
        Manager.AddRemoteConfig("Lower", "true");
        ExpectError("No Such RemoteConfig Type (Long) Defined.");
        ExpectError("Exception : (Empty), Error :");
        ExpectError("Exception : (Missing), Error :");
        ExpectError("the local default of \"Empty\": dropped System.FormatException");
        ExpectError("the local default of \"Missing\": dropped System.Collections.Generic.KeyNotFoundException");

        // The requested type says Long but the out variable is a bool; this mismatch is caught
        // before the stored text "False" matters.
        Manager.GetRemoteConfig("FullScreen_NativeAd", RemoteConfig_Type.Long, out bool mismatched);
        Manager.GetRemoteConfig("Empty", RemoteConfig_Type.Boolean, out bool empty);
        Manager.GetRemoteConfig("Missing", RemoteConfig_Type.Long, out long missing);

        Assert.False(mismatched);
        Assert.False(empty);
        Assert.Equal(0, missing);
        // The other defaults are spelled "True" and "False"; lower case must parse as well.
        Assert.True(ReadBool("Lower"));
        // Asking for a missing key as text gives an empty string and logs no error, as the exact
        // list of five lines below confirms.
        Assert.Equal("", Manager.GetRemoteConfig("Missing"));
        string[] errors = Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        // the manager's own line, then the dropped fault that the suite and the debug log see
        Assert.Collection(errors,
            e => Assert.EndsWith("No Such RemoteConfig Type (Long) Defined.", e),
            e => Assert.Contains("Exception : (Empty), Error :", e),
            e => Assert.Contains("the local default of \"Empty\": dropped", e),
            e => Assert.Contains("Exception : (Missing), Error :", e),
            e => Assert.Contains("the local default of \"Missing\": dropped", e));
        Assert.Equal(InitilizeStatus.None, initilizeStatus); // offline: nothing was started
    }

    [Fact]
    public void Adding_a_default_twice_keeps_the_first_value()
    {
        Create(settings: (NetworkReachability.Setting, "offline"));
        Manager.AddRemoteConfig("Timer", "5");
        Manager.AddRemoteConfig("Timer", "9");
        Manager.AddRemoteConfig("timer", "1"); // keys compare exactly

        // Filtering by the exact key must leave one entry, so the second add is dropped and
        // neither replaces the value nor appends a duplicate. The lower-case key is a separate
        // entry and does not disturb the read.
        Assert.Equal(["5"], Manager.defaultValue.Where(d => d.Key == "Timer").Select(d => d.Value));
        Assert.Equal(5, ReadLong("Timer"));
    }

    [Fact]
    public void A_read_before_initialisation_starts_it_once_and_a_read_while_it_runs_starts_no_other()
    {
        Create();
        // The first read moves the status to Initilizing at once. The two calls after it,
        // HasRemoteConfigValue included, arrive during the start, and the one after the fetch
        // finds it done; each log line below would appear twice if any of them started another.
        ReadLong("BackBtnCounter");
        Assert.Equal(InitilizeStatus.Initilizing, initilizeStatus);
        ReadBool("FullScreen_NativeAd");
        Manager.HasRemoteConfigValue("AdUnit");
        RunUntil(() => Manager.isFetchCompleted, "the fetch");
        ReadLong("BackBtnCounter");

        Assert.Single(LinesWith("RemoteConfig Log : Initilizing..."));
        Assert.Single(LinesWith("backend: dependency check"));
        Assert.Single(LinesWith("remote config: fetched"));
    }

    [Fact]
    public void While_analytics_is_initialising_the_local_list_answers_even_after_the_fetch()
    {
        Create();
        Manager.InitializeFirebaseRemoteConfig();
        RunUntil(() => Manager.isFetchCompleted, "the fetch");

        // The fetched values are kept but passed over while analytics is starting: the same key
        // answers 7, then 3, then 7 again without a new fetch.
        FirebaseAnalyticsManager.initilizeStatus = InitilizeStatus.Initilizing;
        Assert.Equal(3, ReadLong("BackBtnCounter"));
        FirebaseAnalyticsManager.initilizeStatus = InitilizeStatus.Initilized;
        Assert.Equal(7, ReadLong("BackBtnCounter"));
    }

    [Fact]
    public void Initialisation_waits_while_analytics_is_initialising()
    {
        Create();
        FirebaseAnalyticsManager.initilizeStatus = InitilizeStatus.Initilizing;
        // Both ways in, the direct call and the start triggered by a read, must leave the status
        // at None while analytics is busy.
        Manager.InitializeFirebaseRemoteConfig();
        ReadLong("BackBtnCounter");
        Assert.Equal(InitilizeStatus.None, initilizeStatus);
    }

    [Fact]
    public void A_failed_dependency_check_fails_the_start_and_the_next_read_tries_again()
    {
        // The setting stays in force, so the second attempt would fail as well; the test stops
        // while that attempt is still Initilizing.
        Create(settings: ("backend.dependencyStatus", "Missing"));
        ExpectError("Could not resolve all Firebase dependencies: Missing");
        Manager.InitializeFirebaseRemoteConfig();
        RunUntil(() => initilizeStatus == InitilizeStatus.Failed, "the failed check");

        Assert.Single(LinesWith("Could not resolve all Firebase dependencies: Missing"));
        // The read answers from the defaults and, having found the status Failed, starts over.
        // That is why the next line expects Initilizing and the log holds two start lines.
        Assert.Equal(3, ReadLong("BackBtnCounter"));
        Assert.Equal(InitilizeStatus.Initilizing, initilizeStatus);
        Assert.Equal(2, LinesWith("Initilizing...").Count());
    }

    /// <summary>
    /// Only the failed activation ends without the server's values, so it reads 3 and raises no
    /// event. The other two rows log the success line and read 7, as if nothing had been refused.
    /// </summary>
    [Theory]
    [InlineData("backend.remoteConfig.failActivate", "Failed to activate fetched Remote Config values.", false)]
    [InlineData("backend.remoteConfig.failSettings", "Remote Config Fetched Successfully...", true)]
    [InlineData("backend.remoteConfig.failDefaults", "Remote Config Fetched Successfully...", true)]
    public void Backend_failures_after_the_check_end_as_the_service_says(string failure, string line, bool fetched)
    {
        Create(settings: (failure, "true"));
        if (!fetched) ExpectError(line);
        Manager.InitializeFirebaseRemoteConfig();
        RunUntil(() => LinesWith(line).Any(), line);
        // The fetch event follows the success line after a short delay, so checking the flag and
        // the count at once would be too early.
        RunSeconds(1f);

        // A refused setting or default still counts as initialised; only the activation loses the server's values.
        Assert.Equal(InitilizeStatus.Initilized, initilizeStatus);
        Assert.Equal(fetched, Manager.isFetchCompleted);
        Assert.Equal(fetched ? 1 : 0, _fetchEvents);
        Assert.Equal(fetched ? 7 : 3, ReadLong("BackBtnCounter"));
    }

    [Fact]
    public void The_automatic_start_waits_its_real_time_delay_and_then_for_analytics()
    {
        Create();
        Manager.isAutoInitilized = true;
        Manager.isStartingDelay = true;
        FirebaseAnalyticsManager.initilizeStatus = InitilizeStatus.Initilizing;
        // With the time scale at 0, a delay counted in game time would not run out and the last
        // assertion would fail.
        Time.TimeScale = 0f; // the delay is in real time
        RunSeconds(1f);
        Assert.Equal(InitilizeStatus.None, initilizeStatus);

        FirebaseAnalyticsManager.initilizeStatus = InitilizeStatus.Initilized;
        // One frame is enough here because the delay ended during the second above and only
        // analytics was still holding the start back.
        RunFrames(1);
        Assert.Equal(InitilizeStatus.Initilizing, initilizeStatus);
    }

    [Fact]
    public void An_http_source_with_a_token_in_its_address_is_fetched_and_the_token_is_never_logged()
    {
        using var server = new LoopbackServer(LoopbackServer.Answer((int)HttpStatusCode.OK, GoodServer));
        Create(server: null, (RemoteConfigSource.SettingKey, server.Url("/config.json?token=s3cr3t-token")));
        Manager.InitializeFirebaseRemoteConfig();
        RunUntil(() => Manager.isFetchCompleted, "the fetch");

        Assert.Equal(7, ReadLong("BackBtnCounter"));
        // The source is named in the log by host, port and path, which keeps it recognisable,
        // while the query that holds the token must be left off. The 4 is the number of keys in
        // GoodServer.
        Assert.Contains(LinesWith("remote config: fetched 4 values"), l => l.Message.Contains($"127.0.0.1:{server.Port}/config.json"));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("s3cr3t-token"));
    }
}
