/*
 * Drives the parking aids on a real car between optional walls. Spawn builds the scene, fits the
 * aids and lets the car settle; each test then sets the model's inputs, runs frames and reads the
 * guide lines, the sensors or the beeper from the car's root. The guide line geometry is checked
 * twice, once against turning-circle arithmetic and once against the path a wheel really rolls.
 * ParkingBeeper.IntervalFor is tested as a plain function first, and its result then serves as the
 * yardstick for the chirps counted in a scene.
 */
using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Vehicle;

/// <summary>The guide lines, the proximity sensors and their beeper, on a car fitted as the level fits it.</summary>
public sealed class ParkingAidTests : EngineTest
{
    private PlayerCar _car = null!;

    /// <summary>The sedan on flat ground with its aids, and walls <paramref name="frontGap"/> ahead of and <paramref name="rearGap"/> behind its bumpers.</summary>
    private PlayerCar Spawn(float? frontGap = null, float? rearGap = null)
    {
        // Sound is switched on before the car exists, since the beeper tests need it audible from
        // the first frame.
        Prefs.SetInt(SavedProgress.Sound, 1);
        LoadScene("Aids", () =>
        {
            GroundCollider.Build(400f);
            _car = PlayerCarRig.Build(0, null, Color.White, new Vector3(0f, 0.05f, 0f), driving: true);
            DrivingAids.Fit(_car, 0);
            float half = _car.Parts.Length / 2f;
            // The gap runs from bumper to wall face, so half the wall's 0.3 m thickness is added
            // to reach its centre. With a half length of 2.2 m and a gap of 1.4 m the centre lies
            // at 3.75 m and the near face at 3.6 m. A null gap builds no wall.
            if (frontGap is { } front) Wall(half + front + 0.15f);
            if (rearGap is { } rear) Wall(-(half + rear + 0.15f));
        });
        // The car starts 5 cm up, so it needs time to drop and settle on its springs before
        // anything is measured.
        RunSeconds(0.5f);
        return _car;
    }

    /// <summary>A wall 0.3 m thick across the car's path, centred at <paramref name="z"/>.</summary>
    private static void Wall(float z)
    {
        var wall = GameObject.Create("Wall", null, new Vector3(0f, 0f, z));
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 2f, 0.3f);
        // The object sits at ground level, so the box is raised by half its 2 m height to stand on
        // the ground.
        box.Center = new Vector3(0f, 1f, 0f);
    }

    private GuideLines Lines => _car.Root.GetComponentInChildren<GuideLines>()!;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(-35f, true)]
    [InlineData(12f, false)]
    [InlineData(-40f, false)]
    public void The_lines_run_from_the_bumper_round_the_turning_centre_the_steering_sets(float wheelAngle, bool reversing)
    {
        Spawn();
        GuideLines lines = Lines;
        // The array holds the left line first and then the right one, each ordered from the bumper
        // outward, so half the length is one line.
        Vector2[] points = lines.PathPoints(wheelAngle, reversing, 24);
        int perLine = points.Length / 2;
        float bumper = reversing ? -lines.Length / 2f : lines.Length / 2f;
        // The turning circle's radius at the rear axle is wheelbase / tan(angle): a 2.6 m
        // wheelbase at 20 degrees gives about 7.1 m. A negative angle gives a negative radius,
        // which puts the centre on the car's left. Straight ahead there is no centre, and that
        // case leaves the loop before using it.
        float radius = wheelAngle == 0f ? float.PositiveInfinity : lines.Wheelbase / MathF.Tan(wheelAngle * Mathf.Deg2Rad);
        var centre = new Vector2(radius, lines.RearAxle);
        for (int side = 0; side < 2; side++)
        {
            Vector2 near = points[side * perLine], far = points[side * perLine + perLine - 1];
            float wheelX = (side == 0 ? -0.5f : 0.5f) * lines.Track;
            if (wheelAngle == 0f)
            {
                // straight on: the wheel's own track, from the bumper out to the reach
                Assert.All(points.Skip(side * perLine).Take(perLine), p => Assert.Equal(wheelX, p.X, 3));
                Assert.Equal(bumper, near.Y, 2);
                Assert.Equal(bumper + (reversing ? -GuideLines.Reach : GuideLines.Reach), far.Y, 2);
                continue;
            }
            // every point of a line keeps its wheel's distance from the turning centre
            float wheelRadius = Vector2.Distance(new Vector2(wheelX, reversing ? lines.RearAxle : lines.FrontAxle), centre);
            Assert.All(points.Skip(side * perLine).Take(perLine), p => Assert.Equal(wheelRadius, Vector2.Distance(p, centre), 2));
            // the lines bend toward the side the wheels point, whichever way the car goes
            Assert.Equal(MathF.Sign(wheelAngle), MathF.Sign(far.X - near.X));
            // The sign of X alone would also pass for a line drawn toward the wrong end of the
            // car, so its direction along the car is checked too.
            Assert.True(reversing ? far.Y < near.Y : far.Y > near.Y);
        }
    }

    [Fact]
    public void Reversing_with_the_wheel_turned_the_rear_wheels_roll_along_the_lines()
    {
        PlayerCar car = Spawn();
        GuideLines lines = Lines;
        // The model turns the front wheels by a fifth of this value, so 150 matches the 30 degrees
        // given to PathPoints.
        car.Model.SteerAngle = 150f; // 30 degrees
        Vector2[] predicted = lines.PathPoints(30f, reversing: true, 30);
        // The start pose is kept because the lines are predicted in the car's own space at this
        // moment, while the car moves away from it afterwards.
        Matrix4x4 start = car.transform.LocalToWorld;
        Vector3 Ground(Vector2 p) => Vector3.Transform(new Vector3(p.X, 0f, p.Y), start);

        // creep back until the right rear wheel has passed the middle of its line
        Vector3 target = Ground(predicted[^16]);
        float nearest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            // Reverse throttle is applied only below 1.2 m/s, because a faster car would slip away
            // from the purely geometric path.
            car.Model.RaceInput = car.Body.Velocity.Length() < 1.2f ? -1f : 0f;
            RunFrames(1);
            // The wheel's height is replaced by the target's, so the distance is measured over the
            // ground only.
            Vector3 wheel = car.Parts.RearRight.Position with { Y = target.Y };
            nearest = MathF.Min(nearest, Vector3.Distance(wheel, target));
            // Leaving early needs the car to be moving backward and within 5 cm; otherwise the
            // loop runs for 20 simulated seconds and the looser 0.3 m limit below decides.
            if (Vector3.Dot(car.Body.Velocity, car.transform.Forward) < 0f && nearest < 0.05f) break;
        }
        Assert.True(nearest < 0.3f, $"the right rear wheel passed {nearest:0.00} m from the middle of its guide line");
    }

    [Fact]
    public void The_lines_show_reversing_follow_the_steering_and_show_forward_only_when_chosen()
    {
        PlayerCar car = Spawn();
        MeshRenderer drawn = Lines.GetComponent<MeshRenderer>()!;
        RunFrames(1);
        Assert.False(drawn.Enabled); // standing, in forward gear

        car.Model.RaceInput = -1f;
        // -200 / 5 gives the -40 degrees expected below, the full lock to the left.
        car.Model.SteerAngle = -200f;
        RunFrames(1);
        Assert.True(drawn.Enabled);
        Assert.Equal((-40, true), (Lines.ShownAngle, Lines.ShownReversing));
        Mesh fullLock = drawn.Mesh!;

        // 62 / 5 is 12.4 degrees, which must show as the whole angle 12. Whole degrees keep the
        // number of different meshes small enough to reuse them.
        car.Model.SteerAngle = 62f;
        RunFrames(1);
        Assert.Equal(12, Lines.ShownAngle);
        Assert.NotSame(fullLock, drawn.Mesh);
        car.Model.SteerAngle = -200f;
        RunFrames(1);
        Assert.Same(fullLock, drawn.Mesh); // each angle's lines are made once

        car.Model.RaceInput = 0f;
        // The car is stopped by hand, since one that still rolls backward could count as reversing
        // with the pedal released.
        car.Body.Velocity = Vector3.Zero;
        RunFrames(1);
        Assert.False(drawn.Enabled);
        Prefs.SetInt(SavedProgress.ForwardGuideLines, 1);
        car.Model.RaceInput = 1f;
        RunFrames(1);
        Assert.Equal((true, false), (drawn.Enabled, Lines.ShownReversing));
    }

    /// <summary>
    /// The finite values from 0.31 m up lie on a straight line from 0.12 s at 0.3 m to 0.8 s at 2.5
    /// m: 1.4 m is halfway, so 0.46 s. Zero stands for the steady tone and infinity for silence,
    /// and 2.5 m itself is already silent.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.31f, 0.1231f)]
    [InlineData(1.4f, 0.46f)]
    [InlineData(2.49f, 0.797f)]
    [InlineData(2.5f, float.PositiveInfinity)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    public void The_beep_interval_shrinks_with_the_gap_and_joins_into_a_tone_under_30_cm(float gap, float interval) =>
        Assert.Equal(interval, ParkingBeeper.IntervalFor(gap), 3);

    [Fact]
    public void The_beep_interval_never_grows_as_the_gap_closes()
    {
        // The gap is walked from touching outward, so the interval may only stay equal or rise;
        // starting at 0 lets the tone's zero interval pass.
        float previous = 0f;
        for (float gap = 0f; gap < ProximitySensors.Range; gap += 0.01f)
        {
            float interval = ParkingBeeper.IntervalFor(gap);
            Assert.True(interval >= previous, $"at {gap:0.00} m the interval {interval} is shorter than nearer in");
            previous = interval;
        }
    }

    [Theory]
    [InlineData(1.1f, 0.45f, 1.1f, 0.45f)]
    [InlineData(0.1f, 2.2f, 0.1f, 2.2f)]
    [InlineData(0f, 1f, 0f, 1f)] // a bumper against the wall reads no gap, not nothing in range
    [InlineData(2.6f, 3f, float.PositiveInfinity, float.PositiveInfinity)]
    public void The_sensors_measure_the_gaps_to_the_walls_ahead_and_behind_within_their_range(float front, float rear, float frontGap, float rearGap)
    {
        ProximitySensors sensors = Spawn(front, rear).Root.GetComponent<ProximitySensors>()!;
        // The 5 cm tolerance leaves room for the car shifting a little as it settles; infinity has
        // to match exactly.
        Assert.Equal(frontGap, sensors.FrontGap, 0.05f);
        Assert.Equal(rearGap, sensors.RearGap, 0.05f);
    }

    /// <summary>Chirps started over <paramref name="seconds"/>, and whether the steady tone played at the end.</summary>
    private (int Chirps, bool Tone) Listen(PlayerCar car, float seconds)
    {
        ParkingBeeper beeper = car.Root.GetComponent<ParkingBeeper>()!;
        int chirps = 0;
        bool was = false;
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            RunFrames(1);
            // A chirp is counted only on the frame where playback starts, so a sound lasting
            // several frames counts once. Two chirps with no silent frame between them would count
            // as one.
            if (beeper.chirp!.IsPlaying && !was) chirps++;
            was = beeper.chirp.IsPlaying;
        }
        return (chirps, beeper.tone!.IsPlaying);
    }

    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(0.7f, false)]
    [InlineData(0.2f, true)]
    public void Facing_a_wall_the_car_chirps_at_the_interval_for_its_gap_or_holds_a_tone(float gap, bool tone)
    {
        PlayerCar car = Spawn(frontGap: gap);
        (int chirps, bool steady) = Listen(car, 6f);
        // The allowance of 1.5 chirps covers where in its cycle the listening starts and ends. At
        // 1.4 m the interval is 0.46 s, so 6 s should hold about 13 chirps and 11.5 to 14.5 pass.
        Assert.Equal(tone, steady);
        if (tone) Assert.Equal(0, chirps);
        else Assert.InRange(chirps, 6f / ParkingBeeper.IntervalFor(gap) - 1.5f, 6f / ParkingBeeper.IntervalFor(gap) + 1.5f);
    }

    [Fact]
    public void Reversing_the_beeper_listens_behind_and_with_sound_off_it_is_silent()
    {
        PlayerCar car = Spawn(frontGap: 3f, rearGap: 0.2f);
        // The wall behind is only 0.2 m away, so silence here also shows that the rear gap is
        // ignored in forward gear.
        Assert.Equal((0, false), Listen(car, 1f)); // nothing within range ahead
        car.Model.reverseCamera!.SetActive(true); // the gear lever in reverse
        Assert.True(Listen(car, 0.5f).Tone);

        // The setting changes while the tone is due, so the beeper has to notice it during play
        // and not only at the start.
        Prefs.SetInt(SavedProgress.Sound, 0);
        Assert.Equal((0, false), Listen(car, 1f));
    }
}
