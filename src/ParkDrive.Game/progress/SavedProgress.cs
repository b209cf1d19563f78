using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Game.progress;

/// <summary>
/// What the game remembers between launches: the preference keys, their builders, the defaults seeded
/// at the splash, the main menu and the level grid, and the rules that move progress and stars forward.
/// Every value goes straight through <see cref="Prefs"/>; nothing is cached here.
/// </summary>
public static class SavedProgress
{
    public const string LevelsCompleted = "levelscompletedclassicNew";
    public const string LevelStarsPrefix = "levelstarsclassicNew";
    public const string Score = "Score";
    public const string PlayerCar = "playerCar";
    public const string SteeringSelected = "SteeringSelected";
    public const string ScrollClassic = "scrollClassic";
    public const string Side = "Side";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Vibration = "vibration";
    public const string Steering = "Steering";
    public const string ComingFromSplashScreen = "ComingFromSplashScreen";
    /// <summary>1 shows the parking guide lines driving forward too, 0 (the default) only reversing.</summary>
    public const string ForwardGuideLines = "forwardGuideLines";
    /// <summary>1 (the default) shows the ghost of the level's best run, 0 hides it.</summary>
    public const string GhostCar = "ghostCar";

    /// <summary>
    /// Sound effects and music are on unless the player switched them off: a key not yet seeded (a level
    /// started directly on a fresh data folder) reads as on, as the menu would have seeded it.
    /// </summary>
    public static bool SoundOn => Prefs.GetInt(Sound, 1) != 0;

    public static bool MusicOn => Prefs.GetInt(Music, 1) != 0;

    public static bool ShowForwardGuideLines => Prefs.GetInt(ForwardGuideLines, 0) == 1;
    public static bool ShowGhostCar => Prefs.GetInt(GhostCar, 1) == 1;

    /// <summary>Paint colours in their fixed order; a colour's position is its index + 1.</summary>
    private static readonly string[] Colours = ["white", "red", "green", "pink", "yellow", "orange", "purple"];

    public static readonly IReadOnlyList<string> ColourNames = Array.AsReadOnly(Colours);

    /// <summary>The player cars' object names in the garage and level scenes, by car index.</summary>
    public static readonly IReadOnlyList<string> CarNames = ["BMW", "MiniCooper", "Lexus_SUV", "ZX", "GMC_HUMMER"];

    public static string CarKey(int carIndex) => Numbered("Car", carIndex);
    public static string CarPaintKey(int carIndex) => Numbered("CarPaint", carIndex);
    public static string RimCarKey(int carIndex) => Numbered("RimCar", carIndex);
    public static string PaintKey(string colourName) => "Paint" + colourName;
    public static string PaintUnlockKey(int colourPosition) => Numbered("paintunlock", colourPosition);
    public static string SteeringNoKey(int wheelNumber) => Numbered("SteeringNo", wheelNumber);
    public static string RimNoKey(int rimNumber) => Numbered("RimNo", rimNumber);
    public static string LevelStarsKey(int levelIndex) => Numbered(LevelStarsPrefix, levelIndex);

    /// <summary>Best stars earned on a player's own or imported level, kept apart from the shipped levels' by its id.</summary>
    public static string PlayerLevelStarsKey(string levelId) => "mylevel." + levelId + ".stars";

    /// <summary>Position 1 to 7 of a colour in the fixed order; throws for a name that is not a paint colour.</summary>
    public static int ColourPosition(string colourName)
    {
        int index = Array.IndexOf(Colours, colourName);
        return index >= 0 ? index + 1 : throw new ArgumentException($"'{colourName}' is not a paint colour", nameof(colourName));
    }

    /// <summary>The splash marks that the menu is entered from it and keeps white's lock icon hidden.</summary>
    public static void SeedAtSplashStart()
    {
        Prefs.SetInt(ComingFromSplashScreen, 1);
        Prefs.SetInt(PaintUnlockKey(1), 1);
    }

    /// <summary>
    /// Defaults the main menu needs before anything reads them, in this order. White paint and steering
    /// wheel 1 are granted on every start; the rest only when missing, so player choices are kept.
    /// </summary>
    public static void SeedAtMainMenuStart()
    {
        if (!Prefs.HasKey(ScrollClassic)) Prefs.SetFloat(ScrollClassic, 1f);
        if (!Prefs.HasKey(Side)) Prefs.SetString(Side, "left");
        Prefs.SetInt(PaintKey("white"), 1);
        Prefs.SetInt(SteeringNoKey(1), 1);
        SeedIntWhenMissing(Vibration, Steering, SteeringSelected);
        if (!Prefs.HasKey(CarPaintKey(0))) Prefs.SetString(CarPaintKey(0), "white");
        SeedIntWhenMissing(CarKey(0));
        SeedIntWhenMissing(Music, Sound);
    }

    /// <summary>
    /// Makes progress present and no higher than the grid's last level, so the grid never points past its
    /// end; returns the progress the grid shows.
    /// </summary>
    public static int SeedAtLevelGridOpening(int highestLevelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(highestLevelIndex);
        if (!Prefs.HasKey(LevelsCompleted)) Prefs.SetInt(LevelsCompleted, 0);
        ClampStoredInt(LevelsCompleted, 0, int.MaxValue);
        int progress = Prefs.GetInt(LevelsCompleted);
        if (progress <= highestLevelIndex) return progress;
        Prefs.SetInt(LevelsCompleted, highestLevelIndex);
        return highestLevelIndex;
    }

    /// <summary>Finishing (or skipping) level <paramref name="levelIndex"/> unlocks the next one; replaying an earlier level never lowers progress.</summary>
    public static void RecordLevelCompleted(int levelIndex)
    {
        if (LevelCompletedWrite(levelIndex) is { } write) Prefs.SetAll(write);
    }

    /// <summary>What finishing level <paramref name="levelIndex"/> writes to the progress, or null when progress is already past it.</summary>
    public static PreferenceWrite? LevelCompletedWrite(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        return levelIndex >= Prefs.GetInt(LevelsCompleted) ? PreferenceWrite.Int(LevelsCompleted, levelIndex + 1) : null;
    }

    /// <summary>
    /// What earning <paramref name="stars"/> on level <paramref name="levelIndex"/> writes: the count, while the
    /// stored one is 0 or 1; null once a 2 or 3 is stored, which is final even when a later play earns more.
    /// </summary>
    public static PreferenceWrite? LevelStarsWrite(int levelIndex, int stars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        ArgumentOutOfRangeException.ThrowIfLessThan(stars, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, 3);
        string key = LevelStarsKey(levelIndex);
        return Prefs.GetInt(key) is 0 or 1 ? PreferenceWrite.Int(key, stars) : null;
    }

    /// <summary>
    /// A stored whole number outside <paramref name="min"/>..<paramref name="max"/> is written back clamped, with
    /// one log line, so a damaged or hand-edited store can never index past a list; a missing key stays missing.
    /// Returns the value now stored (or <paramref name="min"/> when missing).
    /// </summary>
    public static int ClampStoredInt(string key, int min, int max)
    {
        if (!Prefs.HasKey(key)) return min;
        int stored = Prefs.GetInt(key, min);
        int clamped = Math.Clamp(stored, min, max);
        if (clamped == stored) return stored;
        Log.Warning($"saved progress: \"{key}\" = {stored} is outside {min}..{max}; stored {clamped} instead");
        Prefs.SetInt(key, clamped);
        return clamped;
    }

    /// <summary>The same for a stored fraction; a value that is not a number counts as <paramref name="min"/>.</summary>
    public static float ClampStoredFloat(string key, float min, float max)
    {
        if (!Prefs.HasKey(key)) return min;
        float stored = Prefs.GetFloat(key, min);
        float clamped = float.IsNaN(stored) ? min : Math.Clamp(stored, min, max);
        if (clamped.Equals(stored)) return stored;
        Log.Warning($"saved progress: \"{key}\" = {stored.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; stored {clamped.ToString(CultureInfo.InvariantCulture)} instead");
        Prefs.SetFloat(key, clamped);
        return clamped;
    }

    private static void SeedIntWhenMissing(params ReadOnlySpan<string> keys)
    {
        foreach (string key in keys)
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
    }

    private static string Numbered(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
