using System.Numerics;

namespace ParkDrive.Game.levels;

/// <summary>
/// A moving prop that can stand across the way: a lowered barrier arm, a lift that has not reached its
/// deck. A driver waits short of <see cref="BlockingLine"/> while <see cref="Blocking"/> holds.
/// </summary>
public interface IRouteBlocker
{
    /// <summary>True while the prop is in the way: an arm not yet raised clear of a car's roof, a lift still moving.</summary>
    bool Blocking { get; }

    /// <summary>The line on the ground (world x, z) that a car must not cross while <see cref="Blocking"/>.</summary>
    (Vector2 From, Vector2 To) BlockingLine { get; }
}
