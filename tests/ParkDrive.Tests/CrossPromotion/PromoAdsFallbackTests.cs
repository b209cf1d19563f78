/*
 * Walks the ads manager through its last resort: with its own test ads answering false, it shows
 * the cross-promotion interstitial and then the rewarded video. AdsRig steps the game, the unit
 * lists are filled by hand in place of a fetch, and RecordingMenu notes the reward calls. The
 * interstitial is closed and the time scale back at 1 before the video is asked for.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Tests.Ads;

namespace ParkDrive.Tests.CrossPromotion;

public sealed class PromoAdsFallbackTests : EngineTest
{
    [Fact]
    public void With_no_ad_loaded_the_ads_chain_ends_at_the_cross_promotion_interstitial_and_rewarded_video_whose_reward_is_granted()
    {
        AdsRig rig = new AdsRig(this).Start(new Dictionary<string, string>
        {
            ["ads.loadPriority"] = "[\"SmallBanner\"]", ["ads.test.interstitial.answers"] = "false", ["ads.test.rewarded.answers"] = "false",
        }).Initialise();
        UTM_Handler handler = CrossPromotionObjects.Create(fetchOnStart: false);
        UTM_Handler.interstitialList = [new ImageData { title = "Rush", link = "com.maker.parkrush", sprite = Sprite.FromTexture("Rush", new UiTexture(2, 2, new byte[16])), typeOf = UTM_Type.interstitial }];
        UTM_Handler.rewardedVideoList = [new VideoData { title = "Jam", link = "com.maker.truckjam", videoPath = LocalPromoServer.SampleFile("rewardedvideo_11.mp4"), typeOf = UTM_Video_Type.rewardedvideo }];
        RecordingMenu menu = new GameObject("Garage").AddComponent<RecordingMenu>();

        var answers = new List<bool>();
        rig.Ads.ShowInterstitialAdGeneric(answers.Add);
        Assert.True(rig.Ads.LoadingAdBG!.ActiveSelf); // the ads manager's own cover first
        Assert.False(handler.GetInterstitialObject!.ActiveSelf);
        rig.StepSeconds(0.5f);
        Assert.False(rig.Ads.LoadingAdBG.ActiveSelf);
        Assert.True(handler.GetInterstitialObject.ActiveSelf);
        Assert.True(AdPartners.CrossPromotionShowingFullScreen);
        Assert.Equal(0f, Time.TimeScale);
        Click(handler.GetInterstitialObject.transform.Find("crossBtn")!.GetComponent<Button>()!);
        rig.Step();
        Assert.Equal([true], answers);
        Assert.False(AdPartners.CrossPromotionShowingFullScreen);
        Assert.Equal(1f, Time.TimeScale);

        // Names the reward to grant; the menu is expected to record it as "colour green" once the
        // video is closed.
        AdsManager_AdmobMediation.last_reward = AdsManager_AdmobMediation.rewardtype.green;
        rig.Ads.ShowRewardedAdGeneric();
        var video = handler.GetVideoObject!.GetComponent<CrossPromitionVideoAD>()!;
        rig.StepSeconds(0.5f);
        Assert.True(handler.GetVideoObject.ActiveSelf);
        // the video is probed on a worker, in wall time
        DateTime deadline = DateTime.UtcNow.AddSeconds(20);
        // Each pass steps the game and sleeps 2 ms, which gives the worker real time. The deadline
        // ends the loop if the button does not appear, and the checks below then fail.
        while (video.GetCrossButton is not { gameObject.ActiveSelf: true } && DateTime.UtcNow < deadline)
        {
            rig.Step();
            Thread.Sleep(2);
        }
        // Longer than the ten-second countdown, after which the close button can be pressed.
        rig.StepSeconds(10.5f);
        Assert.True(video.GetCrossButton!.interactable);
        // Watching to the end is not enough: the reward comes with the close.
        Assert.DoesNotContain("colour green", menu.Calls);
        Click(video.GetCrossButton);
        rig.StepSeconds(0.5f);

        Assert.Contains("colour green", menu.Calls);
        Assert.False(handler.GetVideoObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
