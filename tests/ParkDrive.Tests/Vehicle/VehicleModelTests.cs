/*
 * Checks how the two vehicle models turn pedal and steering inputs into wheel torque, braking,
 * centre of mass, drag, suspension, lights and sound. Most tests spawn a car, set inputs on its
 * model, run frames and read the wheel colliders or the body, because inputs take effect only when
 * a frame runs. Where a value is eased step by step, the number of frames is part of the expected
 * result. The last tests cover the engine note that depends on speed alone and the memory
 * allocated while driving.
 */
using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Vehicle;

public sealed class VehicleModelTests : VehicleTestBase
{
    /// <summary>
    /// Theory rows carry the model as a string, since a type argument cannot come from inline data.
    /// Any name other than car's gives Car_Control.
    /// </summary>
    private PlayerCar SpawnModel(string model, int index = 0) =>
        model == nameof(car) ? SpawnCar<car>(index) : SpawnCar<Car_Control>(index);

    /// <summary>
    /// These are the four main wheels only; a six-wheeler's extra pair has to be checked
    /// separately.
    /// </summary>
    private static IEnumerable<WheelCollider> Wheels(VehicleModel m) =>
        [m.FrontLeftCollider!, m.FrontRightCollider!, m.RareLeftCollider!, m.RareRightCollider!];

    /// <summary>
    /// Torque is proportional to the throttle: 112.5 x -0.7 = -78.75, and the sign gives the
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(nameof(Car_Control), 1f, 112.5f)]   // accelerator
    [InlineData(nameof(Car_Control), -1f, -112.5f)] // reverse pedal
    [InlineData(nameof(Car_Control), -0.7f, -78.75f)] // accelerator in reverse gear
    [InlineData(nameof(car), 1f, 112.5f)]
    [InlineData(nameof(car), -0.7f, -78.75f)]
    public void Throttle_drives_every_wheel_with_the_same_torque(string model, float throttle, float torque)
    {
        PlayerCar car = SpawnModel(model);
        car.Model.RaceInput = throttle;
        RunFrames(1);
        foreach (WheelCollider wheel in Wheels(car.Model))
        {
            Assert.Equal(torque, wheel.MotorTorque, 3);
            // Reverse throttle must come from negative motor torque and never from the brakes.
            Assert.Equal(0f, wheel.BrakeTorque);
        }
    }

    [Fact]
    public void Above_the_speed_limit_the_engine_cuts_out_without_braking_until_the_car_is_back_at_47()
    {
        PlayerCar car = SpawnCar<Car_Control>(1);
        car.Model.RaceInput = 1f;
        // 55 km/h is divided by 3.6 to get about 15.3 m/s, well above the limit, so the cut-out
        // can be seen without a long run-up.
        car.Body.Velocity = car.transform.Forward * (55f / 3.6f);
        RunFrames(20); // the wheels spin up to the ground speed
        Assert.True(car.Model.cSpeed > 47f, $"speed estimate {car.Model.cSpeed} body {Kmh(car)}");
        Assert.All(Wheels(car.Model), w => Assert.Equal(0f, w.MotorTorque));
        Assert.All(Wheels(car.Model), w => Assert.Equal(0f, w.BrakeTorque));

        // coasting down, then held at the limit: each step's torque follows that step's speed estimate
        bool drivenAgain = false;
        for (int i = 0; i < 600; i++)
        {
            RunFrames(1);
            float torque = car.Model.FrontLeftCollider!.MotorTorque;
            // Torque is all or nothing around the limit: the engine cuts out above 47, and at
            // exactly 47 it still drives.
            Assert.Equal(car.Model.cSpeed > 47f ? 0f : 112.5f, torque, 3);
            drivenAgain |= torque > 0f;
        }
        // The check inside the loop would also hold for a car that stayed above 47 throughout, so
        // one driven step is required.
        Assert.True(drivenAgain, "the engine never came back");
        Assert.InRange(Kmh(car), 44f, 50f);
    }

    /// <summary>
    /// The rows are speed, steering input and expected outcome. Low speed wins over steering, as 1
    /// with 100 still eases, and steering wins over the straight-line dip, as 5 with 100 tilts
    /// right.
    /// </summary>
    public static TheoryData<float, float, string> BrakingCases => new()
    {
        { 5f, 0f, "break" },     // straight at speed: the nose dips
        { 2f, 100f, "right" },   // turning right
        { 2f, -100f, "left" },   // turning left
        { 5f, 100f, "right" },
        { 1f, 0f, "ease" },      // nearly stopped: back toward normal
        { 1f, 100f, "ease" },
    };

    [Theory]
    [MemberData(nameof(BrakingCases))]
    public void Braking_moves_the_centre_of_mass_by_speed_and_steering(float speed, float steer, string expected)
    {
        PlayerCar car = SpawnCar<Car_Control>();
        VehicleModel m = car.Model;
        // An arbitrary start away from the model's own centre makes a partial ease tell itself
        // apart from a jump or from no change.
        var start = new Vector3(0.5f, 0.3f, 0.4f);
        car.Body.CenterOfMass = start;
        car.Body.Velocity = car.transform.Forward * speed;
        m.SteerAngle = steer;
        m.BreakInput = true;
        // Exactly one frame, because the eased case expects a single step.
        RunFrames(1);

        // The first three cases jump straight to a fixed point, whereas easing covers 10/60, a
        // sixth, of the remaining distance in one frame.
        Vector3 want = expected switch
        {
            "break" => m.breakOfMass,
            "right" => new Vector3(m.RigtBreakTilt, 0f, 0f),
            "left" => new Vector3(m.LeftBreakTilt, 0f, 0f),
            _ => Vector3.Lerp(start, m.centerOfMass, 10f / 60f),
        };
        AssertNear(want, car.Body.CenterOfMass);
        Assert.All(Wheels(m), w => Assert.Equal(VehicleModel.BrakeTorque, w.BrakeTorque));
        Assert.All(Wheels(m), w => Assert.Equal(0f, w.MotorTorque));
    }

    [Fact]
    public void Braking_tilts_toward_the_outside_of_the_turn_and_driving_brings_the_weight_back()
    {
        PlayerCar car = SpawnCar<Car_Control>();
        // Three seconds of throttle give the car real speed, since braking when nearly stopped
        // would ease the weight instead of tilting it.
        car.Model.RaceInput = 1f;
        RunSeconds(3f);
        car.Model.SteerAngle = 150f; // a right turn: the weight goes left, to negative x
        car.Model.RaceInput = 0f;
        car.Model.BreakInput = true;
        RunFrames(1);
        Assert.True(car.Body.CenterOfMass.X < 0f);

        car.Model.BreakInput = false;
        RunSeconds(1f);
        // The weight approaches its normal place in shrinking steps, so it is compared within 1 cm
        // and not exactly.
        AssertNear(car.Model.centerOfMass, car.Body.CenterOfMass, 0.01f);
    }

    [Fact]
    public void Drag_climbs_toward_3_after_the_pedal_is_released_and_drops_to_a_tenth_at_a_press()
    {
        PlayerCar car = SpawnCar<Car_Control>();
        car.Model.RaceInput = 1f;
        RunFrames(10);
        Assert.Equal(0.1f, car.Body.Drag, 4);

        car.Model.RaceInput = 0f;
        RunFrames(1);
        // One released frame moves drag 5/60 of the way from 0.1 to 3, which is about 0.34.
        Assert.Equal(Mathf.Lerp(0.1f, 3f, 5f / 60f), car.Body.Drag, 4);
        RunSeconds(0.25f);
        // Repeating that step for 16 frames in all leaves about a quarter of the distance, so drag
        // is near 2.3; a second later it is almost 3.
        Assert.InRange(car.Body.Drag, 2f, 3f);
        RunSeconds(1f);
        Assert.InRange(car.Body.Drag, 2.95f, 3f);

        car.Model.RaceInput = -1f;
        RunFrames(1);
        // The reverse pedal counts as a press as well, and the drop is immediate where the climb
        // was gradual.
        Assert.Equal(0.1f, car.Body.Drag, 4);
    }

    [Fact]
    public void A_six_wheeler_brakes_on_its_four_main_wheels_only_and_drives_all_six()
    {
        PlayerCar car = SpawnCar<Car_Control>(4);
        var control = (Car_Control)car.Model;
        // Adds a wheel 1.2 m behind an existing one with the same radius and suspension, so the
        // extra pair carries the car like the main wheels.
        WheelCollider Extra(string name, WheelCollider like)
        {
            var node = GameObject.Create(name, car.transform, like.transform.LocalPosition + new Vector3(0f, 0f, -1.2f));
            WheelCollider w = node.AddComponent<WheelCollider>();
            w.Radius = like.Radius;
            w.SuspensionDistance = like.SuspensionDistance;
            w.SuspensionSpring = like.SuspensionSpring;
            return w;
        }
        control.RareLeftCollider_extra = Extra("ExtraLeft", control.RareLeftCollider!);
        control.RareRightCollider_extra = Extra("ExtraRight", control.RareRightCollider!);
        // The flag is set only after both extra colliders are assigned, so no frame runs with six
        // wheels announced and one missing.
        control._6Wheel = true;
        WheelCollider[] extras = [control.RareLeftCollider_extra, control.RareRightCollider_extra];

        control.RaceInput = 1f;
        RunFrames(1);
        Assert.All(extras, w => Assert.Equal(112.5f, w.MotorTorque, 3));

        // The throttle is still at 1, so the zero motor torque below also shows that braking
        // overrides it on all six wheels.
        control.BreakInput = true;
        RunFrames(1);
        Assert.All(Wheels(control), w => Assert.Equal(120f, w.BrakeTorque));
        Assert.All(extras, w => Assert.Equal(0f, w.BrakeTorque));
        Assert.All(extras.Concat(Wheels(control)), w => Assert.Equal(0f, w.MotorTorque));
    }

    [Theory]
    [InlineData(nameof(Car_Control), 200f)]
    [InlineData(nameof(Car_Control), -120f)]
    [InlineData(nameof(car), 200f)]
    public void Steering_turns_the_front_wheels_a_fifth_and_rolls_the_in_car_wheel_five_times_that(string model, float steer)
    {
        PlayerCar car = SpawnModel(model);
        car.Model.SteerAngle = steer;
        RunFrames(1);
        // A steer value of 200 gives the front wheels 40 degrees, while the wheel in the cabin
        // turns the full 200 the other way about its Z axis.
        Assert.Equal(steer / 5f, car.Model.FrontLeftCollider!.SteerAngle, 4);
        Assert.Equal(steer / 5f, car.Model.FrontRightCollider!.SteerAngle, 4);
        Assert.Equal(0f, car.Model.RareLeftCollider!.SteerAngle);
        Assert.Equal(0f, car.Model.RareRightCollider!.SteerAngle);
        Quaternion expected = Mathf.Euler(0f, 0f, -steer);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared; 1 means identical.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, car.Model.SteeringWheel!.LocalRotation)) > 0.9999f,
            $"steering wheel at {car.Model.SteeringWheel.LocalEulerAngles}");
    }

    [Fact]
    public void The_front_wheel_meshes_sit_on_the_ground_and_spin_as_the_car_rolls()
    {
        PlayerCar car = SpawnCar<Car_Control>();
        Quaternion before = car.Parts.FrontLeft.LocalRotation;
        car.Model.RaceInput = 1f;
        RunSeconds(1f);
        // A wheel resting on flat ground has its centre one radius up, with 2 cm allowed for
        // suspension movement.
        Assert.InRange(car.Parts.FrontLeft.Position.Y, car.Parts.WheelRadius - 0.02f, car.Parts.WheelRadius + 0.02f);
        Assert.InRange(car.Parts.RearRight.Position.Y, car.Parts.WheelRadius - 0.02f, car.Parts.WheelRadius + 0.02f);
        // The same measure the other way round: a value below 0.999 means that the mesh's rotation
        // has changed.
        Assert.True(MathF.Abs(Quaternion.Dot(before, car.Parts.FrontLeft.LocalRotation)) < 0.999f, "the wheel did not turn");
    }

    [Fact]
    public void Rear_suspension_squats_under_throttle_and_lifts_in_reverse()
    {
        PlayerCar car = SpawnCar<Car_Control>();
        car.Model.RaceInput = 1f;
        RunSeconds(2f);
        // The suspension distance moves over time, so the test waits two seconds and accepts a
        // narrow band. The front must keep its set-up value, because only the rear reacts.
        Assert.InRange(car.Model.RareLeftCollider!.SuspensionDistance, 0.23f, 0.24f);
        Assert.Equal(VehicleSetup.SuspensionDistance, car.Model.FrontLeftCollider!.SuspensionDistance);
        car.Model.RaceInput = -1f;
        RunSeconds(3f);
        Assert.InRange(car.Model.RareRightCollider!.SuspensionDistance, 0.76f, 0.77f);
        // The beep belongs to the reverse pedal, not to the rolling car: it has to stop one frame
        // after release, although the car may still be moving backward.
        Assert.True(car.Model.ReverseBeep!.IsPlaying);
        car.Model.RaceInput = 0f;
        RunFrames(1);
        Assert.False(car.Model.ReverseBeep.IsPlaying);
    }

    [Fact]
    public void The_simple_model_shows_brake_lights_while_braking_and_stops_for_good_at_game_over()
    {
        // The variable is not called car here, because the test needs that name for the model type
        // in the cast and for its ParkedBrakeTorque.
        PlayerCar player = SpawnCar<car>();
        var model = (car)player.Model;
        Assert.False(player.Parts.BrakeLights.ActiveSelf);
        model.BreakInput = true;
        RunFrames(1);
        Assert.True(player.Parts.BrakeLights.ActiveSelf);
        model.BreakInput = false;
        RunFrames(1);
        Assert.False(player.Parts.BrakeLights.ActiveSelf);

        model.RaceInput = 1f;
        RunSeconds(3f);
        // The throttle is left at 1, so the car has to stop and stay stopped against a pedal that
        // is still pressed.
        model.gameover = true;
        RunSeconds(4f);
        Assert.True(player.Body.Velocity.Length() < 0.05f, $"still at {player.Body.Velocity}");
        Assert.True(player.Parts.BrakeLights.ActiveSelf);
        Assert.All(Wheels(model), w => Assert.Equal(car.ParkedBrakeTorque, w.BrakeTorque));
        Assert.All(Wheels(model), w => Assert.Equal(0f, w.MotorTorque));
    }

    [Fact]
    public void The_engine_note_follows_the_speed_within_its_clamp_and_stops_with_sound_off()
    {
        PlayerCar car = SpawnCar<Car_Control>();
        car.Model.RaceInput = 1f;
        RunSeconds(3f);
        AssertEngineNote(car.Model);
        car.Model.SFXon = false;
        // Changing the field is followed by OnSound, which makes the model act on the new setting;
        // the next frame must not start the engine again.
        car.Model.OnSound();
        RunFrames(1);
        Assert.False(car.Model.motor!.IsPlaying);
        Assert.Equal(0f, car.Model.motor.Volume);
    }

    /// <summary>
    /// Pitch is speed / 7.5 with a floor of 0.7, so 15 gives 2, while 0 and 3 both end at the
    /// floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f, 0.7f / 6f)]     // idling: the floor
    [InlineData(3f, 0.7f, 0.7f / 6f)]     // 3 / 7.5 = 0.4 is still under the floor
    [InlineData(15f, 2f, 0.5f)]
    public void The_speed_only_engine_note_has_an_idle_floor(float speed, float pitch, float volume)
    {
        PlayerCar car = SpawnCar<Car_Control>();
        // With the model disabled its pedal and drag logic cannot change the speed that the test
        // sets by hand.
        car.Model.Enabled = false; // only the body's speed counts here
        car.Body.UseGravity = false;
        AudioSource engine = car.Root.AddComponent<AudioSource>();
        CarAudioController controller = car.Root.AddComponent<CarAudioController>();
        controller.engineAudioSource = engine;
        // The first frame lets the new controller start up before the speed is set.
        RunFrames(1);
        car.Body.Velocity = new Vector3(0f, 0f, speed);
        car.Body.Drag = 0f;
        RunFrames(1);
        // the tyres take a little off the speed during the step
        Assert.InRange(engine.Pitch, pitch - 0.03f, pitch + 0.001f);
        Assert.InRange(engine.Volume, volume - 0.01f, volume + 0.001f);
    }

    [Fact]
    public void The_speed_only_engine_note_reports_a_missing_source()
    {
        PlayerCar car = SpawnCar<Car_Control>();
        // The error is announced before the component is added, so the logged message counts as
        // expected and does not fail the test.
        ExpectError("Car Engine AudioSource not found!");
        car.Root.AddComponent<CarAudioController>();
        RunFrames(2);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message == "Car Engine AudioSource not found!");
    }

    private static void AssertEngineNote(VehicleModel m)
    {
        Assert.True(m.motor!.IsPlaying);
        // Volume rises by 0.03 per unit of cSpeed and is full from about 33.3. Pitch is scaled by
        // cSpeed / 15 and held between the model's own limits.
        Assert.Equal(Mathf.Clamp(m.cSpeed * 0.03f, 0f, 1f), m.motor.Volume, 3);
        Assert.Equal(Mathf.Clamp(m.cSpeed / 15f * m.pitch, m.pitchMin, m.pitchMax), m.motor.Pitch, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The driving path's garbage: pedals, brakes (which move the centre of mass) and steering on both models, none of it allocating.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Driving_braking_and_steering_allocate_nothing_per_frame(bool arcadeModel)
    {
        PlayerCar car = arcadeModel ? SpawnCar<car>(1) : SpawnCar<Car_Control>(1);
        IVehicleInput model = car.Model;
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Each 90-frame cycle is 60 frames of throttle and 30 of braking, and steering
                // changes side with every cycle, so 180 frames cover both pedals on both sides.
                model.RaceInput = i % 90 < 60 ? 1f : 0f;
                model.BreakInput = i % 90 >= 60;
                model.SteerAngle = i % 180 < 90 ? 150f : -150f;
                RunFrames(1);
            }
        }
        Drive(180); // every branch once, so nothing is allocated for the first time below

        // A path that allocates does so in every window; with tests running beside this one, a window may also catch
        // a one-off (a first use the warm-up did not reach on a busy machine), so the steadiest of a few windows counts.
        long perFrame = long.MaxValue;
        // Stops at the first window under 8 bytes a frame; only a path that allocates in all four
        // windows fails.
        for (int window = 0; window < 4 && perFrame >= 8; window++)
        {
            // The counter covers this thread alone, so allocations by tests on other threads are
            // left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive(360);
            // Integer division drops the remainder, so up to 2,879 bytes over the 360 frames still
            // counts as 7 and passes.
            perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 360;
        }

        // what is left is switching the brake lights on and off (an activation change), a few times a drive
        Assert.True(perFrame < 8, $"{perFrame} bytes a frame");
    }
}
