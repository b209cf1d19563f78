/*
 * Checks how animation clips drive objects: child poses, named events, component members, and the
 * curves underneath. Each playback test builds its own objects, gives an Animation component a
 * clip, advances the engine with RunFrames(count, seconds) and then compares poses or logged calls
 * with values worked out by hand. Most share the Lift rig and LiftClip, whose platform rises 4
 * units in 2 seconds, so its height is twice the clip time. The class is used through the
 * LegacyAnimation alias because the plain name Animation would resolve to the enclosing test
 * namespace.
 */
using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using Xunit;
using LegacyAnimation = ParkDrive.Engine.Animation.Animation;

namespace ParkDrive.Tests.Animation;

/// <summary>Records the animation events it receives, with the clip time they arrived at.</summary>
public sealed class EventLog : Behaviour
{
    /// <summary>
    /// Holds the method names only, in order of arrival, so a test can compare both the sequence
    /// and the number of calls.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Clips name these methods in strings passed to AddEvent, so renaming one here compiles but
    /// breaks the link to the clips.
    /// </summary>
    public void lifter_stop() => Calls.Add("lifter_stop");
    public void lifter_stop2() => Calls.Add("lifter_stop2");
    public void lifter_move() => Calls.Add("lifter_move");
}

/// <summary>Stands in for a UI component with an alpha and a colour.</summary>
public sealed class Fader : Behaviour
{
    /// <summary>
    /// Lower case to match the "alpha" track, whereas "tint.a" is matched to Tint and its A field
    /// despite the different case.
    /// </summary>
    public float alpha { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
}

public sealed class AnimationPlaybackTests : EngineTest
{
    /// <summary>
    /// Events sit at 0.5, 1 and 1.5 s, where the platform is at heights 1, 2 and 3. The track finds
    /// its target by the child name "Platform".
    /// </summary>
    private static AnimationClip LiftClip(WrapMode wrap) =>
        new AnimationClip("lift", wrap)
            .Position("Platform", Interpolation.Linear, (0f, Vector3.Zero), (2f, new Vector3(0, 4, 0)))
            .AddEvent(0.5f, "lifter_stop")
            .AddEvent(1f, "lifter_stop2")
            .AddEvent(1.5f, "lifter_move");

    /// <summary>
    /// The log goes on the root, the object that later gets the Animation component, while the pose
    /// track moves the child. The child's name must stay equal to the track's path.
    /// </summary>
    private static (GameObject Lift, Transform Platform, EventLog Log) Lift()
    {
        var lift = new GameObject("lift");
        var platform = new GameObject("Platform", parent: lift.transform);
        return (lift, platform.transform, lift.AddComponent<EventLog>());
    }

    [Fact]
    public void The_timeline_moves_a_child_and_fires_events_at_their_times()
    {
        var (lift, platform, log) = Lift();
        LegacyAnimation anim = lift.AddComponent<LegacyAnimation>();
        anim.Clip = LiftClip(WrapMode.Once);

        RunFrames(1, 0.25f);
        Assert.Equal(0.5f, platform.LocalPosition.Y, 4);
        Assert.Empty(log.Calls);

        // The clip reaches 0.55 s, just past the first event, and the height is 2 * 0.55 = 1.1.
        RunFrames(1, 0.3f);
        Assert.Equal(["lifter_stop"], log.Calls);
        Assert.Equal(1.1f, platform.LocalPosition.Y, 4);

        RunFrames(1, 0.3f);
        RunFrames(1, 0.3f); // t = 1.15
        Assert.Equal(["lifter_stop", "lifter_stop2"], log.Calls);

        // Runs far past the 2 s end: a Once clip holds its last pose, fires nothing more and no
        // longer counts as playing.
        RunFrames(10, 0.3f);
        Assert.Equal(["lifter_stop", "lifter_stop2", "lifter_move"], log.Calls);
        Assert.Equal(4f, platform.LocalPosition.Y, 4);
        Assert.False(anim.IsPlayingAny);
    }

    [Fact]
    public void A_frame_that_jumps_past_several_events_fires_each_once_in_order()
    {
        var (lift, _, log) = Lift();
        lift.AddComponent<LegacyAnimation>().Clip = LiftClip(WrapMode.Once);

        RunFrames(1, 0.3f);
        RunFrames(1, Time.MaximumDeltaTime); // 0.63 s
        Time.TimeScale = 5f; // the next frame covers 1.67 s of clip time
        // Goes from about 0.63 s to 2.3 s in one frame, crossing the events at 1 and 1.5 as well
        // as the clip's end. The frame after it shows that nothing fires again.
        RunFrames(1, Time.MaximumDeltaTime);
        RunFrames(1, Time.MaximumDeltaTime);
        Assert.Equal(["lifter_stop", "lifter_stop2", "lifter_move"], log.Calls);
    }

    /// <summary>
    /// Frames of 0.25 s add up exactly in binary, so a run can stop right on an event, which then
    /// counts as reached. Loop for 4.75 s is two full passes (6 events) plus 0.75 s, which adds the
    /// event at 0.5 and gives height 1.5. ClampForever stays at 4 with 3 events, yet still reports
    /// that it is playing, unlike Once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 3.0f, 2.0f, 5)] // one and a half passes: 3 events, then 0.5 and 1 again
    [InlineData(WrapMode.PingPong, 3.0f, 2.0f, 5)] // and back down through 1.5 and 1
    [InlineData(WrapMode.Loop, 4.75f, 1.5f, 7)]
    [InlineData(WrapMode.ClampForever, 5f, 4f, 3)]
    public void Looping_clips_fire_events_once_per_pass_and_wrap_the_pose(WrapMode wrap, float seconds, float expectedY, int expectedEvents)
    {
        var (lift, platform, log) = Lift();
        LegacyAnimation anim = lift.AddComponent<LegacyAnimation>();
        anim.Clip = LiftClip(wrap);
        RunFrames((int)MathF.Round(seconds / 0.25f), 0.25f);

        Assert.Equal(expectedEvents, log.Calls.Count);
        Assert.Equal(expectedY, platform.LocalPosition.Y, 3);
        Assert.True(anim.IsPlayingAny);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_animations_but_not_unscaled_ones()
    {
        var (scaledLift, scaledPlatform, _) = Lift();
        var (menuLift, menuPlatform, _) = Lift();
        scaledLift.AddComponent<LegacyAnimation>().Clip = LiftClip(WrapMode.Once);
        LegacyAnimation menu = menuLift.AddComponent<LegacyAnimation>();
        menu.Clip = LiftClip(WrapMode.Once);
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        Time.TimeScale = 0f;
        // One real second passes: the scaled lift gets none of it, and the unscaled one rises to
        // 2.
        RunFrames(4, 0.25f);
        Assert.Equal(0f, scaledPlatform.LocalPosition.Y);
        Assert.Equal(2f, menuPlatform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Float_tracks_reach_component_members_and_struct_fields_by_name()
    {
        var panel = new GameObject("panel");
        Fader fader = panel.AddComponent<Fader>();
        LegacyAnimation anim = panel.AddComponent<LegacyAnimation>();
        anim.Clip = new AnimationClip("fade")
            .Float("", typeof(Fader), "alpha", AnimationCurve.Linear(new(0, 1), new(1, 0)))
            .Float("", typeof(Fader), "tint.a", AnimationCurve.Smooth(new(0, 0), new(1, 1)))
            .Float("", typeof(Fader), "missing", AnimationCurve.Linear(new Keyframe(0, 1))); // skipped with a warning

        // At 0.25 s the linear fade gives 1 - 0.25 = 0.75, and the smooth one 3 * 0.0625 - 2 *
        // 0.015625 = 0.15625. Red must stay 1: writing one field of the colour keeps the others.
        RunFrames(1, 0.25f);
        Assert.Equal(0.75f, fader.alpha, 4);
        Assert.Equal(0.15625f, fader.Tint.A, 4); // smoothstep(0.25)
        Assert.Equal(1f, fader.Tint.R);
    }

    [Fact]
    public void Smooth_curves_pass_through_their_keys_and_stay_continuous()
    {
        AnimationCurve curve = AnimationCurve.Smooth(new(0, 0), new(1, 10), new(2, 0), new(4, 5));
        foreach (Keyframe key in curve.Keys) Assert.Equal(key.Value, curve.Evaluate(key.Time), 4);
        // Samples just either side of the peak key, where two segments meet, so a jump between
        // them would show.
        Assert.Equal(10f, curve.Evaluate(1f - 1e-4f), 2);
        Assert.Equal(10f, curve.Evaluate(1f + 1e-4f), 2);
        // Past the last key, at 4, the curve holds that key's value.
        Assert.Equal(5f, curve.Evaluate(9f));
        // Two keys at the same time, or no keys at all, are refused when the curve is built.
        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear(new(1, 0), new(1, 1)));
        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear(Array.Empty<Keyframe>()));
    }

    [Fact]
    public void Legacy_animation_plays_named_clips_and_stops()
    {
        var go = new GameObject("car");
        LegacyAnimation anim = go.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("spin", WrapMode.Loop).Rotation("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0))));
        anim.AddClip(new AnimationClip("bounce").Scale("", Interpolation.Linear, (0f, Vector3.One), (1f, 2 * Vector3.One)));

        RunFrames(1, 0.25f);
        Assert.False(anim.IsPlayingAny);

        Assert.True(anim.Play("spin"));
        RunFrames(1, 0.25f);
        Assert.True(anim.IsPlaying("spin"));
        // A quarter of the 360 degree turn. The angles themselves are interpolated; as
        // orientations, 0 and 360 are equal and nothing would turn.
        Assert.Equal(90f, go.transform.LocalEulerAngles.Y, 2);

        // Starting one clip replaces the other, and an unknown name makes Play return false rather
        // than throw.
        Assert.True(anim.Play("bounce"));
        Assert.False(anim.IsPlaying("spin"));
        anim.Stop();
        RunFrames(1, 0.25f);
        Assert.False(anim.IsPlayingAny);
        Assert.False(anim.Play("absent"));
    }
}
