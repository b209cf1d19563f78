using ParkDrive.Engine.Core;
namespace ParkDrive.Game.platform;

/// <summary>
/// Where the two backend wrappers that wait on each other stand in their start: analytics does not start while
/// remote configuration is starting, and remote configuration waits while analytics is. Each wrapper's
/// class-wide <c>initilizeStatus</c> is kept here, below both, so that each can read the other's.
/// </summary>
public static class BackendStartup
{
    public static InitilizeStatus Analytics { get => AnalyticsSlot.Value; set => AnalyticsSlot.Value = value; }
    private static readonly ClassWide<InitilizeStatus> AnalyticsSlot = new(static () => default);
    public static InitilizeStatus RemoteConfig { get => RemoteConfigSlot.Value; set => RemoteConfigSlot.Value = value; }
    private static readonly ClassWide<InitilizeStatus> RemoteConfigSlot = new(static () => default);
}
