using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Workbench.sandbox;

/// <summary>Follows a target from a fixed place in its level frame, catching up smoothly, and looks at it.</summary>
public sealed class ChaseCamera : Behaviour
{
    private bool _placed;

    public Transform? Target { get; set; }

    /// <summary>Where the camera wants to be relative to the target, in metres: x to its right, y up, z ahead.</summary>
    public Vector3 Offset { get; set; } = new(-3.5f, 2.6f, -6.5f);

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 0.6f;

    /// <summary>How quickly the camera closes the gap to where it wants to be, per second.</summary>
    public float Stiffness { get; set; } = 4f;

    protected override void LateUpdate()
    {
        if (Target is null) return;
        // the target's heading on the level, so pitching and rolling do not swing the camera about
        Vector3 forward = Target.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 wanted = Target.Position + right * Offset.X + Vector3.UnitY * Offset.Y + forward * Offset.Z;
        transform.Position = _placed ? Vector3.Lerp(transform.Position, wanted, 1f - MathF.Exp(-Stiffness * Time.DeltaTime)) : wanted;
        _placed = true;
        transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }
}
