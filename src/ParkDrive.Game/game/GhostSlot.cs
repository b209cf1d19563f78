using System.Globalization;

namespace ParkDrive.Game.game;

/// <summary>
/// Whose best run a ghost file holds: a shipped level, by its 0-based index, or a player's own or imported level,
/// by the id the level store gave it. The file's name comes from the index or the id, never from a level's name,
/// and a player's level's runs carry <see cref="PlayerLevelMark"/> where a shipped run carries its index.
/// </summary>
public readonly record struct GhostSlot(int Level, string FileName, string Title)
{
    /// <summary>The level field of a player's level's run: no shipped level has this index.</summary>
    public const int PlayerLevelMark = ushort.MaxValue;

    public static GhostSlot Shipped(int level) =>
        new(level, $"level_{(level + 1).ToString("000", CultureInfo.InvariantCulture)}.ghost", $"level {level + 1}");

    /// <summary>The slot of the player's level <paramref name="id"/>; null for an id that could not safely name a file.</summary>
    public static GhostSlot? PlayerLevel(string id) =>
        id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? new GhostSlot(PlayerLevelMark, $"mylevel_{id}.ghost", $"my level {id}")
            : null;
}
