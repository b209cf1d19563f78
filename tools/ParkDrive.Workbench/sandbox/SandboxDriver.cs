using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Workbench.sandbox;

/// <summary>
/// Drives the sandbox's test chassis from the keyboard: W or Up drives forward, Q drives in reverse, S or Down
/// brakes, A/D or Left/Right steer the front wheels, easing toward full lock and back to centre when let go.
/// With <see cref="DemoSeconds"/> set it first drives a slow right-hand circle for that long (full right lock,
/// half throttle up to walking pace), so that a screenshot taken without a keyboard shows the wheels turned and rolling.
/// </summary>
public sealed class SandboxDriver : Behaviour
{
    /// <summary>Per wheel, newton-metres: about 0.4 g from rest for the 1,200 kg chassis on four driven wheels.</summary>
    public const float MotorTorque = 400f;
    public const float ReverseTorque = 250f;
    public const float BrakeTorque = 1500f;
    public const float MaxSteer = 30f;
    /// <summary>Degrees per second the front wheels turn toward the held direction.</summary>
    public const float SteerSpeed = 90f;
    private const float DemoThrottle = 0.5f;
    private const float DemoSpeed = 3f;

    private float _steer;

    public TestChassis? Chassis { get; set; }

    /// <summary>Seconds of scripted driving left before the keys take over.</summary>
    public float DemoSeconds { get; set; }

    protected override void FixedUpdate()
    {
        if (Chassis is null) return;
        float dt = Time.DeltaTime;
        float throttle = Held(Key.W, Key.Up) ? 1f : 0f;
        float reverse = Input.GetKey(Key.Q) ? 1f : 0f;
        float brake = Held(Key.S, Key.Down) ? 1f : 0f;
        float steer = (Held(Key.D, Key.Right) ? 1f : 0f) - (Held(Key.A, Key.Left) ? 1f : 0f);
        if (DemoSeconds > 0f)
        {
            DemoSeconds -= dt;
            throttle = Chassis.Body.Velocity.Length() < DemoSpeed ? DemoThrottle : 0f;
            (reverse, brake, steer) = (0f, 0f, 1f);
        }
        _steer = Mathf.MoveTowards(_steer, steer * MaxSteer, SteerSpeed * dt);
        Chassis.Drive(throttle * MotorTorque - reverse * ReverseTorque, brake * BrakeTorque, _steer);
    }

    private static bool Held(Key key, Key alternative) => Input.GetKey(key) || Input.GetKey(alternative);
}
