namespace ParkDrive.Game.shell;

/// <summary>The settings component's control flag, which the driving controls' layout reads: true steering wheel, false arrow buttons.</summary>
public interface IControlSettings
{
    bool steering { get; }
}
