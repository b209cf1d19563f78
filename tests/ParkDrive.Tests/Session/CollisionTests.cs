/*
 * Checks what single contacts do to a running level, using struck obstacles and direct calls to
 * the handler's trigger methods in place of real driving. A counted hit opens a two-second window
 * in which further contacts are free, so tests that need separate hits wait 2.1 seconds between
 * strikes. The fifth hit fails the level, while touching the finish completes it after a delay.
 * Outcomes are read from Scene and from static values such as CarCollisions.hits and
 * GameManager.endTime.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Session;

public sealed class CollisionTests : SessionTest
{
    [Fact]
    public void Five_hits_more_than_two_seconds_apart_fail_the_level_and_the_last_plays_no_crash_sound()
    {
        Load(6);
        EnterStart();
        // The first hit leaves CrashCount 4 and hit 125, the fourth 1 and 50. The fifth brings
        // CrashCount to 0 and opens the fail panel; the heart sound still plays but the crash
        // sound does not.
        for (int i = 1; i <= 5; i++)
        {
            Strike(Obstacle());
            bool crashPlaying = Scene.Sounds.CrashSound.Any(s => s.IsPlaying);
            Assert.Equal(i < 5, crashPlaying);
            Assert.True(Scene.Sounds.HeartSound!.IsPlaying);
            Assert.Equal(5 - i, Scene.Handler.CrashCount);
            Assert.Equal(i, CarCollisions.hits);
            Assert.Equal(i == 5, Scene.Session.FailPanel!.ActiveSelf);
            if (i < 5) Assert.Equal(150 - 25 * i, Scene.Session.hit);
            RunSeconds(2.1f);
        }
        // 150 - 25 * 5 leaves 25; with the 100 in excel that makes 125, the score a failed level
        // ends with.
        Assert.Equal((100, 25), (Scene.Session.excel, Scene.Session.hit));
    }

    [Fact]
    public void The_level_timer_and_the_stars_stop_when_the_level_fails()
    {
        Load(6);
        EnterStart();
        CarUserControl.MarkStarted();
        RunSeconds(1f);
        for (int i = 0; i < 5; i++)
        {
            Strike(Obstacle());
            RunSeconds(2.1f);
        }
        Assert.True(Scene.Session.FailPanel!.ActiveSelf);
        float atFailure = GameManager.endTime;
        string shown = Scene.Session.LevelTime!.text;
        StarFill first = Scene.StarsGroup.transform.GetChild(0).GetComponent<StarFill>()!;
        float starLeft = first.ct;

        RunSeconds(10f);
        // One second plus four waits of 2.1 puts the fifth strike at about 9.4 seconds; the range
        // leaves room for extra frames.
        Assert.InRange(atFailure, 9f, 12f);
        Assert.Equal(atFailure, GameManager.endTime);
        Assert.Equal(shown, Scene.Session.LevelTime!.text);
        Assert.Equal(starLeft, first.ct);
    }

    [Fact]
    public void Contacts_within_two_seconds_of_a_hit_cost_nothing()
    {
        Load(6);
        GameObject cone = Obstacle();
        var hitMaterial = new Material("Hit", Color.FromHex("#FF0000"));
        Scene.Handler.HitProps = hitMaterial;
        cone.AddComponent<MeshRenderer>();

        Strike(cone);
        // Still inside the window opened by the first strike, so the next contact must neither
        // count nor recolour its prop.
        RunSeconds(1.9f);
        GameObject second = Obstacle();
        second.AddComponent<MeshRenderer>();
        Strike(second);
        Assert.Equal((4f, 1, 125), (Scene.Handler.CrashCount, CarCollisions.hits, Scene.Session.hit));
        Assert.Same(hitMaterial, cone.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.NotSame(hitMaterial, second.GetComponent<MeshRenderer>()!.SharedMaterial);

        // This makes 2.1 seconds since the counted hit but only 0.2 since the ignored one. The
        // strike counts, so an ignored contact does not restart the window.
        RunSeconds(0.2f);
        Strike(second);
        Assert.Equal((3f, 2), (Scene.Handler.CrashCount, CarCollisions.hits));
    }

    [Fact]
    public void Once_the_level_has_failed_further_contacts_add_nothing()
    {
        Load(6);
        for (int i = 0; i < 5; i++)
        {
            Strike(Obstacle());
            RunSeconds(2.1f);
        }
        // The two-second window has passed, so it is the failed state alone that keeps this
        // contact from counting.
        Strike(Obstacle());
        RunSeconds(2.1f);
        Assert.Equal((125, 5), (Score, CarCollisions.hits));
    }

    [Fact]
    public void The_finish_completes_the_level_once_after_1_2_seconds()
    {
        Load(6);
        EnterStart();
        Scene.Sounds.MainSound!.Play();
        Strike(Obstacle(LevelTags.Finish));
        Assert.False(Scene.Handler.scoreCounting);
        Assert.False(Scene.Session.ControlHUD!.ActiveSelf);
        Assert.True(Scene.Body.IsKinematic);
        Assert.False(Scene.Sounds.MainSound.IsPlaying);
        Assert.True(Scene.Sounds.LevelCompleteSound!.IsPlaying);

        RunSeconds(1.1f);
        Strike(Obstacle(LevelTags.Finish)); // a second touch of the finish block
        Assert.False(Scene.Session.CompletePanel!.ActiveSelf);
        // 1.3 seconds after the first touch the panel is up, so the second touch at 1.1 did not
        // restart the delay.
        RunSeconds(0.2f);
        Assert.True(Scene.Session.CompletePanel.ActiveSelf);
        // Long enough for a completion started by the second touch to arrive and show up in the
        // score.
        RunSeconds(2f);
        Assert.Equal(300, Score);
    }

    /// <summary>
    /// Draining takes 1 / 1.5, about 0.67 seconds, and filling 1 / 1.2, about 0.83. The checks fall
    /// 0.1 seconds before that time and 0.05 after it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 1f / 1.5f)] // a hit drains the bar
    [InlineData(0f, 1f, 1f / 1.2f)] // full health at level start fills it
    public void The_health_bar_moves_to_its_target_at_its_own_rate(float startFill, float target, float seconds)
    {
        Load(6, s => s.HealthBar.fillAmount = startFill);
        if (startFill == 1f) Strike(Obstacle()); // otherwise the fill started with the scene

        RunSeconds(seconds - 0.1f);
        Assert.NotEqual(target, Scene.HealthBar.fillAmount, 0.001f);
        RunSeconds(0.15f);
        Assert.Equal(target, Scene.HealthBar.fillAmount, 0.001f);
    }

    [Fact]
    public void A_see_through_container_fades_while_the_car_is_inside()
    {
        Load(6);
        Material normal = new("Container", Color.FromHex("#3366CC")), glass = new("Glass", Color.White.WithAlpha(0.3f)) { Transparent = true };
        (Scene.Handler.defaultContainer, Scene.Handler.TransparentContainer) = (normal, glass);
        var container = new GameObject("Container") { Tag = LevelTags.Fade };
        MeshRenderer renderer = container.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = normal;
        var volume = GameObject.Create("Volume", container.transform, System.Numerics.Vector3.Zero);
        volume.Tag = LevelTags.Fade;
        BoxCollider trigger = volume.AddComponent<BoxCollider>();

        // The volume has no renderer of its own, so the handler has to reach the one on its
        // parent.
        Scene.Handler.CallOnTriggerEnter(trigger);
        Assert.Same(glass, renderer.SharedMaterial);
        Scene.Handler.CallOnTriggerExit(trigger);
        Assert.Same(normal, renderer.SharedMaterial);
    }

    [Fact]
    public void Guide_arrows_hide_and_animated_props_wake_up_on_entry()
    {
        Load(6);
        var arrows = new GameObject("Arrows");
        var arrowTrigger = GameObject.Create("Trigger", arrows.transform, System.Numerics.Vector3.Zero);
        arrowTrigger.Tag = LevelTags.ArrowHide;
        var prop = new GameObject("Gate");
        Engine.Animation.Animator animator = prop.AddComponent<Engine.Animation.Animator>();
        animator.Enabled = false;
        var propTrigger = GameObject.Create("Trigger", prop.transform, System.Numerics.Vector3.Zero);
        propTrigger.Tag = LevelTags.Animations;

        // Both triggers are children, and the effect is expected on the parent: the arrows object
        // is hidden and the gate's animator enabled.
        Scene.Handler.CallOnTriggerEnter(arrowTrigger.AddComponent<BoxCollider>());
        Scene.Handler.CallOnTriggerEnter(propTrigger.AddComponent<BoxCollider>());

        Assert.False(arrows.ActiveSelf);
        Assert.True(animator.Enabled);
    }

    [Theory]
    [InlineData(Mode.modern, true)]
    [InlineData(Mode.userCreative, false)]
    public void The_start_trigger_enables_driving_and_the_HUD_and_times_the_run_except_in_the_free_mode(Mode mode, bool timed)
    {
        Load(6);
        // Set after Load but before the start trigger is entered, which is when the mode decides
        // whether the run is timed.
        MainMenuManager.mode = mode;
        Assert.False(VehicleInputs.Of(Scene.Car) is VehicleModel { Enabled: true });

        EnterStart();

        Assert.Equal(timed, Scene.Handler.scoreCounting);
        Assert.Equal(timed ? "22s" : "", Scene.Session.star3_Time!.text);
        // Driving and the HUD are switched on in both modes; only the score counting and the star
        // time differ.
        Assert.True(Scene.Car.GetComponent<Car_Control>()!.Enabled);
        CanvasGroup hud = Scene.Session.GameCan!.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (hud.alpha, hud.interactable));
    }
}
