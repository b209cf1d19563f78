/*
 * Drives a car in a test scene with the sandbox camera rig attached and checks where the camera
 * ends up. An AutoCam moves and turns the pivot with the car, and the Orbit found in its hierarchy
 * places the camera around that pivot from a yaw, a pitch and a distance. The scene tests load
 * both through LoadWithCamera, set fields directly or send input, run frames and then read
 * transforms. A default frame lasts a sixtieth of a second, so 60 frames are one second of
 * driving. A separate class checks the field of view arithmetic without a scene.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.UI;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Vehicle;

public sealed class CameraTests() : EngineTest(1920, 1080)
{
    private static Orbit OrbitOf(AutoCam rig) => rig.GetComponentInChildren<Orbit>()!;

    /// <summary>
    /// The angle is taken as a signed difference from zero, so a pitch stored as 350 degrees reads
    /// as -10 and can be compared with the limits.
    /// </summary>
    private static float ShownPitch(Orbit orbit) => Mathf.DeltaAngle(0f, orbit.transform.LocalEulerAngles.X);

    /// <summary>The driving scene with the camera rig of the sandbox.</summary>
    private (DrivingTestScene Scene, AutoCam Rig) LoadWithCamera()
    {
        // The rig is built from the loaded car and links, so the scene has to come first. The
        // single frame afterwards lets the rig and the camera take their places before a test
        // changes or reads them.
        DrivingTestScene s = DrivingTestScene.Load<Car_Control>(this);
        AutoCam rig = CameraRig.Build(s.Car, s.Links);
        RunFrames(1);
        return (s, rig);
    }

    /// <summary>At 144 frames a second most frames run no physics step; the rig still moves with the drawn car on every one.</summary>
    [Fact]
    public void The_rig_follows_the_drawn_car_on_every_frame_at_a_refresh_rate_above_the_physics_rate()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        s.Key(ParkDrive.Engine.Input.Key.W, down: true);
        // The key stays down from here on, so the car is already rolling when the first position
        // is taken and keeps moving through the loop.
        s.Frames(90);
        Vector3 last = rig.transform.Position;
        for (int frame = 0; frame < 30; frame++)
        {
            // 30 frames at 144 a second last about 0.21 s, which holds only 12 or 13 physics steps
            // of a sixtieth. More than half of the frames therefore run without a step, and the
            // rig must move on those too.
            RunFrames(1, 1f / 144f);
            Vector3 now = rig.transform.Position;
            Assert.True(Vector3.Distance(now, last) > 1e-4f, $"the rig stood still on frame {frame} while the car drove on");
            last = now;
        }
        // Guards the setup: the loop means something only if the car was really driving.
        Assert.True(s.Car.Body.Velocity.Length() > 1f);
    }

    [Fact]
    public void A_five_pixel_drag_gives_a_yaw_velocity_of_12_that_decays_each_frame()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        Orbit orbit = OrbitOf(rig);
        Vector2 start = new(960f, 700f); // open screen above the controls: the drag surface
        s.PressAt(start);
        s.MoveMouse(start + new Vector2(20f, 0f)); // past the drag threshold
        // Read after the move that starts the drag, so that move's own turn does not count toward
        // the 12 degrees.
        float before = orbit.rotationYAxis;
        s.MoveMouse(start + new Vector2(25f, 0f));
        Assert.True(orbit.Draging);
        Assert.Equal(before + 12f, orbit.rotationYAxis, 3);
        // The full velocity is applied to the yaw first and decays afterwards: 12 × (1 - 2/60) =
        // 11.6 is left for the next frame.
        Assert.Equal(12f * (1f - 2f / 60f), orbit.velocityX, 3);

        float yaw = orbit.rotationYAxis;
        // The pointer rests but the drag is still held, so this frame adds the decayed 11.6
        // degrees and not another 12.
        RunFrames(1);
        Assert.Equal(yaw + 12f * (1f - 2f / 60f), orbit.rotationYAxis, 3);
        s.Release();
        Assert.False(orbit.Draging);
    }

    /// <summary>
    /// One turn is added below -360 or taken off above 360, and the clamp comes after. So -370
    /// becomes -10 and passes, while 100 is left alone by the first step and cut to 80 by the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(45f, -20f, 80f, 45f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(725f, -20f, 800f, 365f)] // only one turn is taken off
    public void ClampAngle_unwinds_one_turn_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Orbit.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Yaw and pitch must both be near the resting view. A yaw of 350 is 10 degrees off centre and
    /// passes with a pitch of 45, but the same yaw with a pitch of 30 does not, and a yaw of 90
    /// fails on its own.
    /// </summary>
    [Theory]
    [InlineData(350f, 45f, true)]
    [InlineData(10f, 42f, true)]
    [InlineData(90f, 45f, false)]
    [InlineData(350f, 30f, false)]
    public void Ending_a_drag_behind_the_car_at_the_usual_pitch_keeps_the_ease_back(float yaw, float pitch, bool easesBack)
    {
        (_, AutoCam rig) = LoadWithCamera();
        rig.m_FollowVelocity = false; // keep the rig still so only the camera moves
        Orbit orbit = OrbitOf(rig);
        orbit.rotationYAxis = yaw;
        orbit.rotationXAxis = pitch;
        orbit.Draging = true;
        RunFrames(1);
        // The handler is called directly with an empty event: the decision rests on the angles set
        // above, not on a pointer path.
        orbit.OnEndDraging(new PointerEventData());
        Assert.Equal(easesBack, orbit.isRaceBrakeEffect);

        RunFrames(240);
        if (easesBack)
        {
            // The signed difference lets a yaw that settles at 359.8 count as -0.2 instead of
            // failing the range.
            Assert.InRange(Mathf.DeltaAngle(0f, orbit.rotationYAxis), -0.5f, 0.5f);
            // eased toward 22 degrees, held up by the pitch floor the rig raises for a slow car
            Assert.InRange(ShownPitch(orbit), orbit.yMinLimit - 0.5f, MathF.Max(orbit.yMinLimit, Orbit.RestPitch) + 0.5f);
        }
        else Assert.Equal(yaw, orbit.rotationYAxis, 2);
    }

    [Fact]
    public void At_speed_the_camera_pulls_back_and_its_pitch_follows_the_floor_and_slowing_lifts_it_to_the_slow_floor()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        Orbit orbit = OrbitOf(rig);
        // The throttle is set on the model itself, so no pedal or key takes part. Ten seconds are
        // enough for speed, distance and pitch floor to settle.
        s.Car.Model.RaceInput = 1f;
        RunFrames(600);
        Assert.True(s.Car.Body.Velocity.Length() > 6f);
        Assert.True(orbit.distance > 10.5f && orbit.distance < 17f, $"distance {orbit.distance}");
        Assert.Equal(orbit.yMinLimit, ShownPitch(orbit), 1);
        Assert.True(orbit.yMinLimit < rig.m_SlowPitchFloor);
        // Kept for the comparison after braking, since the rig rewrites the limit as the speed
        // changes.
        float limitAtSpeed = orbit.yMinLimit;

        s.Car.Model.RaceInput = 0f;
        s.Car.Model.BreakInput = true;
        RunFrames(300);
        Assert.True(orbit.yMinLimit > limitAtSpeed);
        // The tolerance is on the lower side alone: the floor climbs back to the slow value and
        // must not pass it.
        Assert.InRange(orbit.yMinLimit, rig.m_SlowPitchFloor - 0.5f, rig.m_SlowPitchFloor);
        Assert.InRange(ShownPitch(orbit), orbit.yMinLimit - 0.5f, orbit.yMaxLimit);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_pivot_leads_the_car_along_its_way_forward_or_in_reverse(float throttle)
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        s.Car.Model.RaceInput = throttle;
        RunFrames(300);
        System.Numerics.Vector3 lead = rig.transform.Position - s.Car.Body.Position;
        // The height is dropped so that movement on the suspension does not tilt the direction. A
        // car that never moved would give a direction of NaN, and the comparison below would then
        // fail as it should.
        System.Numerics.Vector3 travel = System.Numerics.Vector3.Normalize(s.Car.Body.Velocity with { Y = 0f });
        // the rig trails a moving car a little, but its pivot is well out along the way the car is going
        Assert.True(System.Numerics.Vector3.Dot(lead, travel) > rig.m_LookAhead * 0.5f, $"lead {lead} against travel {travel}");
    }

    [Fact]
    public void The_follow_rig_trails_the_car_and_turns_toward_its_travel()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        s.Car.Model.RaceInput = 1f;
        // A held steering angle makes the car drive a curve, so the rig has to keep turning to
        // stay with it.
        s.Car.Model.SteerAngle = 60f;
        RunFrames(480);
        Assert.True(Vector3.Distance(rig.transform.Position, s.Car.transform.Position) < rig.m_LookAhead + 1.5f); // trails the car, led along its way
        Vector3 travel = Vector3.Normalize(s.Car.Body.Velocity * new Vector3(1f, 0f, 1f));
        // A dot product of 0.7 allows about 45 degrees between view and travel, which leaves room
        // for the rig's lag in the curve.
        Assert.True(Vector3.Dot(rig.transform.Forward, travel) > 0.7f, $"rig looks along {rig.transform.Forward}, car goes {travel}");
    }

    [Fact]
    public void Parked_and_not_following_the_velocity_the_rig_circles_the_car()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        rig.m_FollowVelocity = false;
        RunFrames(60);
        rig.Parked = true;
        float turned = 0f;
        Vector3 last = rig.transform.Forward;
        for (int i = 0; i < 240; i++)
        {
            RunFrames(1);
            Vector3 now = rig.transform.Forward;
            // The turn is summed frame by frame because the angle between the first and last
            // heading could not show more than half a turn. At 150 degrees a second a frame adds
            // 2.5 degrees.
            turned += MathF.Abs(Mathf.Angle(last, now));
            last = now;
        }
        Assert.InRange(turned / 4f, 140f, 160f); // degrees per second, over 4 s
        // The pivot itself must stay on the car, so the camera circles the car and not a point
        // ahead of it.
        Assert.True(Vector3.Distance(rig.transform.Position, s.Car.transform.Position) < 0.2f);
    }

    [Fact]
    public void The_camera_key_puts_the_view_back_behind_the_car()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        Orbit orbit = OrbitOf(rig);
        // Yaw, spin and the ease flag are all set away from the resting state, so each check below
        // can fail.
        orbit.rotationYAxis = 120f;
        orbit.velocityX = 5f;
        orbit.isRaceBrakeEffect = false;
        s.Key(ParkDrive.Engine.Input.Key.C, true);
        Assert.Equal(0f, orbit.velocityX);
        Assert.True(orbit.isRaceBrakeEffect);
        // The yaw is already back within the key's own frame, so the view jumps behind the car and
        // does not ease there from 120 degrees.
        Assert.InRange(Mathf.DeltaAngle(0f, orbit.rotationYAxis), -0.1f, 0.1f);
    }

    /// <summary>
    /// With "none" nothing but the car stands near the line of sight, which shows that the car's
    /// own colliders do not pull the camera in.
    /// </summary>
    public static TheoryData<string> Obstacles => new() { "none", "wall", "trigger" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_wall_between_car_and_camera_brings_the_camera_in_but_the_car_and_triggers_do_not(string obstacle)
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        rig.m_FollowVelocity = false;
        Orbit orbit = OrbitOf(rig);
        if (obstacle != "none")
        {
            // across the view, 4 m behind the car and higher than the camera's line
            GameObject wall = GameObject.Create("Wall", null, new Vector3(0f, 2.5f, -4f));
            BoxCollider box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(20f, 5f, 0.3f);
            // Wall and trigger share the same box, so this flag alone decides between the two
            // outcomes.
            box.IsTrigger = obstacle == "trigger";
        }
        RunFrames(3);
        // Sight is measured from a point above the pivot, and the minimum distance is counted from
        // there.
        Vector3 eye = rig.transform.Position + Vector3.UnitY * Orbit.SightHeight;
        Vector3 camera = orbit.transform.Position;
        if (obstacle == "wall")
        {
            // The wall is 0.3 m thick around z = -4, so its face toward the car is at -3.85 and
            // the camera must stay in front of that.
            Assert.True(camera.Z > -4f + 0.15f, $"the camera is behind the wall at {camera}");
            Assert.True(Vector3.Distance(eye, camera) > Orbit.MinimumDistance - 0.01f);
        }
        else Assert.Equal(orbit.distance, Vector3.Distance(rig.transform.Position, camera), 2);
    }

    /// <summary>A walled blind alley straight ahead of the car: side walls 2.2 m either side of its axis and an end wall 14 m on.</summary>
    private static List<(Vector3 Centre, Vector3 Half)> DeadEnd()
    {
        // The side walls run from z = -30 to 14, so they also enclose the camera behind the car,
        // and the end wall closes the gap from there. The walls are 1.4 m high and stand on y = 0.
        var walls = new List<(Vector3, Vector3)>
        {
            (new Vector3(-2.35f, 0.7f, -8f), new Vector3(0.15f, 0.7f, 22f)),
            (new Vector3(2.35f, 0.7f, -8f), new Vector3(0.15f, 0.7f, 22f)),
            (new Vector3(0f, 0.7f, 14.15f), new Vector3(2.5f, 0.7f, 0.15f)),
        };
        // The collider takes full sizes while the list keeps half sizes, which the distance check
        // in the test needs.
        foreach ((Vector3 centre, Vector3 half) in walls)
            GameObject.Create("Wall", null, centre).AddComponent<BoxCollider>().Size = half * 2f;
        return walls;
    }

    [Theory]
    [InlineData(0f)] // behind the car, the rig's pivot running on ahead of it into the end wall
    [InlineData(25f)] // turned, so that the line from the car to the camera runs out through a side wall
    [InlineData(-60f)]
    public void Driving_into_a_dead_end_the_camera_never_enters_a_wall(float yaw)
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        Orbit orbit = OrbitOf(rig);
        orbit.rotationYAxis = yaw;
        // Easing stays on for the straight view alone. In the turned cases it would bring the
        // camera back behind the car and lose the angle under test.
        orbit.isRaceBrakeEffect = yaw == 0f;
        List<(Vector3 Centre, Vector3 Half)> walls = DeadEnd();
        // the view's near plane reaches this far round the camera's point
        const float near = 0.12f;
        s.Key(ParkDrive.Engine.Input.Key.W, down: true);
        bool hit = false;
        for (int frame = 0; frame < 600 && !hit; frame++)
        {
            RunFrames(1);
            Vector3 camera = orbit.transform.Position;
            foreach ((Vector3 centre, Vector3 half) in walls)
            {
                // For each axis this is the distance outside the box, negative within it; the
                // camera is too close when all three are below the near reach. At x = 2.1 beside
                // the right wall it is 0.25 - 0.15 = 0.10, which is under 0.12.
                Vector3 d = Vector3.Abs(camera - centre) - half;
                Assert.False(d.X < near && d.Y < near && d.Z < near, $"frame {frame}: the camera at {camera} is in the wall at {centre}, the car at {s.Car.transform.Position}");
            }
            // Catches a camera that jumped through the end wall between two frames and so was
            // never seen inside it.
            Assert.True(camera.Z < 14f, $"frame {frame}: the camera at {camera} is past the end wall");
            // Low speed alone would also match the start, so the car must have come past z = 8
            // before standing still counts as the hit.
            hit = s.Car.transform.Position.Z > 8f && s.Car.Body.Velocity.Length() < 0.5f;
        }
        Assert.True(hit, $"the car never reached the end wall: it stands at {s.Car.transform.Position}");
    }

    [Fact]
    public void Turned_toward_a_wall_right_beside_the_car_the_camera_rises_over_the_roof_not_into_the_wall()
    {
        (DrivingTestScene s, AutoCam rig) = LoadWithCamera();
        rig.m_FollowVelocity = false;
        Orbit orbit = OrbitOf(rig);
        orbit.isRaceBrakeEffect = false;
        orbit.rotationYAxis = 90f; // the camera swings out to the car's left, where the wall is
        orbit.rotationXAxis = 10f;
        var wall = (Centre: new Vector3(-1.45f, 1.5f, 0f), Half: new Vector3(0.15f, 1.5f, 10f));
        GameObject.Create("Wall", null, wall.Centre).AddComponent<BoxCollider>().Size = wall.Half * 2f;
        RunFrames(3);

        Vector3 camera = orbit.transform.Position, d = Vector3.Abs(camera - wall.Centre) - wall.Half;
        Assert.False(d.X < 0.12f && d.Y < 0.12f && d.Z < 0.12f, $"the camera at {camera} is in the wall");
        // Being clear of the wall is not enough, as the far side is clear too: the camera must
        // stay on the car's side, at x above -1.3.
        Assert.True(camera.X > wall.Centre.X + wall.Half.X, $"the camera at {camera} is beyond the wall");
        // the sedan is 1.45 m tall: above it, not inside the cabin
        Assert.True(camera.Y > s.Car.transform.Position.Y + 1.6f, $"the camera at {camera} is inside the car");
    }

    [Fact]
    public void The_camera_never_goes_under_the_ground()
    {
        (_, AutoCam rig) = LoadWithCamera();
        rig.m_FollowVelocity = false;
        Orbit orbit = OrbitOf(rig);
        orbit.isRaceBrakeEffect = false;
        // The pitch floor has to come down with the pitch, or it would hold the camera above the
        // angle this test needs.
        orbit.yMinLimit = -20f;
        orbit.rotationXAxis = -20f; // looking up from below: the unobstructed spot is 3.4 m underground
        RunFrames(2);
        Assert.True(orbit.transform.Position.Y > 0.1f, $"camera at {orbit.transform.Position}");
    }
}

public sealed class AspectFieldOfViewTests
{
    /// <summary>
    /// The height angle follows from the width angle as 2 × atan(tan(35°) / aspect), and the
    /// designed 55 degrees is the least. At 3/4 that is 2 × atan(0.700 / 0.75) = 86.1, while at
    /// 16/9 it would be 43, so 55 stays.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 55f)] // wide enough: as designed
    [InlineData(21f / 9f, 55f)]
    [InlineData(4f / 3f, 55.4f)]
    [InlineData(3f / 4f, 86.1f)] // portrait: opened up to keep 70 degrees across
    public void Narrow_windows_open_the_view_to_keep_the_road_beside_the_car(float aspect, float expected) =>
        Assert.Equal(expected, ParkDrive.Game.vehicle.AspectFieldOfView.For(aspect, 55f, 70f), 1);
}
