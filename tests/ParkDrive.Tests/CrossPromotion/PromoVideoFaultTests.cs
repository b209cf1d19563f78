/*
 * Checks the two points where a bad video is caught. The first test takes the download path, with
 * a local server, CreateHandler and FetchAndWait. The second skips the download: it puts a
 * VideoData straight into a static UTM_Handler list, shows it and runs frames until the callback
 * answers.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.CrossPromotion;

/// <summary>Promotion videos that will not play: a download that is no video, and a file that fails while it shows.</summary>
public sealed class PromoVideoFaultTests : PromoTest
{
    private static string Unit(int id, string title, string file, string type) =>
        $$"""{"id": {{id}}, "title": "{{title}}", "file": "{server}/media/{{file}}", "type": "{{type}}", "screen": ["MainMenu"]}""";

    [Fact]
    public void A_served_file_that_is_not_a_video_is_deleted_and_never_becomes_a_unit_while_a_real_one_does()
    {
        string catalogue = $$"""{"UTM_Data": [{{Unit(1, "Broken", "notes.mp4", "interstitialvideo")}}, {{Unit(2, "Good", "interstitialvideo_9.mp4", "interstitialvideo")}}]}""";
        // The text file is served under an .mp4 name, so the download itself succeeds and only
        // decoding can reveal it.
        using var server = LocalPromoServer.WithCatalogue(catalogue, [("notes.mp4", "this is a text file, not a video\n")], "interstitialvideo_9.mp4");
        CreateHandler(server.Address);
        FetchAndWait(60);

        VideoData good = Assert.Single(UTM_Handler.interstitialVideoList!);
        Assert.Equal("Good", good.title);
        // Exact equality shows that the broken file was deleted, as the good one is the only file
        // left.
        Assert.Equal([good.videoPath], Directory.GetFiles(VideoFolder));
        Assert.Single(Logged, l => l.Message.Contains("Video 'Broken' left out: it does not decode", StringComparison.Ordinal));
        Assert.Single(Analytics.Named("UTM_VideoRequest_Error"));
    }

    [Theory]
    [InlineData(VideoPlayFor.Interstitial)]
    [InlineData(VideoPlayFor.RewardedVideo)]
    public void A_full_screen_video_that_fails_while_showing_closes_answers_false_and_grants_nothing(VideoPlayFor kind)
    {
        CreateHandler(null);
        // the file went bad after its download was checked
        string path = Path.Combine(DataFolder, "gone_bad.MP4");
        File.WriteAllText(path, "no longer a video");
        var video = new VideoData { title = "GoneBad", videoPath = path, link = "com.maker.truckjam", typeOf = UTM_Video_Type.interstitialvideo };
        (kind == VideoPlayFor.Interstitial ? UTM_Handler.interstitialVideoList ??= [] : UTM_Handler.rewardedVideoList ??= []).Add(video);
        int granted = 0;
        Handler.RewardGranted += () => granted++;
        var answers = new List<bool>();
        // Starts away from 1, so the final check passes only if showing or closing the video sets
        // the scale.
        Time.TimeScale = 0.5f;

        if (kind == VideoPlayFor.Interstitial) Handler.ShowInterstitialVideo(1f, answers.Add);
        else Handler.ShowRewardedVideo(1f, answers.Add);
        RunUntil(() => answers.Count > 0, 10);
        // Two more frames give a second answer or a late reward the chance to appear before the
        // checks.
        RunFrames(2);

        Assert.Equal([false], answers);
        Assert.False(Handler.GetVideoObject!.ActiveSelf);
        Assert.False(UTM_Handler.isUTMShowingFullScreenAd);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, granted);
    }
}
