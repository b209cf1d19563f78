using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// A view straight down on the car for the final manoeuvre, the car's heading kept pointing up the screen.
/// It follows the drawn pose after every update, so it moves with the car without lag.
/// </summary>
public sealed class TopDownCamera : Behaviour
{
    /// <summary>Height of the camera above the car, in metres: the bay and its neighbours fit the view.</summary>
    public const float Height = 14f;

    /// <summary>The car it looks down on, handed over by the scene builder.</summary>
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is null) return;
        Vector3 heading = target.Forward with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        transform.SetPositionAndRotation(target.Position + Vector3.UnitY * Height, Mathf.LookRotation(-Vector3.UnitY, Vector3.Normalize(heading)));
    }
}
