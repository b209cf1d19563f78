namespace ParkDrive.Engine.Physics;

/// <summary>Whether the drawn pose of a body is blended between its last two physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step: motion steps at the physics rate.</summary>
    None,
    /// <summary>The transform shows a blend of the last two steps, one step behind but smooth at any frame rate.</summary>
    Interpolate,
}
