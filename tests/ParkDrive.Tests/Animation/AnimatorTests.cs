/*
 * Checks the Animator's state machine: which state starts, what moves it on (a bool, the end of a
 * clip, a direct Play call) and how clip time and events behave across a switch. States and
 * transitions are chained onto the component, then RunFrames advances them, and the object's X
 * position shows which clip is playing and how far it has got. EventLog, shared with the playback
 * tests, records the events.
 */
using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using Xunit;

namespace ParkDrive.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// X goes from one value to the other in exactly one second, so with 0 to 10 each 0.25 s frame
    /// moves it by 2.5.
    /// </summary>
    private static AnimationClip Slide(string name, float from, float to, WrapMode wrap = WrapMode.ClampForever) =>
        new AnimationClip(name, wrap).Position("", Interpolation.Linear, (0f, new Vector3(from, 0, 0)), (1f, new Vector3(to, 0, 0)));

    /// <summary>
    /// The first state added is the default. One bool, "close", drives both directions: true leads
    /// to "closing" and false back to "profile".
    /// </summary>
    private static Animator ProfileCard(out Transform card)
    {
        var go = new GameObject("card");
        card = go.transform;
        return go.AddComponent<Animator>()
            .AddState("profile", Slide("open", 0, 10))
            .AddState("closing", Slide("close", 10, 0))
            .AddTransition("profile", "closing", "close", true)
            .AddTransition("closing", "profile", "close", false);
    }

    [Fact]
    public void A_bool_moves_the_animator_between_states()
    {
        Animator animator = ProfileCard(out Transform card);

        RunFrames(1, 0.25f); // the states were added after the component: the default one starts now
        Assert.Equal("profile", animator.CurrentStateName);
        Assert.Equal(2.5f, card.LocalPosition.X, 4);

        animator.SetBool("close", true);
        // The switch and the new clip's first step share this frame: "closing" starts at 10 and is
        // already at 10 - 2.5 = 7.5.
        RunFrames(1, 0.25f);
        Assert.True(animator.IsInState("closing"));
        Assert.Equal(7.5f, card.LocalPosition.X, 4);
        Assert.True(animator.GetBool("close"));

        RunFrames(1, 0.25f); // the condition still holds, but the state is entered only once
        Assert.Equal(5f, card.LocalPosition.X, 4);

        animator.SetBool("close", false);
        RunFrames(1, 0.25f);
        // The first frame switches back and plays 0.25 s, the second brings it to 0.5. The state
        // restarts from its beginning on entry.
        RunFrames(1, 0.25f);
        Assert.True(animator.IsInState("profile"));
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Enabling_starts_the_default_state_and_play_switches_at_once()
    {
        var go = new GameObject("gate");
        Animator animator = go.AddComponent<Animator>();
        animator.Enabled = false;
        animator.AddState("Idle", Slide("idle", 0, 0))
            .AddState("RampGateOpenAnimation", Slide("open", 0, 90))
            .AddState("RampGateCloseAnimation", Slide("close", 90, 0))
            .AddTransitionAtEnd("RampGateOpenAnimation", "Idle");

        RunFrames(1, 0.25f);
        Assert.Null(animator.CurrentStateName); // disabled: nothing plays

        // Enabling enters the default state at once, without waiting for a frame.
        animator.Enabled = true;
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.Play("RampGateOpenAnimation");
        RunFrames(1, 0.25f);
        RunFrames(1, 0.25f);
        Assert.Equal(45f, go.transform.LocalPosition.X, 4);
        RunFrames(1, 0.3f);
        // Clip time reaches 0.5 + 0.3 + 0.3 = 1.1 s, past the one second clip, so the end
        // transition is taken even though the clip's wrap mode is ClampForever.
        RunFrames(1, 0.3f);
        Assert.Equal("Idle", animator.CurrentStateName); // the open clip ended

        animator.Speed = 2f;
        animator.Play("RampGateCloseAnimation");
        // At double speed 0.25 s covers half the clip: 90 - 45 = 45.
        RunFrames(1, 0.25f);
        Assert.Equal(45f, go.transform.LocalPosition.X, 4);

        animator.Play("NoSuchState"); // a warning; the state stays
        animator.SetBool("unknown", true);
        Assert.Equal("RampGateCloseAnimation", animator.CurrentStateName);
        // A negative speed and a transition to an undeclared state throw, unlike the unknown names
        // above, which leave the animator where it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Speed = -1f);
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Idle", "Nowhere", "x", true));
    }

    [Fact]
    public void An_event_that_switches_state_ends_the_old_clip_events()
    {
        var go = new GameObject("lift");
        EventLog log = go.AddComponent<EventLog>();
        Animator animator = go.AddComponent<Animator>();
        animator.AddState("up", new AnimationClip("up").AddEvent(0.2f, "lifter_stop").AddEvent(0.4f, "lifter_move"))
            .AddState("down", new AnimationClip("down").AddEvent(0.1f, "lifter_stop2"));
        SwitchOnStop switcher = go.AddComponent<SwitchOnStop>();
        switcher.Animator = animator;

        RunFrames(1, 0.3f); // lifter_stop switches to "down"
        Assert.Equal(["lifter_stop"], log.Calls);
        Assert.Equal("down", animator.CurrentStateName);
        // Had "up" kept running, it would now be at 0.6 s and have fired lifter_move. Only the
        // event of "down" at 0.1 s arrives.
        RunFrames(1, 0.3f);
        Assert.Equal(["lifter_stop", "lifter_stop2"], log.Calls);
    }

    /// <summary>
    /// Shares the method name lifter_stop with EventLog on the same object, and one event reaches
    /// both. Its Play call therefore runs while the animator is still handling events.
    /// </summary>
    public sealed class SwitchOnStop : Behaviour
    {
        public Animator? Animator { get; set; }

        public void lifter_stop() => Animator!.Play("down");
    }
}
