using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.game;

/// <summary>What a level's end writes to the saved progress, and which level follows which.</summary>
public static class LevelProgress
{
    /// <summary>
    /// A completed level: its points join "Score", the stars it earned are stored (1 to 3; 0 stores none) and the next
    /// level unlocks, all in one write, so that no crash or full disk keeps one of them without the others.
    /// </summary>
    public static void Completed(int levelIndex, int points, int stars)
    {
        var writes = new List<PreferenceWrite>(3) { ScoreWrite(points) };
        if (stars > 0 && SavedProgress.LevelStarsWrite(levelIndex, stars) is { } starsWrite) writes.Add(starsWrite);
        if (SavedProgress.LevelCompletedWrite(levelIndex) is { } progress) writes.Add(progress);
        Prefs.SetAll([.. writes]);
    }

    /// <summary>A failed level still earns its points.</summary>
    public static void Failed(int points) => Prefs.SetAll(ScoreWrite(points));

    /// <summary>Stars a finish earns from the star timer's count of stars lost (0 to 2); any other count earns none.</summary>
    public static int StarsEarned(int starsLost) => starsLost is >= 0 and <= 2 ? 3 - starsLost : 0;

    /// <summary>The level after <paramref name="levelIndex"/>, the first again after the last of <paramref name="levelCount"/>.</summary>
    public static int Next(int levelIndex, int levelCount) => levelIndex + 1 > levelCount - 1 ? 0 : levelIndex + 1;

    private static PreferenceWrite ScoreWrite(int points) => PreferenceWrite.Int(SavedProgress.Score, Prefs.GetInt(SavedProgress.Score) + points);
}
