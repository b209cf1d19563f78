using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.levels;

/// <summary>
/// A trigger volume that sets props going the first time the player's car enters it: it enables the
/// listed behaviours (the first of a row of dropping pieces, for one).
/// </summary>
public sealed class ActivateOnCarEntry : Behaviour
{
    public List<Behaviour> enable = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // the car's colliders sit on children of the tagged car object
        bool isPlayer = other.CompareTag(LevelTags.Player) || (other.AttachedRigidbody?.CompareTag(LevelTags.Player) ?? false);
        if (!isPlayer) return;
        foreach (Behaviour behaviour in enable)
            if (behaviour is { IsDestroyed: false }) behaviour.Enabled = true;
        Enabled = false;
    }
}
