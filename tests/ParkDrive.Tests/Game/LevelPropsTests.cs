/*
 * Tests the moving parts of a level (toll barrier, ramp gate, lift, dropping pieces, blinking
 * lights, rotator, breaking barrier), each built by hand from bare game objects. For the props
 * with a trigger, a weightless box is driven along x through the volume at a known speed, so the
 * moment of entry can be worked out. Later checks read animation and sound positions as clocks:
 * how far they have run tells when they were last started, and so whether something was started
 * twice.
 */
using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Game;

/// <summary>
/// Runs on the stepped host of EngineTest, so the seconds in these tests are counted in frames, not
/// in real time.
/// </summary>
public sealed class LevelPropsTests : EngineTest
{
    /// <summary>
    /// From x = -4 the car's front, 0.9 ahead of its centre, meets the volume's side at -0.5 once
    /// the centre is at -1.4: 2.6 m, or 0.52 s. After 2 s the car is at x = 6, well past the
    /// volume.
    /// </summary>
    private const float CarSpeed = 5f;

    /// <summary>A car body moved by its velocity alone, so it crosses a trigger at a known time.</summary>
    private static Rigidbody Car(Vector3 position, string tag = "Player", string name = "Car")
    {
        var car = new GameObject(name) { Tag = tag };
        car.transform.Position = position;
        Rigidbody body = car.AddComponent<Rigidbody>();
        // There is no ground in these scenes, so with gravity the box would fall away before it
        // reached the trigger.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 1.8f);
        return body;
    }

    /// <summary>A prop with a trigger volume at the origin, the car's route crossing it along x.</summary>
    private static GameObject TriggerProp(string name)
    {
        var prop = new GameObject(name);
        BoxCollider volume = prop.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1f, 3f, 3f);
        // As a trigger the volume reports the car without stopping it, so the car keeps its speed
        // and the timing holds.
        volume.IsTrigger = true;
        return prop;
    }

    private static AudioSource Speaker(GameObject prop)
    {
        // The clip is 30 s of silence, longer than a test lasts, so it does not run out and its
        // Time tells how long ago it was started. With PlayOnAwake off, only the prop's controller
        // can start it.
        AudioSource source = prop.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip("barrier", new float[AudioClip.DefaultFrequency * 30]);
        return source;
    }

    /// <summary>
    /// ClampForever holds the last pose, so a finished swing stays at its end instead of starting
    /// over.
    /// </summary>
    private static AnimationClip Swing(string name, float seconds) =>
        new AnimationClip(name, WrapMode.ClampForever).Rotation("", Interpolation.Linear, (0f, Vector3.Zero), (seconds, new Vector3(0f, 0f, 90f)));

    private void Drive(Rigidbody car, float velocityX, float seconds)
    {
        // The velocity is left on the body afterwards, so the car keeps rolling through later
        // frames until the next call changes it.
        car.Velocity = new Vector3(velocityX, 0f, 0f);
        RunSeconds(seconds);
    }

    [Theory]
    [InlineData("toll barrier")]
    [InlineData("ramp gate")]
    [InlineData("lift")]
    public void Only_a_collider_tagged_Player_sets_off_a_prop(string kind)
    {
        GameObject prop = TriggerProp(kind);
        Animator animator = prop.AddComponent<Animator>().AddState("RampGateOpenAnimation", Swing("open", 10f));
        // The lift's case reads this switch as its sign of being set off, so it has to start out
        // false there; the ramp gate is tested with its animator already running.
        animator.Enabled = kind == "ramp gate";
        Func<bool> setOff;
        switch (kind)
        {
            case "toll barrier":
                TollBarrierController toll = prop.AddComponent<TollBarrierController>();
                setOff = () => toll.gateOpenState;
                break;
            case "ramp gate":
                RampGateController ramp = prop.AddComponent<RampGateController>();
                setOff = () => ramp.gateIsOpen;
                break;
            default:
                prop.AddComponent<LiftController>();
                setOff = () => animator.Enabled;
                break;
        }

        Rigidbody crate = Car(new Vector3(-4f, 0f, 0f), tag: "Untagged", name: "Crate");
        Drive(crate, CarSpeed, 2f);
        // Without this, a crate that stopped short would make the next check pass for the wrong
        // reason.
        Assert.True(crate.Position.X > 4f, "the crate should have crossed the trigger");
        Assert.False(setOff());
        // Removes the crate so that only the player's car can set off the prop from here on.
        EngineObject.Destroy(crate.gameObject);

        Drive(Car(new Vector3(-4f, 0f, 0f)), CarSpeed, 2f);
        Assert.True(setOff());
    }

    [Fact]
    public void A_toll_barrier_driven_through_twice_opens_once_and_plays_its_sound_once()
    {
        GameObject booth = TriggerProp("Toll");
        Animator arm = booth.AddComponent<Animator>().AddState("Lift", Swing("lift", 1f));
        arm.Enabled = false;
        AudioSource sound = Speaker(booth);
        TollBarrierController toll = booth.AddComponent<TollBarrierController>();
        Rigidbody car = Car(new Vector3(-4f, 0f, 0f));

        Drive(car, CarSpeed, 2f); // enters at about half a second
        Assert.True(toll.gateOpenState);
        Assert.True(arm.Enabled);
        Assert.True(sound.IsPlaying);

        // Each 2 s drive covers 10 m, so the car swings between x = 6 and x = -4 and the third
        // drive starts just where the first did. The sound started 0.52 s into 6 s of driving, so
        // it should read about 5.48 s; started again at the third entry it would read about 1.5 s.
        Drive(car, -CarSpeed, 2f); // back through
        Drive(car, CarSpeed, 2f); // and through again
        Assert.True(arm.Enabled);
        // A second play would have rewound the sound to the last entry, under 2 s ago.
        Assert.InRange(sound.Time, 5f, 5.8f);
    }

    [Fact]
    public void A_ramp_gate_opens_once_for_the_player_and_closes_when_asked()
    {
        GameObject gate = TriggerProp("RampGate");
        // The opening lasts 10 s so that it is still under way after three drives, while the
        // closing takes 1 s and can be watched to its end.
        Animator arm = gate.AddComponent<Animator>()
            .AddState("Closed", Swing("closed", 1f))
            .AddState("RampGateOpenAnimation", Swing("open", 10f))
            .AddState("RampGateCloseAnimation", Swing("close", 1f));
        AudioSource sound = Speaker(gate);
        RampGateController controller = gate.AddComponent<RampGateController>();
        Rigidbody car = Car(new Vector3(-4f, 0f, 0f));

        Drive(car, CarSpeed, 2f);
        Assert.True(controller.gateIsOpen);
        Assert.Equal("RampGateOpenAnimation", arm.CurrentStateName);

        Drive(car, -CarSpeed, 2f);
        Drive(car, CarSpeed, 2f);
        Assert.Equal("RampGateOpenAnimation", arm.CurrentStateName);
        // About 5.5 s into a 10 s opening gives 0.55; an opening restarted at the last entry would
        // be near 0.15.
        Assert.True(arm.NormalizedTime > 0.5f, $"the opening was replayed: normalized time {arm.NormalizedTime}");
        Assert.InRange(sound.Time, 5f, 5.8f);

        controller.ToggleGate(false);
        RunSeconds(0.5f);
        Assert.False(controller.gateIsOpen);
        Assert.Equal("RampGateCloseAnimation", arm.CurrentStateName);
        // Closing starts the sound from its beginning, so half a second later it reads about 0.5 s
        // instead of nearly 6.
        Assert.InRange(sound.Time, 0.4f, 0.6f);

        // A second request on a closed gate. The 1 s closing has then run its full length, whereas
        // a restart would leave it at about 0.5.
        controller.ToggleGate(false);
        RunSeconds(0.5f);
        Assert.True(arm.NormalizedTime > 0.9f, "closing a closed gate must not restart the closing");
        Assert.InRange(sound.Time, 0.9f, 1.1f);
    }

    [Fact]
    public void Dropping_pieces_land_in_sibling_order_each_starting_once_the_previous_is_down()
    {
        var row = new GameObject("Row");
        // The second piece starts below the 0.1 that counts as down, so it has nothing to fall and
        // must still pass the turn on.
        float[] heights = [3f, 0.05f, 4f, 2f];
        var pieces = new List<MoveDown>();
        for (int i = 0; i < heights.Length; i++)
        {
            GameObject piece = GameObject.Create($"Piece{i}", row.transform, new Vector3(i * 2f, heights[i], 1f));
            MoveDown drop = piece.AddComponent<MoveDown>();
            // Only the first piece is switched on here; the others have to be enabled by the one
            // before them.
            drop.Enabled = i == 0;
            pieces.Add(drop);
        }

        // A piece has started once its component is enabled, and landed once it is enabled and down.
        var startFrame = new int?[heights.Length];
        var landFrame = new int?[heights.Length];
        for (int frame = 1; frame <= 30; frame++)
        {
            RunFrames(1);
            for (int i = 0; i < heights.Length; i++)
            {
                float y = pieces[i].transform.Position.Y;
                if (!pieces[i].Enabled)
                {
                    // A piece waiting for its turn must not have moved at all.
                    Assert.Equal(heights[i], y);
                    continue;
                }
                // The ??= keeps the first frame at which each thing was seen; later frames leave
                // it alone.
                startFrame[i] ??= frame;
                if (y <= 0.1f) landFrame[i] ??= frame;
            }
        }

        // Also guards the reads of Value below, which would throw on a piece that never came down.
        Assert.All(landFrame, f => Assert.NotNull(f));
        for (int i = 1; i < heights.Length; i++)
            Assert.InRange(startFrame[i]!.Value, landFrame[i - 1]!.Value, landFrame[i - 1]!.Value + 1);
        Assert.True(landFrame[0] > startFrame[0], "the first piece should take frames to fall");
        // The low piece never moves: its first run, the frame after it is enabled, hands over.
        Assert.Equal(0.05f, pieces[1].transform.Position.Y);
        Assert.Equal(startFrame[1], landFrame[1]);
        // The low piece uses a single frame, so the third starts right after it.
        Assert.Equal(startFrame[1] + 1, startFrame[2]);
        for (int i = 0; i < heights.Length; i++)
            if (i != 1) Assert.Equal(new Vector3(i * 2f, 0f, 1f), pieces[i].transform.Position);
    }

    [Fact]
    public void Blinking_lights_flip_together_a_little_over_every_half_second()
    {
        var on = new GameObject("LampOn");
        var off = new GameObject("LampOff");
        // The two lamps start in opposite states, so a controller that flips each one keeps them
        // opposite, as checked on each frame below.
        off.SetActive(false);
        var blinker = new GameObject("Blinker").AddComponent<LightsBlinkingController>();
        blinker.lights.AddRange([on, off]);
        Assert.Equal(0.5f, blinker.delay);

        var flips = new List<float>();
        bool wasOn = on.ActiveSelf;
        for (int frame = 1; frame <= 240; frame++)
        {
            RunFrames(1);
            Assert.NotEqual(on.ActiveSelf, off.ActiveSelf);
            if (on.ActiveSelf != wasOn) flips.Add(frame / 60f);
            wasOn = on.ActiveSelf;
        }

        // The 240 frames are 4 s. A gap of 31 or 32 frames fits seven times; flips exactly 30
        // frames apart would make eight.
        Assert.Equal(7, flips.Count);
        // The frame after the one that passes 0.5 s flips and restarts the count.
        Assert.All(flips.Zip(flips.Prepend(0f), (at, before) => at - before), gap => Assert.InRange(gap, 0.5f, 0.5f + 2.5f / 60f));
    }

    [Fact]
    public void A_rotator_turns_about_its_own_axes_at_its_rate()
    {
        var sign = new GameObject("Sign");
        sign.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // its own y now points along world z
        // The amount is in degrees per second, so the one second below makes a quarter turn.
        sign.AddComponent<RotateBehaviour>().rotationAmount = new Vector3(0f, 90f, 0f);

        RunSeconds(1f);

        // A turn about its own y leaves that axis where it was (about world y it would have swung it);
        // a quarter turn takes its x axis onto the world's vertical.
        Assert.Equal(1f, sign.transform.Up.Z, 3);
        // The absolute value leaves open which way round the sign turns.
        Assert.Equal(1f, MathF.Abs(sign.transform.Right.Y), 3);
    }

    [Fact]
    public void A_breaking_barrier_comes_loose_after_1_8_s_of_game_time_where_it_stands()
    {
        var fence = new GameObject("Fence");
        fence.transform.Position = new Vector3(10f, 0f, -3f);
        // The parent is moved and turned so that a barrier which kept only its local pose when let
        // go would visibly jump.
        fence.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        GameObject barrier = GameObject.Create("Barrier", fence.transform, new Vector3(1f, 0.5f, 2f));
        barrier.SetActive(false);
        barrier.AddComponent<Rigidbody>().IsKinematic = true;
        GameObject plank = GameObject.Create("Plank", barrier.transform, Vector3.Zero);
        BoxCollider plankBox = plank.AddComponent<BoxCollider>();
        barrier.AddComponent<BarrierBreak>();
        RunSeconds(5f); // inactive: nothing counts
        // World pose, read while the barrier still hangs on the fence, to compare once it has come
        // loose.
        Vector3 position = barrier.transform.Position;
        Quaternion rotation = barrier.transform.Rotation;

        barrier.SetActive(true);
        RunSeconds(1f);
        // With the time scale at 0, ten seconds of frames add nothing to the count, which stays at
        // 1 s.
        Time.TimeScale = 0f;
        RunSeconds(10f);
        Assert.Same(fence.transform, barrier.transform.Parent);
        Time.TimeScale = 1f;
        // Brings the count to 1.75 s, just short of 1.8, so nothing may have changed yet.
        RunSeconds(0.75f);
        Assert.Same(fence.transform, barrier.transform.Parent);
        Assert.NotNull(barrier.GetComponent<Rigidbody>());
        Assert.False(plankBox.IsTrigger);

        // Now 1.85 s: the barrier leaves its parent, loses its rigidbody, and its plank becomes a
        // trigger, which no longer blocks.
        RunSeconds(0.1f);
        Assert.Null(barrier.transform.Parent);
        Assert.Null(barrier.GetComponentInChildren<Rigidbody>());
        Assert.True(plankBox.IsTrigger);
        Assert.True(Vector3.Distance(position, barrier.transform.Position) < 1e-4f);
        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.True(Quaternion.Dot(rotation, barrier.transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void The_lift_starts_for_the_player_and_its_events_hold_and_free_the_first_three_cars()
    {
        GameObject lift = TriggerProp("Lift");
        lift.transform.Position = new Vector3(0f, 0f, 0f);
        // The clip moves nothing; it only calls the named methods at 1, 2 and 3 s after the
        // animator is switched on.
        Animator animator = lift.AddComponent<Animator>().AddState("Lift",
            new AnimationClip("lift", WrapMode.ClampForever).AddEvent(1f, "lifter_stop").AddEvent(2f, "lifter_stop2").AddEvent(3f, "lifter_move"));
        animator.Enabled = false;
        lift.AddComponent<LiftController>();

        Rigidbody player = Car(new Vector3(-4f, 0f, 0f));
        var cars = new List<Rigidbody> { player };
        for (int i = 1; i < 5; i++) cars.Add(Car(new Vector3(0f, 0f, 10f * i), name: $"Car{i}"));
        // A mark on the fourth car: it lies beyond the three the lift handles, so its own
        // constraint has to survive every event.
        cars[3].Constraints = RigidbodyConstraints.FreezeRotation;
        var controller = new GameObject("GameManager").AddComponent<GameManager>();
        controller.car_models.AddRange(cars.Select(c => c.gameObject));
        // The destroyed car keeps its place in the list, so the lift has to step over entry 1 and
        // still reach entry 2.
        EngineObject.Destroy(cars[1].gameObject); // a car not chosen for this level
        int linesBefore = Logged.Count;
        RunFrames(1);
        BoxCollider volume = lift.GetComponent<BoxCollider>()!;

        Drive(player, CarSpeed, 0.75f); // reaches the lift at about 0.6 s
        Assert.True(animator.Enabled);
        // The lift turns its own trigger off once it has started, so a second entry cannot set it
        // off again.
        Assert.False(volume.Enabled);

        // The car entered about 0.2 s before the drive ended, so this wait takes the clip to about
        // 1.1 s, just past its first event. Each 1 s wait below passes one more.
        RunSeconds(0.9f);
        AssertConstraints(RigidbodyConstraints.FreezePositionZ);
        RunSeconds(1f);
        AssertConstraints(RigidbodyConstraints.FreezePositionX);
        RunSeconds(1f);
        AssertConstraints(RigidbodyConstraints.None);
        Assert.DoesNotContain(Logged.Skip(linesBefore), line => line.Level >= LogLevel.Warning);

        void AssertConstraints(RigidbodyConstraints lifted)
        {
            // Entries 0 and 2 are what is left of the first three; entry 1 is not read because it
            // was destroyed.
            Assert.Equal(lifted, cars[0].Constraints);
            Assert.Equal(lifted, cars[2].Constraints);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, cars[3].Constraints);
            Assert.Equal(RigidbodyConstraints.None, cars[4].Constraints);
        }
    }
}
