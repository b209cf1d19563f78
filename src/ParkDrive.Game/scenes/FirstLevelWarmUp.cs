using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Warms, while the menu waits for the player, what the first level of a run would otherwise prepare in its first
/// frames: the physics engine's code, compiled by a throwaway world on a worker thread.
/// </summary>
public sealed class FirstLevelWarmUp : Behaviour
{
    protected override void Start() => PhysicsWarmUp.RunAsync();
}
