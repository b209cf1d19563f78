using System.Globalization;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// What the pause, fail and completion panels call a level's figures, each name meaning one thing on every panel:
/// HITS is always a count of hits, CLEAN DRIVING the hit score (150 less 25 a hit), EXCELLENCE the excellence score,
/// and coins what the two add to the player's coins.
/// </summary>
public static class ScoreNames
{
    public const string Hits = "HITS";
    public const string Excellence = "EXCELLENCE";
    public const string CleanDriving = "CLEAN DRIVING";

    /// <summary>On the completion and fail panels: what the level added to the player's coins.</summary>
    public const string CoinsEarned = "COINS EARNED";

    /// <summary>Under a player's own level's coins, which are always none.</summary>
    public const string NoCoins = "YOUR OWN LEVELS EARN STARS, NOT COINS";

    /// <summary>On the pause panel: what finishing now would add.</summary>
    public const string CoinsIfParked = "COINS IF PARKED NOW";

    /// <summary>Why a level failed: a level ends in failure only when its hits have taken every heart.</summary>
    public static string FailReason(int hits) => hits switch
    {
        0 => "OUT OF HEALTH",
        1 => "OUT OF HEALTH: 1 HIT TOOK EVERY HEART",
        _ => string.Create(CultureInfo.InvariantCulture, $"OUT OF HEALTH: {hits} HITS TOOK EVERY HEART"),
    };

    /// <summary>How the coins of a level were earned, for the line under them.</summary>
    public static string Breakdown(int excellence, int cleanDriving) =>
        string.Create(CultureInfo.InvariantCulture, $"{excellence} {Excellence} + {cleanDriving} {CleanDriving}");
}
