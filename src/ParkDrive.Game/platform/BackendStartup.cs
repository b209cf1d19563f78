namespace ParkDrive.Game.platform;

/// <summary>
/// Where the two backend wrappers that wait on each other stand in their start: analytics does not start while
/// remote configuration is starting, and remote configuration waits while analytics is. Each wrapper's
/// class-wide <c>initilizeStatus</c> is kept here, below both, so that each can read the other's.
/// </summary>
public static class BackendStartup
{
    public static InitilizeStatus Analytics { get; set; }
    public static InitilizeStatus RemoteConfig { get; set; }
}
