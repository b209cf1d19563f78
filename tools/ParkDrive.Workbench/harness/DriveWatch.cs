using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;
using ParkDrive.Game.game;

namespace ParkDrive.Workbench.harness;

/// <summary>
/// On the driven car: the start trigger lets it drive and starts the clock at the first pedal press,
/// obstacles count as hits, and the finish block ends the drive.
/// </summary>
public sealed class DriveWatch : Behaviour
{
    public Autopilot? Pilot;

    public bool Started { get; private set; }
    public bool Finished { get; private set; }
    public int Hits { get; private set; }
    public List<string> HitNames { get; } = new();
    public float TimedSeconds { get; private set; }
    public int Leg => Pilot?.Leg ?? 0;

    private bool _clockRunning;

    protected override void Update()
    {
        if (!Started || Finished) return;
        if (!_clockRunning && VehicleInputs.Of(gameObject) is { RaceInput: not 0f }) _clockRunning = true;
        if (_clockRunning) TimedSeconds += Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LevelTags.Start) || Started) return;
        Started = true;
        if (GetComponent<VehicleModel>() is { } model) model.Enabled = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Finished) return;
        if (collision.gameObject.CompareTag(LevelTags.Finish))
        {
            Finished = true;
            if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
        else if (collision.gameObject.CompareTag(LevelTags.Crash))
        {
            Hits++;
            HitNames.Add($"{collision.gameObject.Name} at {collision.transform.Position}");
        }
    }
}
