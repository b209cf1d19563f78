using ParkDrive.Engine.Core;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The player's level the level scene is to play (<see cref="MenuChoice.PlayerLevel"/>), read from the level store
/// into a catalogue of its own, so it is built as a shipped level is; its next level is the one after it in the
/// player's list, as the grid's page shows them.
/// </summary>
public static class PlayerLevelChoice
{
    /// <summary>The player's level <paramref name="id"/> and its one-level catalogue, or null (logged) when the store has no such level.</summary>
    public static (LevelCatalog Catalog, PlayedLevel Played)? Read(PlayerLevelStore store, string id)
    {
        if (store.Load(id) is not { } level)
        {
            Log.Error($"my levels: there is no level {id} to play; playing the shipped level instead");
            return null;
        }
        return (LevelCatalog.Single(id, level.Level), PlayedLevel.Player(id, PlayerLevelPage.NameOf(level), () => NextAfter(store, id)));
    }

    /// <summary>The id of the level after <paramref name="id"/> in the player's list, or null after the last (or when it is gone).</summary>
    public static string? NextAfter(PlayerLevelStore store, string id)
    {
        IReadOnlyList<PlayerLevel> levels = store.List();
        int at = levels.Select(l => l.Id).ToList().IndexOf(id);
        return at >= 0 && at + 1 < levels.Count ? levels[at + 1].Id : null;
    }
}
