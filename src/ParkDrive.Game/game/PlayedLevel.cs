using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.game;

/// <summary>
/// The level a session plays: a shipped level by its index, or a player's own or imported level by the id the level
/// store gave it. A player's level plays through the same scene, timer, hits and panels, but keeps its results to
/// itself: its best stars under its own key and its ghost in its own file; the shipped progress (the score, the
/// stars by level index, the next level's unlock) and the numbered level events are for the shipped levels alone.
/// </summary>
public sealed class PlayedLevel
{
    private PlayedLevel(int slot, string? playerId, string? playerName, Func<string?>? nextPlayerLevel)
    {
        Slot = slot;
        PlayerId = playerId;
        PlayerName = playerName;
        _nextPlayerLevel = nextPlayerLevel;
    }

    private readonly Func<string?>? _nextPlayerLevel;

    public static PlayedLevel Shipped(int index) => new(index, null, null, null);

    /// <summary>
    /// The player's level <paramref name="id"/>, which the scene holds as its only level; <paramref name="nextPlayerLevel"/>
    /// names the level after it in the player's list, or null after the last.
    /// </summary>
    public static PlayedLevel Player(string id, string name, Func<string?> nextPlayerLevel) => new(0, id, name, nextPlayerLevel);

    /// <summary>The level's place in the scene's level list: the shipped index, or 0 for a player's level, the list's one entry.</summary>
    public int Slot { get; }

    public string? PlayerId { get; }

    public string? PlayerName { get; }

    public bool IsPlayerLevel => PlayerId is not null;

    /// <summary>The shipped levels' numbered events and tutorials go by this; a player's level has none.</summary>
    public int? ShippedNumber => IsPlayerLevel ? null : Slot + 1;

    /// <summary>The first five shipped levels earn three stars on any finish; every other level runs the star timer.</summary>
    public bool HasStarTimer => IsPlayerLevel || Slot > GameManager.LastLevelWithoutStars;

    /// <summary>What the HUD calls the level: "Level 7", or the player's level's name.</summary>
    public string Title => IsPlayerLevel ? PlayerName! : "Level " + (Slot + 1);

    /// <summary>Where the level's best run is kept; null when the id cannot name a file (the run is then not kept).</summary>
    public GhostSlot? Ghost => IsPlayerLevel ? GhostSlot.PlayerLevel(PlayerId!) : GhostSlot.Shipped(Slot);

    /// <summary>The player's level after this one in the player's list, or null after the last (and for a shipped level).</summary>
    public string? NextPlayerLevel() => _nextPlayerLevel?.Invoke();

    /// <summary>What <paramref name="points"/> add to the player's coins: all of them on a shipped level, none on a player's.</summary>
    public int Coins(int points) => IsPlayerLevel ? 0 : points;

    /// <summary>A finish with <paramref name="points"/> and <paramref name="stars"/> (0 to 3) written in one go.</summary>
    public void Completed(int points, int stars)
    {
        if (!IsPlayerLevel)
        {
            LevelProgress.Completed(Slot, points, stars);
            return;
        }
        // a player's level keeps its best, and gives no score: a level made easy to farm must not buy cars
        string key = SavedProgress.PlayerLevelStarsKey(PlayerId!);
        if (stars > Prefs.GetInt(key)) Prefs.SetAll(PreferenceWrite.Int(key, stars));
    }

    public void Failed(int points)
    {
        if (!IsPlayerLevel) LevelProgress.Failed(points);
    }
}
