/*
 * Tests how cross-promotion units reach the screen: placeholders that turn into pictures or
 * videos, store links, and full-screen shows with their pause, countdown, callback and reward.
 * Apart from the swap test, which downloads from a local server, the tests create the handler
 * without an address. Units are put into the static UTM_Handler lists by hand, and the handler and
 * placeholders pick from those lists, so a test sets them before the show it checks. A full-screen
 * show works through shared state, Time.TimeScale and AudioListener.Pause, which the tests read
 * before and after closing.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.CrossPromotion;

public sealed class PromoDisplayTests : PromoTest
{
    /// <summary>
    /// The link is derived from the title, so "Rush" gives com.maker.rush. The sprite is a 2 by 2
    /// texture, whose 16 bytes are four pixels of four bytes each.
    /// </summary>
    private static ImageData Picture(UTM_Type kind, string title, params string[] screens) => new()
    {
        title = title, typeOf = kind, screen = screens, duration = 4, link = "com.maker." + title.ToLowerInvariant(),
        sprite = Sprite.FromTexture(title, new UiTexture(2, 2, new byte[16])),
    };

    /// <summary>
    /// Points at a real sample video on disk, since the player has to open and play it; the first
    /// use in a test run may also have to encode the samples.
    /// </summary>
    private static VideoData Video(UTM_Video_Type kind, string title, params string[] screens) => new()
    {
        title = title, typeOf = kind, screen = screens, link = "com.maker." + title.ToLowerInvariant(), videoPath = LocalPromoServer.SampleFile("rewardedvideo_10.mp4"),
    };

    [Theory]
    [InlineData(true, typeof(CrossPromitionVideoAD))]
    [InlineData(false, typeof(CrossPromitionAD))]
    public void A_garage_icon_placeholder_prefers_a_video_to_a_picture(bool withVideo, Type unit)
    {
        CreateHandler(null);
        UTM_Handler.iconList = [Picture(UTM_Type.icon, "Rush", "Garage")];
        if (withVideo) UTM_Handler.iconVideoList = [Video(UTM_Video_Type.iconvideo, "Drift", "Garage")];
        var canvas = UiObject.Create<Canvas>("Canvas");
        CrossPromitionGeneric placeholder = CrossPromotionObjects.AddPlaceholder(canvas.transform, UTM_Generic_Type.icon, Screen_Name.Garage, default, default, new(200, 200));
        RunFrames(1);

        Assert.True(placeholder.IsDestroyed);
        // Compares the exact type and skips destroyed components, so a component on its way out
        // does not count as the unit.
        Assert.Contains(placeholder.gameObject.GetComponents<Component>(), c => c.GetType() == unit && !c.IsDestroyed);
    }

    [Fact]
    public void A_placeholder_opens_its_default_link_until_the_feed_has_a_unit_then_becomes_one()
    {
        CreateHandler(null);
        var canvas = UiObject.Create<Canvas>("Canvas");
        CrossPromitionGeneric placeholder = CrossPromotionObjects.AddPlaceholder(canvas.transform, UTM_Generic_Type.banner, Screen_Name.PausePanel, default, default, new(600, 100));
        // Clicked before the feed has a unit, so the link carries the placeholder's own kind and
        // screen, and the click is counted under a Default_ name.
        Click(placeholder.Button!);

        Assert.Contains("Default_PausePanel_banner CTR=1", Analytics.Events);
        Assert.StartsWith("https://play.google.com/store/apps/details?id=com.parkdrive.game&referrer=utm_source%3DPD_banner_PausePanel", UrlOpener.LastRequested);

        UTM_Handler.smartBannerList = [Picture(UTM_Type.smartBanner, "Drift", "PausePanel")];
        // The placeholder looks again as time passes. A banner slot accepts a smartBanner unit,
        // and the new component sits on the same object.
        RunSeconds(2.1f);
        Assert.True(placeholder.IsDestroyed);
        Assert.Equal("Drift", placeholder.gameObject.GetComponent<CrossPromitionAD>()!.Showing?.title);
    }

    [Theory]
    [InlineData("com.Maker.ParkRush", "icon", Screen_Name.MainMenu, "https://play.google.com/store/apps/details?id=com.maker.parkrush&referrer=utm_source%3DPD_icon_MainMenu")]
    [InlineData("com.maker.truckjam", "smartBanner", Screen_Name.PausePanel, "https://play.google.com/store/apps/details?id=com.maker.truckjam&referrer=utm_source%3DPD_smartBanner_PausePanel")]
    [InlineData("https://example.com/app?id=x&referrer=utm_source%3Dold", "native", Screen_Name.FailPanel, "https://example.com/app?id=x&referrer=utm_source%3DPD_native_FailPanel")]
    [InlineData("com.maker.busparking", "interstitialvideo", Screen_Name.CompletePanel, "https://play.google.com/store/apps/details?id=com.maker.busparking&referrer=utm_source%3DPD_interstitialvideo_CompletePanel")]
    [InlineData("com.maker.park rush", "rewardedvideo", Screen_Name.LevelSelection, "https://play.google.com/store/apps/details?id=com.maker.parkrush&referrer=utm_source%3DPD_rewardedvideo_LevelSelection")]
    [InlineData("com.maker.x", "banner", Screen_Name.Garage, "https://play.google.com/store/apps/details?id=com.maker.x&referrer=utm_source%3DPD_banner_Garage")]
    public void The_store_link_carries_the_referrer_of_the_project_kind_and_screen(string link, string kind, Screen_Name screen, string expected)
    {
        CreateHandler(null);
        // A bare package name loses its capitals and spaces and is put into a Play Store address,
        // so "com.maker.park rush" becomes com.maker.parkrush. A full address keeps its own parts,
        // but an old referrer value is replaced.
        Assert.Equal(expected, Handler.ReferralAddress(link, kind, screen));
    }

    [Fact]
    public void A_static_interstitial_stops_time_and_sound_then_restores_them_and_calls_back_once()
    {
        CreateHandler(null);
        UTM_Handler.interstitialList = [Picture(UTM_Type.interstitial, "Rush")];
        Time.TimeScale = 0.5f;
        AudioListener.Pause = false;
        var results = new List<bool>();
        // The test lists a picture and no video, so VideoThenStatic comes down to the picture.
        Handler.ShowInterstitial(1f, results.Add, InterstitialType.VideoThenStatic);
        RunSeconds(0.5f);

        Assert.True(UTM_Handler.isUTMShowingFullScreenAd);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.True(Handler.GetInterstitialObject!.ActiveSelf);
        Click(Handler.GetInterstitialObject.transform.Find("crossBtn")!.GetComponent<Button>()!);

        Assert.Equal([true], results);
        // The scale after closing is the 1 given to ShowInterstitial, not the 0.5 in force before
        // the show.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.False(UTM_Handler.isUTMShowingFullScreenAd);
    }

    /// <summary>The show pauses the game's sound; the video's own track is heard through it, on the real mixer.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // the player had switched sound off: the video stays silent too
    public void A_full_screen_video_is_heard_while_the_rest_of_the_game_is_paused(bool soundOffBefore, bool heard)
    {
        var mixer = new AudioMixer();
        // Installed before the show so that the video's track is played into this mixer, which the
        // test then renders itself.
        AudioSystem.InstallWithMixer(mixer);
        CreateHandler(null);
        UTM_Handler.rewardedVideoList = [Video(UTM_Video_Type.rewardedvideo, "Rush")];
        AudioListener.Pause = soundOffBefore;
        Handler.ShowRewardedVideo(1f, null);
        VideoPlayer player = Handler.GetVideoObject!.GetComponent<VideoPlayer>()!;
        RunUntil(() => player.FramesShown > 2);
        // True in both cases, so this flag alone cannot decide whether the video is heard; its
        // state before the show does.
        Assert.True(AudioListener.Pause);

        var buffer = new float[8192];
        mixer.Render(buffer);
        mixer.Render(buffer);
        // Root mean square of the samples. Silence gives exactly 0, so the silent case allows no
        // sample other than zero.
        double rms = Math.Sqrt(buffer.Average(s => (double)s * s));
        if (heard) Assert.InRange(rms, 0.02, 0.5); // the sample's tone, under the mixer's headroom
        else Assert.Equal(0.0, rms);
    }

    [Fact]
    public void Nothing_loaded_sets_the_time_scale_at_once_and_answers_false()
    {
        CreateHandler(null);
        Time.TimeScale = 0.3f;
        var results = new List<bool>();
        // With no unit to show there is nothing to close later, so the callback and the change of
        // time scale from 0.3 to 1 must happen within this call; no frame is run before the
        // checks.
        Handler.ShowRewardedVideo(1f, results.Add);

        Assert.Equal([false], results);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UTM_Handler.isUTMShowingFullScreenAd);
    }

    [Fact]
    public void A_rewarded_video_can_be_closed_only_after_its_countdown_and_closing_grants_the_reward()
    {
        CreateHandler(null);
        UTM_Handler.rewardedVideoList = [Video(UTM_Video_Type.rewardedvideo, "Rush")];
        int rewards = 0;
        Handler.RewardGranted += () => rewards++;
        Handler.ShowRewardedVideo(1f, null);
        var unit = Handler.GetVideoObject!.GetComponent<CrossPromitionVideoAD>()!;
        // The unit passes through three states: shown with the close button hidden, button visible
        // but disabled during the countdown, then button enabled.
        RunUntil(() => Handler.GetVideoObject.ActiveSelf);
        Assert.False(unit.GetCrossButton!.gameObject.ActiveSelf);
        RunUntil(() => unit.GetCrossButton!.gameObject.ActiveSelf);

        Assert.False(unit.GetCrossButton!.interactable);
        Assert.Equal("Reward after 10s", unit.GetRewardWaitingTxt!.text);
        RunUntil(() => Handler.GetVideoObject!.GetComponent<VideoPlayer>()!.FramesShown > 2);
        // Runs just past the ten seconds named in the waiting text, when the button becomes
        // usable.
        RunSeconds(10.1f);
        Assert.True(unit.GetCrossButton.interactable);
        Assert.IsType<RenderTexture>(unit.rawImage!.texture);

        Click(unit.GetCrossButton);
        // The reward is granted once and does not depend on the callback, which was null here.
        Assert.Equal(1, rewards);
        Assert.False(Handler.GetVideoObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Clicking_a_rewarded_video_twice_swaps_it_for_the_waiting_one()
    {
        // The catalogue is empty because the server is needed just to hand out the video file that
        // the waiting unit downloads.
        using var server = LocalPromoServer.WithCatalogue("{}", "rewardedvideo_10.mp4");
        CreateHandler(server.Address);
        VideoData shown = Video(UTM_Video_Type.rewardedvideo, "One");
        UTM_Handler.rewardedVideoList = [shown, Video(UTM_Video_Type.rewardedvideo, "Two")];
        // Known by its address so far; videoPath names where the download is to be stored, and the
        // file is looked for there at the end.
        var waiting = new VideoData { title = "Three", file = server.Address + "/media/rewardedvideo_10.mp4", videoPath = Handler.Videos.PathFor("Three", 3) };
        UTM_Handler.rewardedVideoListForOnDemandDownload = [waiting];
        Handler.ShowRewardedVideo(1f, null);
        var unit = Handler.GetVideoObject!.GetComponent<CrossPromitionVideoAD>()!;
        RunSeconds(0.5f);

        // The first click leaves the video up; the second closes it, and the swap follows.
        unit.ButtonClickOpenURL(shown.link, shown.title, UTM_Video_Type.rewardedvideo, shown);
        Assert.True(Handler.GetVideoObject.ActiveSelf);
        unit.ButtonClickOpenURL(shown.link, shown.title, UTM_Video_Type.rewardedvideo, shown);
        Assert.False(Handler.GetVideoObject.ActiveSelf);
        RunUntil(() => !Handler.IsBusy);

        // One, clicked twice, has left the list and Three has joined at the end after its
        // download, so two units are still ready to show.
        Assert.Equal(["Two", "Three"], UTM_Handler.rewardedVideoList.Select(v => v.title));
        Assert.True(File.Exists(waiting.videoPath));
        Assert.Empty(UTM_Handler.rewardedVideoListForOnDemandDownload);
    }
}
