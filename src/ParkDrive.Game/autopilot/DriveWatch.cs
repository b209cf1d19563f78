using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// On the driven car, beside the game's own collision handler, which applies the level's rules (the start
/// trigger lets the car drive, an obstacle costs a heart, with the 2 s cooldown after each hit). This watch
/// starts the clock at the first pedal press, names the hits the handler accepted, and ends the drive at the
/// finish block.
/// </summary>
public sealed class DriveWatch : Behaviour
{
    public Autopilot? Pilot;

    /// <summary>The car's collision handler, whose hit count is the drive's.</summary>
    public CarCollisions? Handler;

    public bool Started { get; private set; }
    public bool Finished { get; private set; }
    public int Hits => CarCollisions.hits;
    public List<string> HitNames { get; } = new();
    public float TimedSeconds { get; private set; }
    public int Leg => Pilot?.Leg ?? 0;

    /// <summary>Where the car's nose pointed when it touched the finish, degrees (0 along +Z, positive toward +X).</summary>
    public float FinishYaw { get; private set; }

    private bool _clockRunning;

    protected override void Update()
    {
        if (!Started || Finished) return;
        if (!_clockRunning && VehicleInputs.Of(gameObject) is { RaceInput: not 0f }) _clockRunning = true;
        if (_clockRunning) TimedSeconds += Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LevelTags.Start)) Started = true;
    }

    /// <summary>Runs after the handler's own contact callback (it was added first), so a hit it accepted is counted already.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (Finished) return;
        if (collision.gameObject.CompareTag(LevelTags.Finish))
        {
            Finished = true;
            FinishYaw = MathF.Atan2(transform.Forward.X, transform.Forward.Z) * Mathf.Rad2Deg;
            // with no level controller to freeze it, the handler leaves the car rolling
            if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
        else if (HitNames.Count < Hits) HitNames.Add($"{collision.gameObject.Name} at {collision.transform.Position}");
    }
}
