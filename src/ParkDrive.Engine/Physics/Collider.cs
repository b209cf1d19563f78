using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Physics;

/// <summary>A shape that takes part in collisions, or a trigger that only reports what passes through it.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
