using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>
/// The cars of the level being played, by car index, null where a car was not chosen for this load: a lift holds
/// them still while it moves. The level session provides it.
/// </summary>
public interface ILevelCars
{
    IReadOnlyList<GameObject?> Cars { get; }
}
