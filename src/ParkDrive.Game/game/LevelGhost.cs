using ParkDrive.Engine.Core;

namespace ParkDrive.Game.game;

/// <summary>
/// The ghost of a level, set up with the level scene: the player's car records its run, and the stored best
/// run of the level, when there is one, drives beside it as a ghost. Both follow the level timer. A level
/// without a <see cref="GhostSlot"/> records its run in memory only.
/// </summary>
public static class LevelGhost
{
    public static void SetUp(GhostSlot? slot, int carIndex, GameObject car)
    {
        string folder = Application.PersistentDataPath;
        GhostRecorder recorder = car.AddComponent<GhostRecorder>();
        recorder.clock = LevelClock;
        recorder.finished = () => CarCollisions.col is { Finished: true };
        recorder.dataFolder = slot is null ? null : folder;
        recorder.Begin(slot ?? GhostSlot.Shipped(0), carIndex);
        if (slot is { } kept && GhostFile.Load(folder, kept) is { } best) GhostCar.Build(best, LevelClock, car.transform);
    }

    private static float LevelClock() => GameManager.endTime;
}
