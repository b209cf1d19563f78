/*
 * Drives a four-wheeled test chassis over flat ground to check the wheel colliders at rest, under
 * power, in a turn and under braking. Every test starts from Settled, which lets the suspension
 * come to rest so that the drop does not disturb the readings. Controls go in through the
 * chassis's Drive, whose arguments are drive torque, brake torque and steering angle, and keep
 * acting until the next call. The loops advance 1/60 s at a time to watch each step, and measured
 * values go to the test output to help when limits are tuned.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.scenes;
using Xunit;
using Xunit.Abstractions;
using ParkDrive.Workbench.sandbox;

namespace ParkDrive.Tests.Physics;

public sealed class WheelColliderTests(ITestOutputHelper output) : PhysicsTestBase
{
    private const float DriveTorque = 112.5f;
    private const float BrakeTorque = 120f;

    /// <summary>
    /// Ground comes before the chassis, so the wheels have something to land on during the two
    /// seconds of settling.
    /// </summary>
    private TestChassis Settled()
    {
        Ground();
        TestChassis car = PhysicsSandbox.BuildChassis(new Vector3(0f, 0.6f, 0f));
        RunSeconds(2f);
        return car;
    }

    [Fact]
    public void At_rest_on_flat_ground_it_stands_on_its_wheels_without_creeping_or_jitter()
    {
        TestChassis car = Settled();
        Vector3 start = car.Body.Position;
        float lowest = float.MaxValue, highest = float.MinValue;
        // Ten seconds of steps: slow creep shows in the distance from start, while jitter shows as
        // the gap between the highest and lowest body height.
        for (int i = 0; i < 600; i++)
        {
            RunSeconds(1f / 60f);
            lowest = MathF.Min(lowest, car.Body.Position.Y);
            highest = MathF.Max(highest, car.Body.Position.Y);
        }
        output.WriteLine($"start {start} end {car.Body.Position} bounce {highest - lowest} v {car.Body.Velocity} up {car.Body.transform.Up} grounded {string.Join(",", car.Wheels.Select(w => w.IsGrounded))}");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(Vector3.Distance(start, car.Body.Position) < 0.002f, $"crept from {start} to {car.Body.Position}");
        Assert.True(highest - lowest < 0.001f, $"bounced by {highest - lowest} m");
        Assert.True(car.Body.Velocity.Length() < 0.001f);
        Assert.True(Vector3.Dot(car.Body.transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Drive_torque_on_every_wheel_accelerates_it_smoothly_from_rest()
    {
        TestChassis car = Settled();
        car.Drive(DriveTorque, 0f, 0f);
        float previous = 0f;
        for (int i = 0; i < 300; i++)
        {
            RunSeconds(1f / 60f);
            float speed = car.Body.Velocity.Z;
            // Speed may dip by 1 mm/s between steps, which absorbs rounding; a larger drop counts
            // as a jerk in the drive.
            Assert.True(speed >= previous - 1e-3f, $"speed fell from {previous} to {speed} at step {i}");
            previous = speed;
        }
        output.WriteLine($"speed after 5 s {previous} m/s, {previous / 5f} m/s², slip {car.RearLeft.GetGroundHit(out WheelHit h)} {h.ForwardSlip}");
        // 300 steps of 1/60 s make 5 s, so this is the mean acceleration in m/s² from rest.
        Assert.InRange(previous / 5f, 0.95f, 1.1f);
        Assert.True(MathF.Abs(car.Body.Position.X) < 0.05f, $"drifted sideways to {car.Body.Position.X}");
        Assert.True(MathF.Abs(car.Body.AngularVelocity.Y) < 0.01f);
        // Rolling without much slip means speed / radius equals the wheel's turning rate. Rpm is
        // converted to rad/s by 2π / 60, so 60 rpm is about 6.28, and both sides are rounded to
        // whole rad/s before they are compared.
        Assert.Equal(previous / PhysicsSandbox.WheelRadius, car.RearRight.Rpm * 2f * MathF.PI / 60f, 0);
    }

    [Fact]
    public void Full_steer_at_low_speed_drives_a_circle_as_tight_as_a_sedan()
    {
        TestChassis car = Settled();
        var centres = new List<Vector3>();
        var outer = new List<Vector3>();
        for (int i = 0; i < 1200; i++)
        {
            // hold a walking pace, as a driver feathering the pedal would
            car.Drive(car.Body.Velocity.Length() < 2f ? DriveTorque : 0f, 0f, 40f);
            RunSeconds(1f / 60f);
            // The first 5 s are thrown away, since the car is still gaining speed there and its
            // path is not yet the steady circle. The remaining 15 s at about 2 m/s cover some 30
            // m, roughly one lap of a circle 10 m across.
            if (i < 300) continue;
            centres.Add(car.Body.Position);
            // Positive steering turns right, so the front left wheel runs on the outside and sets
            // the room the turn needs.
            car.FrontLeft.GetWorldPose(out Vector3 left, out _);
            outer.Add(left);
        }
        float centreDiameter = Diameter(centres), kerb = Diameter(outer);
        output.WriteLine($"speed {car.Body.Velocity.Length()} centre path {centreDiameter} m, outer front wheel {kerb} m");
        Assert.InRange(kerb, 10f, 12f);
        Assert.True(car.Body.Velocity.Length() > 1f);
        Assert.True(Vector3.Dot(car.Body.transform.Up, Vector3.UnitY) > 0.99f);
    }

    /// <summary>
    /// Takes the largest distance between any two points of the path, seen from above so that
    /// height does not count. The result is the circle's diameter only if the path covers at least
    /// half a lap; a shorter arc gives less, and an empty path gives 0. The work grows with the
    /// square of the points: 900 samples mean 810,000 pairs.
    /// </summary>
    private static float Diameter(List<Vector3> path)
    {
        float widest = 0f;
        foreach (Vector3 a in path)
            foreach (Vector3 b in path)
                widest = MathF.Max(widest, Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)));
        return widest;
    }

    [Fact]
    public void Brake_torque_on_every_wheel_stops_it_and_holds_it()
    {
        TestChassis car = Settled();
        car.Drive(DriveTorque, 0f, 0f);
        RunSeconds(5f);
        float speed = car.Body.Velocity.Z;
        car.Drive(0f, BrakeTorque, 0f);
        // -1 stands for "not stopped yet" and keeps the loop going. If the car is still rolling
        // after 900 steps, or 15 s, the value stays -1 and fails the range check below.
        float stoppedAfter = -1f;
        for (int i = 0; i < 900 && stoppedAfter < 0f; i++)
        {
            RunSeconds(1f / 60f);
            if (car.Body.Velocity.Length() < 0.01f) stoppedAfter = i / 60f;
            if (i % 60 == 0) output.WriteLine($"{i / 60f}: v {car.Body.Velocity} rpm {car.RearLeft.Rpm}");
        }
        Vector3 stop = car.Body.Position;
        // Two more seconds with the brake still applied show that it holds the car rather than
        // merely slowing it.
        RunSeconds(2f);
        output.WriteLine($"from {speed} m/s stopped after {stoppedAfter} s, then moved {Vector3.Distance(stop, car.Body.Position)}");
        Assert.InRange(stoppedAfter, 0.5f, 8f);
        Assert.True(Vector3.Distance(stop, car.Body.Position) < 0.01f);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm, 1));
    }
}
