using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.levels;

/// <summary>
/// A car lift: the player driving onto it starts the lift animation, whose events hold the cars in place
/// along one axis while the platform moves and free them again at the end.
/// </summary>
public sealed class LiftController : Behaviour, IRouteBlocker
{
    /// <summary>Only the first three player cars are built to ride the lift.</summary>
    private const int LiftedCarCount = 3;

    /// <summary>The moving platform, and the far edge of its deck (local −Z) where the car leaves it.</summary>
    public const string PlatformName = "Platform";
    public const float ExitEdgeZ = -content.MovingProps.LiftDeckLength / 2f, ExitHalfWidth = 1.5f;

    public BoxCollider? boxCollider;

    private bool _arrived;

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

    public void lifter_move()
    {
        _arrived = true;
        ConstrainLiftedCars(RigidbodyConstraints.None);
    }

    /// <summary>Until the platform has arrived, its far edge is a drop (or a wall) that no car may drive over.</summary>
    public bool Blocking => !_arrived;

    public (Vector2 From, Vector2 To) BlockingLine
    {
        get
        {
            Vector3 a = transform.TransformPoint(new Vector3(-ExitHalfWidth, 0f, ExitEdgeZ)), b = transform.TransformPoint(new Vector3(ExitHalfWidth, 0f, ExitEdgeZ));
            return (new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        }
    }

    private static void ConstrainLiftedCars(RigidbodyConstraints constraints)
    {
        if (FindObjectOfType<ILevelCars>() is not { } level) return;
        IReadOnlyList<GameObject?> cars = level.Cars;
        int count = Math.Min(LiftedCarCount, cars.Count);
        for (int i = 0; i < count; i++)
        {
            // The cars not chosen for this load have been destroyed.
            if (cars[i] is { IsDestroyed: false } car && car.GetComponent<Rigidbody>() is { } body)
                body.Constraints = constraints;
        }
    }
}
