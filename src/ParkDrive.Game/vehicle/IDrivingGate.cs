namespace ParkDrive.Game.vehicle;

/// <summary>The level's say over the driving controls: while it blocks them (a panel is up) they take no input.</summary>
public interface IDrivingGate
{
    bool DrivingBlocked { get; }
}
