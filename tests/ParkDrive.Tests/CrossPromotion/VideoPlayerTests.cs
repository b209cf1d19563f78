using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.CrossPromotion;

/// <summary>A player of the sample video on a promotion handler's host.</summary>
public abstract class VideoPlayerTest : PromoTest
{
    // 4 s at 30 frames a second, 1280×720, with a tone
    protected static readonly string Rewarded = LocalPromoServer.SampleFile("rewardedvideo_10.mp4");

    protected VideoPlayer NewPlayer(string file, int width = 320, int height = 180)
    {
        CreateHandler(null);
        var player = new GameObject("Player").AddComponent<VideoPlayer>();
        player.url = file;
        player.targetTexture = new RenderTexture(width, height);
        return player;
    }
}

public sealed class VideoPlayerTests : VideoPlayerTest
{
    /// <summary>
    /// The clone keeps a saved picture from changing if later frames are written into the same
    /// array. It throws while the texture has no pixels, so call it only after a frame has been
    /// shown.
    /// </summary>
    private static byte[] Pixels(RenderTexture texture) => (byte[])(texture.Pixels ?? throw new InvalidOperationException("no frame yet")).Clone();

    [Fact]
    public void A_video_reports_prepared_fills_its_target_with_changing_frames_and_reports_its_end()
    {
        VideoPlayer player = NewPlayer(Rewarded);
        int prepared = 0, ended = 0;
        player.prepareCompleted += _ => prepared++;
        player.loopPointReached += _ => ended++;
        player.Play();
        RunUntil(() => player.FramesShown >= 3);
        byte[] early = Pixels(player.targetTexture!);
        RunUntil(() => player.time > 1.5);
        byte[] later = Pixels(player.targetTexture!);

        Assert.Equal(1, prepared);
        // The last argument is a number of decimals: 4.04 would pass as 4.0, 4.1 would not.
        Assert.Equal(4.0, player.length, 1);
        Assert.Equal(30.0, player.frameRate, 1);
        Assert.NotEqual(early, later);
        RunUntil(() => ended == 1);
        Assert.False(player.isPlaying);
        Assert.InRange(player.FramesShown, 60, 121); // never more than the 120 frames the file holds (and one repeat); a busy machine drops some
    }

    [Fact]
    public void A_looping_video_starts_again_and_a_seek_shows_that_moment()
    {
        VideoPlayer player = NewPlayer(Rewarded);
        player.isLooping = true;
        int ended = 0;
        player.loopPointReached += _ => ended++;
        player.Play();
        RunUntil(() => ended == 1);
        int shownAtEnd = player.FramesShown;
        RunUntil(() => player.FramesShown > shownAtEnd + 3);
        Assert.True(player.isPlaying);
        Assert.Equal(1, ended);
        Assert.InRange(player.time, 0, player.length); // on the second pass, not past the end

        byte[] SeekTo(double seconds)
        {
            player.time = seconds;
            int shown = player.FramesShown;
            // 1 ms frames: the clock waits for the decoder's new run instead of racing past the frames it will bring
            DateTime deadline = DateTime.UtcNow.AddSeconds(20);
            while (player.FramesShown == shown && DateTime.UtcNow < deadline)
            {
                RunFrames(1, 0.001f);
                Thread.Sleep(2);
            }
            return Pixels(player.targetTexture!);
        }
        // the car crosses the picture, so each moment looks like ffmpeg's own still of it more than like the other moment's
        static double Difference(byte[] a, byte[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();
        byte[] stillAtThree = Still(3.0), stillAtStart = Still(0.2);
        byte[] atThree = SeekTo(3.0), atStart = SeekTo(0.2);
        Assert.True(Difference(atThree, stillAtThree) < Difference(atThree, stillAtStart));
        Assert.True(Difference(atStart, stillAtStart) < Difference(atStart, stillAtThree));
    }

    /// <summary>The frame at <paramref name="seconds"/> as ffmpeg itself decodes it, at the players' 320×180.</summary>
    private static byte[] Still(double seconds)
    {
        using System.Diagnostics.Process ffmpeg = Ffmpeg.Start(["-v", "error", "-nostdin", "-ss", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-i", Ffmpeg.Input(Rewarded), "-frames:v", "1", "-vf", "scale=320:180", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"]);
        using var frame = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(frame);
        ffmpeg.WaitForExit();
        return frame.ToArray();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sound_plays_through_the_engines_audio_unless_muted(bool muted, bool audible)
    {
        VideoPlayer player = NewPlayer(Rewarded);
        player.SetDirectAudioMute(0, muted);
        player.Play();
        RunUntil(() => player.FramesShown >= 2);

        AudioSource? sound = player.GetComponent<AudioSource>();
        // A missing AudioSource fails the pattern just as a muted or stopped one does, so the
        // muted case accepts any of them.
        Assert.Equal(audible, sound is { IsPlaying: true, Mute: false, Clip: not null });
        if (audible) Assert.Equal(4f, sound!.Clip!.Length, 1);
    }

    [Fact]
    public void A_file_that_is_not_a_video_is_reported_once_and_never_prepared()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("fake.mp4"), "not a video at all");
        VideoPlayer player = NewPlayer(folder.File("fake.mp4"));
        string? error = null;
        player.errorReceived += (_, e) => error = e;
        player.Play();
        RunUntil(() => error is not null);

        Assert.False(player.isPrepared);
        // The handler above overwrites its variable and cannot count, so the log shows that the
        // report came once.
        Assert.Single(Logged, l => l.Message.StartsWith("video: fake.mp4 cannot be played", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_reach_the_target_without_a_copy_through_a_few_buffers_passed_round()
    {
        VideoPlayer player = NewPlayer(Rewarded);
        player.Play();
        var shownArrays = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        RunUntil(() =>
        {
            if (player.targetTexture!.Pixels is { } pixels) shownArrays.Add(pixels);
            return player.FramesShown >= 40;
        });

        // a copy into the texture's own array would show one array, a fresh one a frame forty
        Assert.InRange(shownArrays.Count, 2, VideoDecoder.BufferCount);
    }

    [Fact]
    public void The_decoder_and_its_ffmpeg_run_below_the_games_priority()
    {
        using var folder = new TempFolder();
        string video = folder.File("priority.mp4");
        File.Copy(Rewarded, video);
        VideoPlayer player = NewPlayer(video);
        player.Play();
        RunUntil(() => player.FramesShown >= 2);

        int game = Nice(ReadOrEmpty("/proc/self/stat"));
        int[] decoders = Directory.EnumerateDirectories("/proc/self/task")
            .Where(task => ReadOrEmpty(Path.Combine(task, "comm")).Trim() == "video decoder")
            .Select(task => Nice(ReadOrEmpty(Path.Combine(task, "stat")))).ToArray();
        int ffmpeg = Decoders(video).Select(process => Nice(ReadOrEmpty(Path.Combine(process, "stat")))).Single();

        int lowered = Math.Min(19, game + 10);
        Assert.NotEmpty(decoders);
        Assert.All(decoders, nice => Assert.Equal(lowered, nice));
        Assert.Equal(lowered, ffmpeg); // started from the lowered thread, it inherits the priority
    }

    [Fact]
    public void A_playing_video_holds_the_full_frame_rate_until_it_stops_whoever_else_lets_go()
    {
        VideoPlayer player = NewPlayer(Rewarded);
        var adScreen = new object();
        Application.HoldFullFrameRate(adScreen, true);
        player.Play();
        RunUntil(() => player.FramesShown >= 1);
        Application.HoldFullFrameRate(adScreen, false);
        Assert.True(Application.KeepFullFrameRate); // an ad closing over a playing video does not slow it to the idle pace

        player.Pause();
        Assert.False(Application.KeepFullFrameRate);
        player.Play();
        Assert.True(Application.KeepFullFrameRate);
        RunUntil(() => !player.isPlaying); // the end of the video lets go as well
        Assert.False(Application.KeepFullFrameRate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_ffmpeg_outlives_its_player_when_the_object_goes_or_the_host_stops(bool hostStops)
    {
        using var folder = new TempFolder();
        string video = folder.File("outlived.mp4");
        File.Copy(Rewarded, video);
        VideoPlayer player = NewPlayer(video);
        player.isLooping = true; // a looping ffmpeg would otherwise run until the test process ends
        player.Play();
        RunUntil(() => player.FramesShown >= 2);
        Assert.Single(Decoders(video));

        if (hostStops) Host.Stop();
        else
        {
            EngineObject.Destroy(player.gameObject);
            RunFrames(1);
        }
        DateTime deadline = DateTime.UtcNow.AddSeconds(10);
        while (Decoders(video).Length > 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Empty(Decoders(video));
    }

    /// <summary>The ffmpeg processes decoding <paramref name="video"/>'s pictures (a killed one leaves an empty command line).</summary>
    private static string[] Decoders(string video) => Directory.EnumerateDirectories("/proc")
        .Where(process => ReadOrEmpty(Path.Combine(process, "cmdline")) is var command && command.Contains(video, StringComparison.Ordinal) && command.Contains("rawvideo", StringComparison.Ordinal))
        .ToArray();

    /// <summary>A file of /proc, or nothing when its process or thread has ended meanwhile.</summary>
    private static string ReadOrEmpty(string file)
    {
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    // "pid (name) state ppid …": the nice value is the 16th field after the state
    private static int Nice(string stat) =>
        stat.Length == 0 ? int.MinValue : int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Without_ffmpeg_one_line_says_so_videos_are_skipped_and_pictures_still_arrive()
    {
        using var server = LocalPromoServer.WithCatalogue("""
            {"UTM_Data": [
              {"id": 1, "title": "Rush", "file": "{server}/media/rewardedvideo_10.mp4", "type": "rewardedvideo"},
              {"id": 2, "title": "Rush", "file": "{server}/media/icon_1.png", "type": "icon", "screen": ["MainMenu"]}]}
            """, "rewardedvideo_10.mp4", "icon_1.png");
        using var empty = new TempFolder();
        // An empty folder as the ffmpeg setting makes the lookup fail even on a machine that has
        // ffmpeg installed.
        CreateHandler(server.Address, ("video.ffmpeg", empty.Path));
        FetchAndWait();

        Assert.Single(Logged, l => l.Message.StartsWith("video: ffmpeg not found", StringComparison.Ordinal));
        Assert.Null(UTM_Handler.rewardedVideoList);
        Assert.Single(UTM_Handler.iconList!);
        // Passes whether the video folder was never created or exists and is empty.
        Assert.False(Directory.Exists(VideoFolder) && Directory.EnumerateFiles(VideoFolder).Any());
    }
}

/// <summary>The player's memory, read off the whole heap: it runs alone, so that no other test's garbage counts.</summary>
[Collection("Engine")]
public sealed class VideoPlayerMemoryTests : VideoPlayerTest
{
    [Fact]
    public void Memory_stays_at_a_few_frames_whatever_the_videos_length()
    {
        VideoPlayer player = NewPlayer(Rewarded, 1280, 720);
        player.Play();
        RunUntil(() => player.FramesShown >= 2);
        Thread.Sleep(500); // the decoder runs ahead as far as it may
        long before = GC.GetTotalMemory(forceFullCollection: true);
        Thread.Sleep(500);
        // No frames are run between the two readings, so nothing takes pictures from the decoder.
        // The full collection leaves garbage out of the figures. The limit is one picture, 1280 ×
        // 720 × 4 = 3,686,400 bytes, and shrinking by any amount passes.
        long after = GC.GetTotalMemory(forceFullCollection: true);

        // the queue is full and the decoder waits: no frame buffers are added while nothing is taken
        Assert.InRange(after - before, long.MinValue, 1280 * 720 * 4);
    }
}
