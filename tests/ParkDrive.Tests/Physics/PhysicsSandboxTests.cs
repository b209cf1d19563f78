/*
 * Drives the sandbox chassis with simulated keys and checks its speed, steering, wheel visuals,
 * camera and demo mode. The constructor builds the scene and lets the car settle, so each test
 * begins with a car at rest. Tests then press keys on the shared Device and advance time; a key
 * acts only while frames run, and stays down until it is released.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.scenes;
using Xunit;
using ParkDrive.Workbench.sandbox;

namespace ParkDrive.Tests.Physics;

public sealed class PhysicsSandboxTests : EngineTest
{
    private readonly SandboxDriver _driver;
    private readonly TestChassis _car;

    /// <summary>
    /// xUnit creates a new instance for each test, so this setup is repeated every time. Without
    /// the settling second, the bounce on the springs would mix with the measured motion.
    /// </summary>
    public PhysicsSandboxTests()
    {
        LoadScene(PhysicsSandbox.SceneName, PhysicsSandbox.Build);
        _driver = GameObject.Find("Chassis")!.GetComponent<SandboxDriver>()!;
        _car = _driver.Chassis!;
        RunSeconds(1f); // settle on the springs
    }

    /// <summary>
    /// Signed speed along the car's own heading: negative in reverse, with sideways sliding left
    /// out.
    /// </summary>
    private float ForwardSpeed => Vector3.Dot(_car.Body.Velocity, _car.Body.transform.Forward);

    /// <summary>
    /// No frame runs after the release, so the driver notices it only in the next run.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        Device.PressKey(key);
        RunSeconds(seconds);
        Device.ReleaseKey(key);
    }

    [Theory]
    [InlineData(Key.W, 1, 0)]
    [InlineData(Key.Up, 1, 0)]
    [InlineData(Key.Q, -1, 0)]
    [InlineData(Key.D, 0, 1)]
    [InlineData(Key.Right, 0, 1)]
    [InlineData(Key.A, 0, -1)]
    [InlineData(Key.Left, 0, -1)]
    public void Each_key_drives_or_steers_the_chassis_its_way(Key key, int direction, int steer)
    {
        // The key stays down through the checks because the wheels return to centre once steering
        // is released.
        Device.PressKey(key);
        RunSeconds(2f);

        if (direction == 0) Assert.InRange(ForwardSpeed, -0.05f, 0.05f);
        else Assert.True(direction * ForwardSpeed > 2f, $"forward speed {ForwardSpeed} after two seconds of {key}");
        Assert.Equal(steer * SandboxDriver.MaxSteer, _car.FrontLeft.SteerAngle, 3);
        Assert.Equal(steer * SandboxDriver.MaxSteer, _car.FrontRight.SteerAngle, 3);
        Assert.Equal(0f, _car.RearLeft.SteerAngle);
    }

    [Fact]
    public void Braking_stops_it_and_the_wheels_come_back_to_centre_when_the_steering_is_let_go()
    {
        Hold(Key.W, 2f);
        Hold(Key.S, 3f);
        // The range is tight on both sides, so holding the brake for 3 s must not turn into
        // reversing.
        Assert.InRange(ForwardSpeed, -0.05f, 0.05f);

        Device.PressKey(Key.D);
        RunSeconds(1f);
        Device.ReleaseKey(Key.D);
        RunSeconds(1f);
        // Compared without tolerance: the steering has to reach zero exactly, not just approach
        // it.
        Assert.Equal(0f, _car.FrontLeft.SteerAngle);
    }

    [Fact]
    public void The_wheels_are_drawn_where_their_colliders_are_and_spin_as_it_drives()
    {
        WheelVisual[] visuals = _car.Wheels.Select(w => GameObject.Find(w.Name + "Visual")!.GetComponent<WheelVisual>()!).ToArray();
        Device.PressKey(Key.W);
        RunSeconds(1f);
        // ToArray copies the rotations now; a lazy query would read them after the next frame and
        // find no turn.
        Quaternion[] before = visuals.Select(v => v.transform.Rotation).ToArray();
        RunFrames(1);

        for (int i = 0; i < visuals.Length; i++)
        {
            visuals[i].Wheel!.GetWorldPose(out Vector3 position, out Quaternion rotation);
            Assert.True(Vector3.Distance(position, visuals[i].transform.Position) < 1e-4f);
            Assert.True(Mathf.Angle(rotation, visuals[i].transform.Rotation) < 0.01f);
            Assert.True(Mathf.Angle(before[i], rotation) > 1f, $"{visuals[i].Wheel!.Name} turned {Mathf.Angle(before[i], rotation)} degrees in a frame");
        }
    }

    [Fact]
    public void The_camera_follows_from_behind_and_looks_at_the_chassis()
    {
        Hold(Key.W, 1.5f);
        Device.PressKey(Key.D);
        // Turning for 3 s makes the heading change, so a camera with a fixed offset in the world
        // would not stay behind.
        RunSeconds(3f);

        Transform camera = GameObject.Find("Main Camera")!.transform;
        Transform body = _car.Body.transform;
        Assert.True(Vector3.Dot(camera.Position - body.Position, body.Forward) < 0f, "the camera is not behind the chassis");
        Assert.InRange(Vector3.Distance(camera.Position, body.Position), 5f, 11f);
        // A dot product of 0.98 allows the view to be about 11 degrees off the chassis.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(body.Position - camera.Position)) > 0.98f, "the camera does not look at the chassis");
    }

    [Fact]
    public void The_demo_drives_a_slow_right_circle_and_then_hands_over_to_the_keys()
    {
        // The first checks come 3 s after this, inside the demo. Two more seconds take it past the
        // 4 s, and with no key pressed the steering must return to zero.
        _driver.DemoSeconds = 4f;
        RunSeconds(3f);
        Assert.Equal(SandboxDriver.MaxSteer, _car.FrontLeft.SteerAngle, 3);
        Assert.InRange(ForwardSpeed, 1.5f, 3.5f);
        // Positive yaw is a right turn here, matching the positive steering angle that D gives.
        Assert.True(_car.Body.AngularVelocity.Y > 0.2f, $"yaw rate {_car.Body.AngularVelocity.Y}: not turning right");

        RunSeconds(2f);
        Assert.Equal(0f, _car.FrontLeft.SteerAngle);
    }
}
