/*
 * Plays a shipped level, reports one crash to the car and follows the feedback over about a second
 * and a half, from the first frame after the hit until flash, points and shake have ended.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Hud;

public sealed class HitFeedbackTests() : EngineTest(1920, 1080)
{
    [Fact]
    public void A_hit_flashes_the_edges_shakes_the_camera_and_floats_the_points_lost_then_all_settles()
    {
        PlayShippedLevel(5);
        HitFeedback feedback = HitFeedback.current!;
        Assert.False(feedback.Flash!.gameObject.ActiveSelf);

        var cone = new GameObject("Cone") { Tag = LevelTags.Crash };
        // The handler is called directly, so the cone needs only its tag and a collider, not a
        // place in the car's path.
        CarCollisions.col!.CallOnCollisionEnter(new Collision { Collider = cone.AddComponent<BoxCollider>() });
        RunFrames(1);
        Assert.True(feedback.Flash.gameObject.ActiveSelf);
        Assert.InRange(feedback.Flash.alpha, 0.5f, 1f);
        Assert.Equal("-25", feedback.Points!.text);
        Assert.True(feedback.Shake!.Shaking);
        // Read one frame after the hit, as the base for the rise of over 20 units.
        float rest = feedback.Points.rectTransform.anchoredPosition.Y;

        RunSeconds(0.5f);
        Assert.True(feedback.Points.rectTransform.anchoredPosition.Y > rest + 20f); // it rises
        RunSeconds(1f);
        Assert.False(feedback.Flash.gameObject.ActiveSelf);
        Assert.False(feedback.Points.gameObject.ActiveSelf);
        Assert.False(feedback.Shake.Shaking);
    }
}
