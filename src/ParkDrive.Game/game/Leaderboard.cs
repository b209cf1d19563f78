using System.Globalization;

namespace ParkDrive.Game.game;

/// <summary>One row of the completion panel's made-up leaderboard; a null name leaves the row's name as it is.</summary>
public readonly record struct LeaderboardRow(string? Name, string Time);

/// <summary>
/// The made-up leaderboard: the player takes the row of the stars lost (0 first row, 1 second, 2 third); the
/// other rows get a name from their own list and a time near the three-star limit. The draws come in a fixed
/// order (r1 in [0, 2), r2 in [0, 4), r3 in [0, 10), then the names row by row), so a seeded random repeats a board.
/// </summary>
public static class Leaderboard
{
    public const string PlayerName = "YOU";

    /// <summary>The three rows, or none when <paramref name="playerRow"/> is not 0, 1 or 2.</summary>
    public static LeaderboardRow[]? Rows(Random random, int playerRow, float threeStarTime, float playerTime, IReadOnlyList<string>[] names)
    {
        if (playerRow is < 0 or > 2) return null;
        int r1 = random.Next(0, 2), r2 = random.Next(0, 4), r3 = random.Next(0, 10);
        float[] times = [threeStarTime - r1, threeStarTime + r2, threeStarTime + r2 + r3];
        var rows = new LeaderboardRow[times.Length];
        for (int row = 0; row < rows.Length; row++)
        {
            if (row == playerRow)
            {
                rows[row] = new LeaderboardRow(PlayerName, playerTime.ToString("F1", CultureInfo.InvariantCulture) + " s");
                continue;
            }
            string? name = row < names.Length && names[row].Count > 0 ? names[row][random.Next(names[row].Count)] : null;
            rows[row] = new LeaderboardRow(name, times[row].ToString(CultureInfo.InvariantCulture) + " s");
        }
        return rows;
    }
}
