namespace ParkDrive.Game.platform;

/// <summary>The answer of the backend SDK's dependency check: only <see cref="Available"/> lets a service start.</summary>
public enum DependencyStatus
{
    Available = 0,
    Missing = 1,
    Outdated = 2,
    Failed = 3,
}
