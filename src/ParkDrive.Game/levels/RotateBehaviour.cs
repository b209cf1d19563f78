using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>Turns its object steadily about its own axes.</summary>
public sealed class RotateBehaviour : Behaviour
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 rotationAmount;

    protected override void Update() => transform.Rotate(rotationAmount * Time.DeltaTime);
}
