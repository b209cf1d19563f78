/*
 * Drives the promotion fetch end to end against a local HTTP server and checks what was sent,
 * logged, stored and reported. A typical test builds a LocalPromoServer with a catalogue, calls
 * CreateHandler to install settings and make the handler without starting it, then FetchAndWait,
 * which starts the fetch and steps frames until the handler is idle. Expected errors, memory
 * figures and file snapshots are set up before that last call. Results are read from static lists
 * on UTM_Handler, from the server's recorded requests, and from the recording analytics objects
 * made by PromoTest.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.cross_promotion;
using ParkDrive.PromoServer;

namespace ParkDrive.Tests.CrossPromotion;

public sealed class PromoFeedTests : PromoTest
{
    /// <summary>
    /// A plain raw string does not interpolate, so {server} stays literal text here. In the $$
    /// strings further down single braces are literal too, and only double braces insert a value.
    /// </summary>
    private const string OneIcon = """{"UTM_Data": [{"id": 1, "title": "Park Rush", "file": "{server}/media/icon_1.png", "link": "com.maker.parkrush", "type": "icon", "screen": ["MainMenu"], "duration": 4}]}""";

    [Fact]
    public void The_request_is_a_form_post_with_the_accounts_bearer_token_which_the_log_never_shows()
    {
        using var server = LocalPromoServer.WithCatalogue(OneIcon, "icon_1.png");
        CreateHandler(server.Address);
        FetchAndWait();

        ReceivedRequest request = Assert.Single(server.Server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        Assert.Equal("Bearer " + LocalPromoServer.Token, request.Authorization);
        // The whole form is compared, so an extra field fails the test as surely as a missing one.
        // The package value matches the store.packageId that CreateHandler sets.
        Assert.Equal(new Dictionary<string, string> { ["package"] = "com.parkdrive.game", ["header"] = "0", ["utm_format"] = "1", ["is_video"] = "1" }, request.Form);
        Assert.Single(UTM_Handler.iconList!);
        // The first two characters are skipped because the redacted line still shows them ("1|");
        // it is the rest of the token that must not appear in the log.
        Assert.DoesNotContain(Logged, l => l.Message.Contains(LocalPromoServer.Token[2..], StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Message.Contains("Authorization Bearer 1|…(redacted)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each prefix is joined to the token and followed by one more space, so "bearer  " + token + "
    /// " must go out as "Bearer " + token: scheme capitalised, single space, nothing trailing.
    /// </summary>
    [Theory]
    [InlineData("Bearer ")]
    [InlineData("bearer  ")]
    [InlineData(" ")]
    public void A_token_set_with_its_scheme_or_spaces_is_sent_with_one_scheme_and_accepted(string before)
    {
        using var server = LocalPromoServer.WithCatalogue(OneIcon, "icon_1.png");
        // Extra pairs are written over CreateHandler's defaults, so this replaces the valid token
        // it would otherwise use.
        CreateHandler(server.Address, ("promo.token1", before + LocalPromoServer.Token + " "));
        FetchAndWait();

        Assert.Equal("Bearer " + LocalPromoServer.Token, Assert.Single(server.Server.Requests).Authorization);
        Assert.Single(UTM_Handler.iconList!);
    }

    /// <summary>
    /// A well-formed but wrong token is sent unchanged, while an empty one gives an empty header
    /// rather than a bare "Bearer". In each case the request is still made once.
    /// </summary>
    [Theory]
    [InlineData("promo.token1", "1|zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz", "Bearer 1|zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    [InlineData("promo.account", "5", "")] // an account outside the four sends an empty header
    [InlineData("promo.token1", "", "")]
    public void A_token_the_server_does_not_accept_gets_401_and_nothing_is_downloaded(string key, string value, string sent)
    {
        using var server = LocalPromoServer.WithCatalogue(OneIcon, "icon_1.png");
        CreateHandler(server.Address, (key, value));
        ExpectError("Issue in Data From Server Side.");
        FetchAndWait();

        Assert.Equal(sent, Assert.Single(server.Server.Requests).Authorization);
        // Null, not an empty list: the list is not even created when the answer is refused.
        Assert.Null(UTM_Handler.iconList);
        Assert.Contains("UTM_ServerRequest_Error error=Invalid Data Type", Analytics.Events);
    }

    [Fact]
    public void The_sample_catalogue_fills_every_list_and_its_events_go_to_the_primary_analytics_only()
    {
        using var server = LocalPromoServer.WithSample();
        CreateHandler(server.Address);
        FetchAndWait(60);

        // The list sizes add up to the counts checked below. Pictures: 2 icons + 1 smart banner +
        // 1 native + 1 interstitial = 5 texture events. Videos: 2 rewarded + 1 interstitial + 3
        // for icon, banner and native = 6 files and 6 video events.
        Assert.Equal(2, UTM_Handler.iconList!.Count);
        Assert.Single(UTM_Handler.smartBannerList!);
        Assert.Single(UTM_Handler.nativeList!);
        Assert.Single(UTM_Handler.interstitialList!);
        Assert.Equal(2, UTM_Handler.rewardedVideoList!.Count);
        Assert.Single(UTM_Handler.interstitialVideoList!);
        Assert.All(new[] { UTM_Handler.iconVideoList, UTM_Handler.bannerVideoList, UTM_Handler.nativeVideoList }, l => Assert.Single(l!));
        string[] videos = Directory.GetFiles(VideoFolder);
        Assert.Equal(6, videos.Length);
        Assert.All(videos, f => Assert.EndsWith(")_.MP4", f));
        Assert.Equal(new System.Numerics.Vector2(256, 256), UTM_Handler.iconList[0].sprite!.size);

        // Only the first word of each event is kept, then filtered to the server events, so this
        // fixes both their number and their order: one send, then one success.
        Assert.Equal(["UTM_ServerRequest_Send", "UTM_ServerRequest_Successful"], Analytics.Events.Select(e => e.Split(' ')[0]).Where(n => n.StartsWith("UTM_Server", StringComparison.Ordinal)));
        Assert.Equal(5, Analytics.Named("UTM_TextureRequest_Successful").Count());
        Assert.Equal(6, Analytics.Named("UTM_VideoRequest_Successful").Count());
        Assert.Empty(Attribution.Events);
    }

    [Fact]
    public void A_third_rewarded_video_waits_in_the_on_demand_list_with_its_future_path()
    {
        string unit(int id) => $$"""{"id": {{id}}, "title": "Reward {{id}}", "file": "{server}/media/rewardedvideo_10.mp4", "type": "rewardedvideo"}""";
        using var server = LocalPromoServer.WithCatalogue($$"""{"UTM_Data": [{{unit(1)}}, {{unit(2)}}, {{unit(3)}}]}""", "rewardedvideo_10.mp4");
        CreateHandler(server.Address);
        FetchAndWait();

        // Two rewarded videos are downloaded by the fetch; the third is only recorded for later.
        Assert.Equal(2, UTM_Handler.rewardedVideoList!.Count);
        VideoData waiting = Assert.Single(UTM_Handler.rewardedVideoListForOnDemandDownload!);
        // The file name is built from title and id: "Reward 3" with id 3 becomes
        // reward_3_ID(3)_.MP4, in lower case with the space turned into an underscore. The path is
        // filled in although nothing has been written there.
        Assert.Equal(Path.Combine(VideoFolder, "reward_3_ID(3)_.MP4"), waiting.videoPath);
        Assert.False(File.Exists(waiting.videoPath));
    }

    /// <summary>
    /// The first three bodies lose the whole answer, being no JSON or having no UTM_Data list. The
    /// others lose single units: in the fourth, the unit with id "one" is dropped and unit 2 still
    /// arrives, hence 1. The last parses well, but its screens, "Nowhere" and lower-case
    /// "mainmenu", yield no icon.
    /// </summary>
    public static TheoryData<string, string, int> BadBodies => new()
    {
        // body, the log line it costs, icons that still arrive
        { "this is not json", "Issue in Data From Server Side.", 0 },
        { """{"UTM_Data": {"id": 1}}""", "Issue in Data From Server Side.", 0 },
        { """[{"id": 1}]""", "Issue in Data From Server Side.", 0 },
        { """{"UTM_Data": [{"id": "one", "type": "icon"}, {"id": 2, "title": "ok", "file": "{server}/media/icon_1.png", "type": "icon", "screen": ["MainMenu"]}]}""", "unit 0 left out: 'id' is not a 32-bit whole number", 1 },
        { """{"UTM_Data": [{"id": 1, "screen": "MainMenu", "type": "icon"}, {"id": 2, "file": "{server}/media/icon_1.png", "type": "icon", "screen": [3]}]}""", "'screen' is not a list of texts", 0 },
        { """{"UTM_Data": [{"id": 1, "type": "banner"}, {"id": 2, "title": "ok", "file": "{server}/media/icon_1.png", "type": "icon", "screen": ["MainMenu"]}]}""", "UTM Type banner not defined", 1 },
        { """{"UTM_Data": [{"id": 1, "title": "x", "file": "{server}/media/icon_1.png", "type": "icon", "screen": ["Nowhere", "mainmenu"]}]}""", "API Response", 0 },
    };

    [Theory, MemberData(nameof(BadBodies))]
    public void A_bad_answer_costs_a_log_line_and_only_the_bad_units(string body, string logLine, int icons)
    {
        using var server = LocalPromoServer.WithCatalogue(body, "icon_1.png");
        CreateHandler(server.Address);
        // Only a rejected answer is announced as an error; the lines about single units are just
        // looked for in the log afterwards.
        if (logLine.StartsWith("Issue", StringComparison.Ordinal)) ExpectError(logLine);
        // Taken before the fetch, so that the comparison at the end sees only files the fetch
        // itself wrote.
        HashSet<string> before = DataFiles();
        FetchAndWait();

        Assert.Contains(Logged, l => l.Message.Contains(logLine, StringComparison.Ordinal));
        Assert.Equal(icons, UTM_Handler.iconList?.Count ?? 0);
        Assert.Empty(NewFilesOutsideVideoFolder(before));
    }

    [Fact]
    public void Debug_lines_are_plain_text_under_the_utm_prefix_and_only_with_the_debug_switch()
    {
        UTM_Handler handler = CreateHandler(null);
        handler.GetComponent<UTM_Class>()!.debugLog = false;
        handler.ShowDebugLog("Video Show", UTM_Handler.DebugType.Log);
        Assert.DoesNotContain(Logged, l => l.Message.Contains("Video Show", StringComparison.Ordinal));

        handler.GetComponent<UTM_Class>()!.debugLog = true;
        handler.ShowDebugLog("Video Show", UTM_Handler.DebugType.logWarning);
        // The level and the entire text are compared, so markup around the message or a different
        // prefix would fail.
        Assert.Contains(Logged, l => l == (LogLevel.Warning, "UTM Log : Video Show"));
    }

    [Fact]
    public void Ten_thousand_units_are_read_only_up_to_the_cap()
    {
        // These units have no file and name a screen that yields nothing, so the test exercises
        // reading the answer without starting 10,000 downloads.
        string units = string.Join(",", Enumerable.Range(0, 10_000).Select(i => $$"""{"id":{{i}},"type":"native","screen":["Nowhere"]}"""));
        using var server = LocalPromoServer.WithCatalogue($$"""{"UTM_Data":[{{units}}]}""");
        CreateHandler(server.Address);
        FetchAndWait();

        Assert.Contains(Logged, l => l.Message.Contains($"the answer lists 10000 units; only the first {UTM_Handler.MaxUnitsPerAnswer} are used", StringComparison.Ordinal));
        Assert.Null(UTM_Handler.nativeList);
    }

    /// <summary>
    /// Status 429 has its own log line and event text, apart from other error statuses. The
    /// oversized case is refused by length: 1048576 bytes is 1024 × 1024.
    /// </summary>
    [Theory]
    [InlineData(AnswerMode.Garbage, 500, "Issue in Data From Server Side.", "Invalid Data Type")]
    [InlineData(AnswerMode.Error, 500, "Issue in Data From Server Side.", "Invalid Data Type")]
    [InlineData(AnswerMode.Error, 429, "Too Many Requests to Server. Wait for 10 mints", "Too Many Requests to Server")]
    [InlineData(AnswerMode.Oversized, 500, "Server Answer Refused. Error: the answer", "over the limit of 1048576")]
    public void A_server_that_answers_badly_sends_one_error_event_and_downloads_nothing(AnswerMode mode, int status, string logLine, string error)
    {
        using var server = LocalPromoServer.WithSample(o => (o.Mode, o.ErrorStatus) = (mode, status));
        CreateHandler(server.Address);
        ExpectError(logLine);
        FetchAndWait();

        // An answer, however bad, is not asked for again; retries belong to the unreachable server
        // tested next.
        Assert.Single(server.Server.Requests);
        string sent = Assert.Single(Analytics.Named("UTM_ServerRequest_Error"));
        Assert.StartsWith("UTM_ServerRequest_Error error=", sent);
        Assert.Contains(error, sent);
        Assert.Null(UTM_Handler.iconList);
        // The folder may be missing or empty. The existence check comes first because enumerating
        // a missing folder throws.
        Assert.False(Directory.Exists(VideoFolder) && Directory.EnumerateFiles(VideoFolder).Any());
    }

    [Fact]
    public void An_unreachable_server_is_asked_six_times_then_the_error_event_goes()
    {
        CreateHandler("http://127.0.0.1:9"); // the discard port: nothing listens there
        ExpectError("Network Connection Error (retry - ");
        FetchAndWait();

        Assert.Contains(Logged, l => l.Message.Contains("Network Connection Error (retry - 6 time(s))", StringComparison.Ordinal));
        // Every try reports its own send event, but the error event goes once, after the sixth.
        Assert.Equal(6, Analytics.Named("UTM_ServerRequest_Send").Count());
        Assert.Single(Analytics.Named("UTM_ServerRequest_Error"));
    }

    public static TheoryData<string, string, string> BadMedia => new()
    {
        // type, file, the error it logs
        { "icon", "{server}/media/missing.png", "HTTP 404" },
        { "icon", "{server}/bad/hang", "no answer within 0.3 s" }, // six tries, each given up after the short wait set below
        { "icon", "{server}/bad/redirect/0", "HTTP 302" }, // the sixth redirect is not followed
        { "icon", "ftp://127.0.0.1/icon.png", "is not an http(s) address" },
        { "icon", "{server}/media/catalogue.json", "not a PNG, JPEG or BMP picture" },
        { "rewardedvideo", "{server}/bad/truncated/rewardedvideo_10.mp4", "Failed to Download" },
        { "rewardedvideo", "{server}/media/missing.mp4", "HTTP 404" },
        { "rewardedvideo", "file:///etc/passwd", "is not an http(s) address" },
    };

    [Theory, MemberData(nameof(BadMedia))]
    public void Media_that_cannot_be_had_leave_their_unit_out_and_no_file_behind(string type, string file, string error)
    {
        using var server = LocalPromoServer.WithCatalogue($$"""{"UTM_Data": [{"id": 7, "title": "Bad", "file": "{{file}}", "type": "{{type}}", "screen": ["MainMenu"]}]}""", "rewardedvideo_10.mp4");
        // A hanging download uses up the full timeout on each of its six tries: 6 × 0.3 s is 1.8
        // s, against 12 s with the default of 2 s.
        if (file.EndsWith("/hang", StringComparison.Ordinal)) CreateHandler(server.Address, ("promo.downloadTimeout", "0.3"));
        else CreateHandler(server.Address);
        ExpectError(error);
        HashSet<string> before = DataFiles();
        FetchAndWait(60);

        Assert.Null(UTM_Handler.iconList);
        Assert.Null(UTM_Handler.rewardedVideoList);
        // Also covers the truncated video, whose partly received file must not remain.
        Assert.False(Directory.Exists(VideoFolder) && Directory.EnumerateFiles(VideoFolder).Any());
        Assert.Empty(NewFilesOutsideVideoFolder(before));
    }

    /// <summary>
    /// The limit of 400 MB is exclusive: 400 does not fetch, 401 does.
    /// </summary>
    [Theory]
    [InlineData(399, false)]
    [InlineData(400, false)]
    [InlineData(401, true)]
    public void The_fetch_runs_only_above_the_memory_threshold(int availableMb, bool fetched)
    {
        using var server = LocalPromoServer.WithCatalogue(OneIcon, "icon_1.png");
        CreateHandler(server.Address);
        // Replaces the ample figure written by PromoTest. The file counts in kB, so 401 MB is
        // written as 401 × 1024 = 410624.
        File.WriteAllText(UTM_Handler.MemInfoPath, $"MemTotal: 9000000 kB\nMemAvailable:   {availableMb * 1024} kB\n");
        if (!fetched) ExpectError("Not Enough Memory Available.");
        FetchAndWait();

        Assert.Equal(fetched, !server.Server.Requests.IsEmpty);
    }

    [Fact]
    public void Event_names_are_stripped_to_letters_digits_and_underscores()
    {
        CreateHandler(null);
        // The space, the exclamation mark and the hyphen are dropped, not replaced, while
        // underscores stay.
        Handler.AnalyticsSent("Park Rush!_Main-Menu_icon");

        Assert.Single(Analytics.Events);
        Assert.Single(Analytics.Named("ParkRush_MainMenu_icon"));
    }
}
