using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.game;

/// <summary>
/// A car lift: the player driving onto it starts the lift animation, whose events hold the cars in place
/// along one axis while the platform moves and free them again at the end.
/// </summary>
public sealed class LiftController : Behaviour
{
    /// <summary>Only the first three player cars are built to ride the lift.</summary>
    private const int LiftedCarCount = 3;

    public BoxCollider? boxCollider;

    protected override void Start() => boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LevelTags.Player)) return;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        // The lift runs once: its own trigger must not fire again while the car rides it.
        if (boxCollider is { IsDestroyed: false }) boxCollider.Enabled = false;
    }

    public void lifter_stop() => ConstrainLiftedCars(RigidbodyConstraints.FreezePositionZ);

    public void lifter_stop2() => ConstrainLiftedCars(RigidbodyConstraints.FreezePositionX);

    public void lifter_move() => ConstrainLiftedCars(RigidbodyConstraints.None);

    private static void ConstrainLiftedCars(RigidbodyConstraints constraints)
    {
        if (GameManager.instance is not { IsDestroyed: false } controller) return;
        int count = Math.Min(LiftedCarCount, controller.car_models.Count);
        for (int i = 0; i < count; i++)
        {
            // The cars not chosen for this load have been destroyed.
            if (controller.car_models[i] is { IsDestroyed: false } car && car.GetComponent<Rigidbody>() is { } body)
                body.Constraints = constraints;
        }
    }
}
