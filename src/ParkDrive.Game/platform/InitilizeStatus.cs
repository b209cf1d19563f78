namespace ParkDrive.Game.platform;

/// <summary>
/// The start-up state every backend and ads wrapper keeps in a class-wide field. The wrappers read each
/// other's value to stay off the backend's dependency check while another one is running it.
/// </summary>
public enum InitilizeStatus
{
    None = 0,
    Initilizing = 1,
    Initilized = 2,
    Failed = 3,
}
