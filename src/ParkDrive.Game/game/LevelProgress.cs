using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.game;

/// <summary>What a level's end writes to the saved progress, and which level follows which.</summary>
public static class LevelProgress
{
    /// <summary>A completed level: its points join "Score" and the next level unlocks.</summary>
    public static void Completed(int levelIndex, int points)
    {
        AddToScore(points);
        SavedProgress.RecordLevelCompleted(levelIndex);
    }

    /// <summary>A failed level still earns its points.</summary>
    public static void Failed(int points) => AddToScore(points);

    /// <summary>The level after <paramref name="levelIndex"/>, the first again after the last of <paramref name="levelCount"/>.</summary>
    public static int Next(int levelIndex, int levelCount) => levelIndex + 1 > levelCount - 1 ? 0 : levelIndex + 1;

    private static void AddToScore(int points) => Prefs.SetInt(SavedProgress.Score, Prefs.GetInt(SavedProgress.Score) + points);
}
